using System.Reflection;
using System.Runtime.CompilerServices;
using Gunline.Engine.Logging;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Gunline.Engine.Physics;

/// <summary>
/// Reads Aether's broad-phase tree without touching it, so several threads can query it at once: the world's
/// own query keeps its walk stack and callback in fields of the tree and the world. The walk is the tree's own,
/// node for node, so every query meets the same fixtures in the same order as <see cref="World.QueryAABB"/>.
/// It reaches the tree's node array by name; if this Aether's tree differs, <see cref="Create"/> logs it and
/// returns null, and triggers are resolved on one thread through the world's query.
/// </summary>
internal sealed class SolidTree
{
    // The tree's node, field for field; checked against the real one by size and by a probe walk.
    struct Node
    {
        public AABB AABB;
        public int Child1;
        public int Child2;
        public int Height;
        public int Parent;
        public FixtureProxy UserData;
    }

    const int NullNode = -1;

    readonly DynamicTree<FixtureProxy> _tree;
    readonly FieldInfo _nodesField;
    Node[] _nodes = [];
    object? _nodesSeen;

    SolidTree(DynamicTree<FixtureProxy> tree, FieldInfo nodes)
    {
        _tree = tree;
        _nodesField = nodes;
    }

    /// <summary>The reader for <paramref name="world"/>'s tree, or null (logged) when the tree is not as expected.</summary>
    public static SolidTree? Create(World world)
    {
        try
        {
            if (!Matches.Value) return null; // logged by the probe
            var reader = Open(world);
            if (reader != null) return reader;
            Log.Error("physics: this world's broad phase is not Aether's tree; triggers are resolved on one thread");
            return null;
        }
        catch (Exception e) when (e is MissingMemberException or MemberAccessException or TypeLoadException or NotSupportedException or ArgumentException or InvalidCastException)
        {
            Log.Error($"physics: Aether's broad-phase tree is not as expected ({e.Message}); triggers are resolved on one thread");
            return null;
        }
    }

    static SolidTree? Open(World world)
    {
        if (world.ContactManager.BroadPhase is not DynamicTreeBroadPhase<FixtureProxy> broad) return null;
        var treeField = typeof(DynamicTreeBroadPhase<FixtureProxy>).GetField("_tree", BindingFlags.Instance | BindingFlags.NonPublic);
        if (treeField?.GetValue(broad) is not DynamicTree<FixtureProxy> tree) return null;
        var nodes = typeof(DynamicTree<FixtureProxy>).GetField("_nodes", BindingFlags.Instance | BindingFlags.NonPublic);
        var element = nodes?.FieldType.GetElementType();
        if (nodes == null || element == null || !nodes.FieldType.IsArray || !element.IsValueType) return null;
        if (RuntimeHelpers.SizeOf(element.TypeHandle) != Unsafe.SizeOf<Node>()) return null;
        _ = Root(tree);
        return new SolidTree(tree, nodes);
    }

    /// <summary>Takes the tree's current node array; call before each pass (the tree reallocates it as it grows).</summary>
    public void Refresh()
    {
        var nodes = _nodesField.GetValue(_tree);
        if (ReferenceEquals(nodes, _nodesSeen)) return;
        _nodesSeen = nodes;
        _nodes = Unsafe.As<Node[]>(nodes!);
    }

    /// <summary>
    /// Calls <paramref name="visit"/> with every fixture whose fat box overlaps <paramref name="box"/>, in the tree's
    /// order. <paramref name="stack"/> is the caller's own, grown as needed.
    /// </summary>
    public void Query<TVisit>(ref TVisit visit, in AABB box, ref int[] stack) where TVisit : struct, IFixtureVisit
    {
        var nodes = _nodes;
        int top = 0;
        var q = box;
        stack[top++] = Root(_tree);
        while (top > 0)
        {
            int id = stack[--top];
            if (id == NullNode) continue;
            ref var node = ref nodes[id];
            if (!AABB.TestOverlap(ref node.AABB, ref q)) continue;
            if (node.Child1 == NullNode)
            {
                visit.Visit(node.UserData.Fixture);
                continue;
            }
            if (top + 2 > stack.Length) Array.Resize(ref stack, stack.Length * 2);
            stack[top++] = node.Child1;
            stack[top++] = node.Child2;
        }
    }

    // Checked once for the process; worlds made on other threads at the same moment wait for the one answer.
    static readonly Lazy<bool> Matches = new(Probe, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>Walks a small world both ways and demands the same fixtures in the same order.</summary>
    static bool Probe()
    {
        try { return ProbeWalk(); }
        catch (Exception e) when (e is MissingMemberException or MemberAccessException or TypeLoadException or NotSupportedException or ArgumentException or InvalidCastException)
        {
            Log.Error($"physics: Aether's broad-phase tree is not as expected ({e.Message}); triggers are resolved on one thread");
            return false;
        }
    }

    static bool ProbeWalk()
    {
        var world = new World(AVec.Zero);
        for (int i = 0; i < 40; i++)
        {
            var b = world.CreateBody(new AVec(i % 7 * 1.3f, i / 7 * 1.1f), 0f, i % 3 == 0 ? BodyType.Static : BodyType.Dynamic);
            b.CreateCircle(0.5f + i % 4 * 0.2f, 1f);
        }
        world.Step(0.02f);
        var reader = Open(world);
        if (reader == null) return false;
        reader.Refresh();
        var theirs = new List<Fixture>();
        var probe = new Collect { Into = new List<Fixture>() };
        var stack = new int[4];
        int met = 0;
        for (int i = 0; i < 12; i++)
        {
            var box = new AABB(new AVec(i * 0.7f - 1f, i * 0.5f - 1f), new AVec(i * 0.7f + 1.5f, i * 0.5f + 2f));
            theirs.Clear();
            probe.Into.Clear();
            world.QueryAABB(f => { theirs.Add(f); return true; }, ref box);
            reader.Query(ref probe, box, ref stack);
            met += theirs.Count;
            if (!theirs.SequenceEqual(probe.Into))
            {
                Log.Error("physics: a walk of Aether's broad-phase tree disagrees with its own query; triggers are resolved on one thread");
                return false;
            }
        }
        if (met == 0) Log.Error("physics: a probe of Aether's broad-phase tree met nothing; triggers are resolved on one thread");
        return met > 0;
    }

    struct Collect : IFixtureVisit
    {
        public List<Fixture> Into;
        public void Visit(Fixture f) => Into.Add(f);
    }

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_root")] static extern ref int Root(DynamicTree<FixtureProxy> tree);
}

/// <summary>What a tree walk does with each fixture it meets (a struct, so the walk inlines it and allocates nothing).</summary>
internal interface IFixtureVisit
{
    void Visit(Fixture fixture);
}
