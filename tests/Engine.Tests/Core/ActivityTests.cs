/*
 * Compares ActiveInHierarchy with an answer worked out afresh from the parent chain, while objects
 * are switched, moved, destroyed and created at random. ByChain is the slow reference, and a
 * mismatch names the step and the object. A second test uses ChildWatcher to record what a
 * parent's hooks read from its children, since a value that is right only after the switch would
 * still mislead a hook.
 */
using Gunline.Engine.Core;
using Gunline.Engine.Logging;

namespace Gunline.Engine.Tests.Core;

public class ActivityTests
{
    /// <summary>
    /// Walks from the object itself to the root; one switched-off or destroyed link makes the whole
    /// answer false.
    /// </summary>
    static bool ByChain(GameObject go)
    {
        for (var t = go.Transform; t != null; t = t.Parent)
            if (!t.GameObject.ActiveSelf || t.GameObject.IsDestroyed) return false;
        return true;
    }

    /// <summary>Records what its object's children read as their activity while its own hooks run.</summary>
    sealed class ChildWatcher : Component
    {
        public readonly List<(string, bool)> Seen = new();
        void Look(string hook)
        {
            var t = GameObject.Transform;
            for (int i = 0; i < t.ChildCount; i++) Seen.Add((hook, t.GetChild(i).GameObject.ActiveInHierarchy));
        }
        protected internal override void OnEnable() => Look("enable");
        protected internal override void OnDisable() => Look("disable");
    }

    [Fact]
    public void The_kept_activity_always_matches_the_parent_chain_through_switches_moves_and_destruction()
    {
        Log.Sink = null;
        var s = new Scene { Headless = true };
        var rng = new Random(7);
        var all = new List<GameObject>();
        // A parent is picked only from objects already made, so the first tree cannot hold a loop.
        for (int i = 0; i < 40; i++)
            all.Add(s.Create("n" + i, i > 0 && rng.Next(3) > 0 ? all[rng.Next(all.Count)] : null));

        for (int step = 0; step < 3000; step++)
        {
            var go = all[rng.Next(all.Count)];
            switch (rng.Next(10))
            {
                case < 5: go.SetActive(!go.ActiveSelf); break;
                case < 9:
                {
                    var to = rng.Next(4) == 0 ? null : all[rng.Next(all.Count)];
                    bool loop = false;
                    // Hanging an object under itself or a descendant would close a loop, so such
                    // moves are left out.
                    for (var p = to?.Transform; p != null; p = p.Parent) loop |= p == go.Transform;
                    if (!loop) go.Transform.SetParent(to?.Transform, rng.Next(2) == 0);
                    break;
                }
                default:
                    // The step check makes destruction rare, so the tree is not used up at once;
                    // the frame completes it, and RemoveAll then drops the object along with its
                    // destroyed descendants.
                    if (step % 50 == 0) { s.Destroy(go); s.Frame(0.016f); all.RemoveAll(o => o.IsDestroyed); }
                    if (all.Count < 10) all.Add(s.Create("late" + step));
                    break;
            }
            foreach (var o in all) Assert.True(ByChain(o) == o.ActiveInHierarchy, $"step {step}: {o.Name}");
        }
    }

    [Fact]
    public void Hooks_of_a_parent_already_see_its_children_switched_with_it()
    {
        Log.Sink = null;
        var s = new Scene { Headless = true };
        var parent = s.Create("parent");
        var w = parent.AddComponent<ChildWatcher>();
        s.Create("on", parent);
        s.CreateInactive("off", parent);
        w.Seen.Clear();
        parent.SetActive(false);
        parent.SetActive(true);
        // Two children give two entries per hook; the last is false because that child's own flag
        // is still off.
        Assert.Equal(new[] { ("disable", false), ("disable", false), ("enable", true), ("enable", false) }, w.Seen);
    }
}
