/*
 * Checks the order in which a scene calls component hooks, and what happens when hooks switch or
 * add things while the scene is walking its lists. Small components record their calls or run a
 * given action, and tests compare the records with an expected order. Switching an object runs
 * OnEnable and OnDisable at once, whereas Start and the updates wait for scene.Frame, and Destroy
 * finishes during the next frame. A test must therefore step frames at the right points before it
 * reads a log.
 */
using Gunline.Engine.Core;
using Gunline.Engine.Logging;

namespace Gunline.Engine.Tests.Core;

public class LifecycleTests
{
    sealed class Probe : Component
    {
        /// <summary>
        /// Inside this class the name Log means this list and hides the engine's Log class.
        /// </summary>
        public readonly List<string> Log = new();
        public Action<Probe>? OnEnableAction;
        protected internal override void Awake() => Log.Add("Awake");
        protected internal override void OnEnable() { Log.Add("OnEnable"); OnEnableAction?.Invoke(this); }
        protected internal override void Start() => Log.Add("Start");
        protected internal override void Update() => Log.Add("Update");
        protected internal override void FixedUpdate() => Log.Add("FixedUpdate");
        protected internal override void LateUpdate() => Log.Add("LateUpdate");
        protected internal override void OnDisable() => Log.Add("OnDisable");
        protected internal override void OnDestroy() => Log.Add("OnDestroy");
    }

    static Scene NewScene() { Log.Sink = null; return new Scene { Headless = true }; }

    /// <summary>Adds a component to its own object as it is switched off (a screen that leaves a marker behind).</summary>
    sealed class AddsOnDisable : Component
    {
        public bool Destroyed;
        protected internal override void OnDisable() => GameObject.AddComponent<Probe>();
        protected internal override void OnDestroy() => Destroyed = true;
    }

    [Fact]
    public void Destroying_an_object_whose_component_adds_another_as_it_goes_finishes_the_frame()
    {
        var s = NewScene();
        var parent = s.Create("parent");
        var child = s.Create("child");
        child.Transform.SetParent(parent.Transform);
        var adds = child.AddComponent<AddsOnDisable>();
        // Added after the component that grows the list, so its OnDestroy shows that the walk got
        // past the change.
        var after = child.AddComponent<Probe>();
        s.Frame(0.02f);

        // Only the parent is destroyed; the child has to go with it.
        s.Destroy(parent);
        s.Frame(0.02f); // the destroy finishes here; a changed component list used to throw out of the frame
        Assert.True(adds.Destroyed);
        Assert.Contains("OnDestroy", after.Log);
        Assert.True(child.IsDestroyed);
        s.Frame(0.02f);
    }

    [Fact]
    public void Hooks_run_in_order_and_start_precedes_first_update()
    {
        var s = NewScene();
        var p = s.Create("a").AddComponent<Probe>();
        Assert.Equal(new[] { "Awake", "OnEnable" }, p.Log);
        s.Frame(0.02f);
        // FixedUpdate appears once, so a frame of 0.02 s is enough for one fixed step.
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "FixedUpdate", "Update", "LateUpdate" }, p.Log);
    }

    [Fact]
    public void Activation_hooks_are_synchronous_and_nested_activation_works()
    {
        var s = NewScene();
        var a = s.Create("a");
        var b = s.CreateInactive("b");
        var pa = a.AddComponent<Probe>();
        var pb = b.AddComponent<Probe>();
        Assert.Empty(pb.Log); // inactive: not awoken yet
        // a's enable hook switches b on: b's hooks must run inside a.SetActive
        pa.OnEnableAction = _ => b.SetActive(true);
        // The object was enabled before the action was set, so it must go off and on again to run
        // it.
        a.SetActive(false);
        a.SetActive(true);
        Assert.Equal(new[] { "Awake", "OnEnable" }, pb.Log);
        b.SetActive(false);
        Assert.Equal("OnDisable", pb.Log[^1]);
    }

    [Fact]
    public void A_child_switched_off_by_its_parents_disable_hook_still_gets_disable_and_later_enable()
    {
        var s = NewScene();
        var parent = s.Create("p");
        var child = s.Create("c", parent);
        var pc = child.AddComponent<Probe>();
        // This hook clears the child's own flag in the middle of the parent's switch-off, when the
        // child is already due to be disabled.
        parent.AddComponent<OnDisableAction>().Action = () => child.SetActive(false);
        parent.SetActive(false);
        Assert.Equal("OnDisable", pc.Log[^1]);
        // The parent alone does not bring the child back, because the child's own flag is now off.
        parent.SetActive(true);
        child.SetActive(true);
        Assert.Equal("OnEnable", pc.Log[^1]);
    }

    sealed class OnDisableAction : Component
    {
        public Action? Action;
        protected internal override void OnDisable() => Action?.Invoke();
    }

    [Fact]
    public void Start_runs_once_and_only_when_active()
    {
        var s = NewScene();
        var go = s.Create("a");
        var p = go.AddComponent<Probe>();
        // Switched off before the first frame, so Start stays pending.
        go.SetActive(false);
        s.Frame(0.02f);
        Assert.DoesNotContain("Start", p.Log);
        go.SetActive(true);
        s.Frame(0.02f);
        // Start has run by now; another round of off and on must not call it again.
        go.SetActive(false); go.SetActive(true);
        s.Frame(0.02f);
        Assert.Single(p.Log, "Start");
    }

    [Fact]
    public void Child_follows_parent_activation()
    {
        var s = NewScene();
        var parent = s.Create("p");
        var child = s.Create("c", parent);
        var pc = child.AddComponent<Probe>();
        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        // The child's own flag stays on, which is what lets it return with the parent.
        Assert.True(child.ActiveSelf);
        Assert.Equal("OnDisable", pc.Log[^1]);
        parent.SetActive(true);
        Assert.Equal("OnEnable", pc.Log[^1]);
    }

    [Fact]
    public void Destroyed_objects_compare_as_gone_at_once_and_hooks_run_at_end_of_frame()
    {
        var s = NewScene();
        var go = s.Create("a");
        var p = go.AddComponent<Probe>();
        s.Frame(0.02f);
        s.Destroy(go);
        Assert.False(go.Exists());
        Assert.False(p.Exists());
        Assert.DoesNotContain("OnDestroy", p.Log);
        s.Frame(0.02f);
        Assert.Equal(new[] { "OnDisable", "OnDestroy" }, p.Log.TakeLast(2));
        Assert.Null(s.FindObjectOfType<Probe>());
    }

    [Fact]
    public void Template_instantiation_holds_awake_until_the_tree_exists()
    {
        var s = NewScene();
        Probe? seen = null;
        s.Templates.Register("pair", sc =>
        {
            var root = sc.Create("root");
            var first = root.AddComponent<Probe>();
            // This looks for a component that is added only on the next line and linked after
            // that, so seen is set only if OnEnable waits for the whole template.
            first.OnEnableAction = me => seen = me.GetComponent<Finder>()?.Other;
            var f = root.AddComponent<Finder>();
            f.Other = first;
            return root;
        });
        var go = s.Instantiate("pair", new System.Numerics.Vector3(1, 2, 0));
        Assert.NotNull(go);
        Assert.NotNull(seen); // the sibling added after it was already there
        Assert.Equal(new System.Numerics.Vector3(1, 2, 0), go!.Transform.Position);
        // An unregistered name gives null instead of throwing.
        Assert.Null(s.Instantiate("missing", default));
    }

    sealed class Finder : Component { public Probe? Other; }

    [Fact]
    public void A_throwing_hook_is_logged_and_the_frame_goes_on()
    {
        var s = NewScene();
        // Created first, so its exception comes before the good object's Update in the same frame.
        s.Create("bad").AddComponent<Thrower>();
        var p = s.Create("good").AddComponent<Probe>();
        // The counter is shared, so it is cleared first to tie the warning to this frame.
        Log.ResetCounters();
        s.Frame(0.02f);
        Assert.Contains("Update", p.Log);
        Assert.True(Log.WarningCount > 0);
    }

    sealed class Thrower : Component { protected internal override void Update() => throw new InvalidOperationException("boom"); }
    sealed class Ticker : Component
    {
        public List<string>? Shared;
        public Action? OnTick;
        /// <summary>
        /// The name is logged before the action, so an object that switches itself off still shows
        /// up for that frame.
        /// </summary>
        protected internal override void Update() { Shared!.Add(Name); OnTick?.Invoke(); }
    }

    [Fact]
    public void Updates_follow_the_order_of_adding_while_objects_switch_on_and_off_mid_frame()
    {
        var s = NewScene();
        var log = new List<string>();
        var t = new Ticker[5];
        for (int i = 0; i < t.Length; i++) t[i] = s.Create("t" + i).AddComponent<Ticker>();
        // Shared must be set before the first frame, since Update uses it without a null check.
        foreach (var x in t) x.Shared = log;
        s.Frame(0.02f); // all started
        // switched off and on again: keeps its place, not moved to the back
        t[0].GameObject.SetActive(false);
        t[0].GameObject.SetActive(true);
        // t3 and t1 start off, one on either side of t2, so that t2 can switch them on from the
        // middle of the walk.
        t[3].GameObject.SetActive(false);
        t[1].GameObject.SetActive(false);
        t[2].OnTick = () =>
        {
            t[1].GameObject.SetActive(true); // behind the walk: next frame
            t[3].GameObject.SetActive(true); // ahead of it: this frame
            t[4].GameObject.SetActive(false); // ahead and switched off: skipped
            t[2].GameObject.SetActive(false); // itself: the walk goes on after it
        };
        log.Clear();
        s.Frame(0.02f);
        Assert.Equal(new[] { "t0", "t2", "t3" }, log);
        log.Clear();
        s.Frame(0.02f);
        // t1 is back in its old place ahead of t3, while t2 and t4 are still off.
        Assert.Equal(new[] { "t0", "t1", "t3" }, log);
    }
    [Fact]
    public void Update_order_survives_pools_churning_and_objects_added_between_frames()
    {
        var s = NewScene();
        var log = new List<string>();
        var all = new List<Ticker>();
        void Add() { var t = s.Create("t" + all.Count).AddComponent<Ticker>(); t.Shared = log; all.Add(t); }
        for (int i = 0; i < 200; i++) Add();
        var rng = new Random(7);
        for (int frame = 0; frame < 60; frame++)
        {
            // whole waves on and off (enough to make the walk compact its gaps), single copies, and newcomers
            int wave = rng.Next(4);
            foreach (var t in all)
            {
                // Wave 0 leaves about nine in ten on, wave 1 about one in ten, and waves 2 and 3
                // about half.
                bool on = wave switch { 0 => rng.Next(10) > 0, 1 => rng.Next(10) == 0, _ => rng.Next(2) == 0 };
                t.GameObject.SetActive(on);
            }
            if (frame % 5 == 0) Add();
            s.Frame(0.02f); // starts the newcomers
            log.Clear();
            s.Frame(0.02f);
            var expected = new List<string>();
            // The list holds the tickers in the order they were added, so the active ones among
            // them give the expected walk order.
            foreach (var t in all) if (t.GameObject.ActiveSelf) expected.Add(t.Name);
            Assert.Equal(expected, log);
        }
    }
    /// <summary>
    /// Marks objects for FindObjectsOfType and can run an action in the middle of their
    /// destruction.
    /// </summary>
    sealed class Named : Component
    {
        public Action<Named>? OnDestroyAction;
        protected internal override void OnDestroy() => OnDestroyAction?.Invoke(this);
    }

    [Fact]
    public void Objects_left_after_mixed_destroys_keep_their_creation_order_and_count()
    {
        var s = NewScene();
        var made = new List<GameObject>();
        for (int i = 0; i < 12; i++) { var go = s.Create("o" + i); go.AddComponent<Named>(); made.Add(go); }
        // Makes a chain of o2, o3 and o4, so destroying o2 removes three objects.
        made[3].Transform.SetParent(made[2].Transform);
        made[4].Transform.SetParent(made[3].Transform);
        // One dying object leaves another behind, which must come after every survivor.
        made[9].GetComponent<Named>()!.OnDestroyAction = n => n.Scene.Create("late").AddComponent<Named>();
        s.Frame(0.02f);

        s.Destroy(made[2]); // takes 3 and 4 with it
        s.DestroyImmediate(made[7]);
        s.Destroy(made[7]); // already finished: nothing more
        s.Destroy(made[9]);
        s.DestroyImmediate(made[0]);
        Assert.Equal(10, s.ObjectCount); // 0 and 7 finished at once, the rest at the end of the frame
        Assert.Same(made[1], s.Find("o1"));
        s.Frame(0.02f);

        var left = s.FindObjectsOfType<Named>().Select(n => n.GameObject.Name);
        Assert.Equal(new[] { "o1", "o5", "o6", "o8", "o10", "o11", "late" }, left);
        // Ten less o2, o3, o4 and o9 leaves six, and late makes seven.
        Assert.Equal(7, s.ObjectCount);
        Assert.Null(s.Find("o3"));

        // Created while o1 is still in place, so the gap it leaves must close without moving the
        // newcomer ahead of late.
        var again = s.Create("again").AddComponent<Named>();
        s.Destroy(made[1]);
        s.Frame(0.02f);
        Assert.Equal(new[] { "o5", "o6", "o8", "o10", "o11", "late", "again" }, s.FindObjectsOfType<Named>().Select(n => n.GameObject.Name));
    }
}
