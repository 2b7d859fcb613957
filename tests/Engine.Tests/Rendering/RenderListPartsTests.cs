using System.Numerics;
using Gunline.Engine.Core;
using Gunline.Engine.Rendering;

namespace Gunline.Engine.Tests.Rendering;

/// <summary>A big list is built in parts on several threads; what comes out must be what one thread builds.</summary>
public class RenderListPartsTests
{
    /// <summary>
    /// Every kind of renderer, with the things a merge can get wrong: commands that index points (trails, shapes),
    /// commands that share one key (tiles, particles: the sort's ties), rigs whose parent matrices several threads
    /// read at once, and renderers destroyed between frames.
    /// </summary>
    sealed class Crowd
    {
        public readonly RenderFixture F = new();
        readonly List<GameObject> _movers = new();
        readonly List<ParticleSystem> _sparks = new();

        public Crowd()
        {
            F.Scene.MainCamera.OrthographicSize = 30f;
            for (int i = 0; i < 120; i++)
            {
                var body = F.Sprite("body" + i, new Vector2(i % 12 * 4 - 24, i / 12 * 4 - 20), order: -(i / 12) * 100);
                body.Color = new Color(1f, i / 120f, 0.5f, 1f);
                for (int k = 0; k < 3; k++)
                {
                    var part = F.Sprite("part", new Vector2(0.2f * k, 0.3f), order: body.SortingOrder, parent: body.GameObject);
                    part.SubOrder = k - 1;
                    if (k == 2) { part.Fill = FillMode.Radial; part.FillAmount = 0.4f; }
                }
                if (i % 10 == 0)
                {
                    var floor = F.Sprite("floor" + i, new Vector2(i % 12 * 4 - 24, -2), order: -5000);
                    floor.DrawMode = SpriteDrawMode.Tiled;
                    floor.Size = new Vector2(3.5f, 2.5f);
                }
                if (i % 4 == 0)
                {
                    var trail = body.GameObject.AddComponent<TrailRenderer>();
                    trail.MinVertexDistance = 0f;
                    trail.Time = 1f;
                }
                if (i % 15 == 0)
                {
                    var ps = body.GameObject.AddComponent<ParticleSystem>();
                    ps.RateOverTime = 120f;
                    _sparks.Add(ps);
                }
                if (i % 30 == 0)
                {
                    var text = F.Scene.Create("label", body.GameObject).AddComponent<TextRenderer>();
                    text.Text = "12" + i;
                    var ring = F.Scene.Create("ring", body.GameObject).AddComponent<ShapeRenderer>();
                    for (int p = 0; p < 8; p++) ring.Spline.AddPoint(new Vector2(MathF.Cos(p * 0.785f), MathF.Sin(p * 0.785f)));
                    ring.Spline.AutoTangents();
                    ring.Stroked = true;
                }
                _movers.Add(body.GameObject);
            }
        }

        public void Step(int frame)
        {
            for (int i = 0; i < _movers.Count; i++)
            {
                var t = _movers[i].Transform;
                t.LocalPosition += new Vector3(MathF.Sin(frame * 0.3f + i) * 0.1f, MathF.Cos(frame * 0.2f + i) * 0.1f, 0);
                t.LocalAngleZ = frame * 3f + i;
            }
            for (int i = 0; i < _sparks.Count; i++) _sparks[i].Simulate(1 / 60f);
            if (frame == 12) F.Scene.Destroy(_movers[7]);
            F.Scene.Frame(1 / 60f);
        }
    }

    static void AssertSameList(DrawCommand[] world, Vector2[] points, Color[] colors, RenderList actual, string when)
    {
        Assert.True(world.Length == actual.World.Count, $"{when}: {actual.World.Count} commands, one thread made {world.Length}");
        for (int i = 0; i < world.Length; i++)
            Assert.True(world[i].Equals(actual.World[i]), $"{when}: command {i} differs ({world[i].Kind} key {world[i].SortKey:X} against {actual.World[i].Kind} key {actual.World[i].SortKey:X})");
        Assert.Equal(points, actual.Points.ToArray());
        Assert.Equal(colors, actual.Colors.ToArray());
    }

    [Theory]
    [InlineData(0)] // the parts one after another on the caller: the merge alone
    [InlineData(3)] // and on threads
    public void A_list_built_in_parts_is_the_list_one_thread_builds_ties_and_points_included(int helpers)
    {
        var crowd = new Crowd();
        var rendering = crowd.F.Scene.Rendering;
        var list = crowd.F.Scene.RenderList;
        rendering.Helpers = helpers;
        bool sawTie = false;
        for (int frame = 0; frame < 30; frame++)
        {
            // The frame builds its list in parts, while the moved rigs' matrices are still to be worked out by
            // whichever thread comes first; one thread then builds the same frame again.
            rendering.ParallelFrom = 0;
            crowd.Step(frame);
            var world = list.World.ToArray();
            var points = list.Points.ToArray();
            var colors = list.Colors.ToArray();
            rendering.ParallelFrom = int.MaxValue;
            rendering.Build(list);
            AssertSameList(world, points, colors, list, $"frame {frame}");
            for (int i = 1; i < world.Length; i++) sawTie |= world[i].SortKey == world[i - 1].SortKey;
        }
        Assert.True(sawTie, "no two commands shared a key: the sort's ties went untested");
        Assert.Contains(list.World, c => c.Kind == DrawKind.Triangles);
        Assert.Contains(list.World, c => c.Kind == DrawKind.Line);
    }

    [Fact]
    public void Building_in_parts_allocates_nothing_on_any_thread_once_warm()
    {
        var crowd = new Crowd();
        var rendering = crowd.F.Scene.Rendering;
        rendering.Helpers = 3;
        rendering.ParallelFrom = 0;
        for (int frame = 0; frame < 90; frame++) crowd.Step(frame);
        long helpersBefore = rendering.HelperAllocatedBytes;
        long caller = AllocationProbe.SteadyBytes(() =>
        {
            for (int i = 0; i < 30; i++) rendering.Build(crowd.F.Scene.RenderList);
        });
        Assert.Equal(0, caller);
        Assert.Equal(0, rendering.HelperAllocatedBytes - helpersBefore);
    }

    sealed class Failing : IChunkedJob
    {
        public int Ran;
        public void RunChunk(int chunk)
        {
            Interlocked.Increment(ref Ran);
            if (chunk == 5) throw new InvalidOperationException("chunk 5");
        }
    }

    [Fact]
    public void A_chunk_that_throws_throws_on_the_caller_after_the_others_ran()
    {
        var crew = new WorkerCrew(3);
        var job = new Failing();
        var e = Assert.Throws<InvalidOperationException>(() => crew.Run(job, 16));
        Assert.Equal("chunk 5", e.Message);
        Assert.Equal(16, job.Ran);
        // The crew still works after a failure.
        job.Ran = 0;
        crew.Run(new Counting(job), 16);
        Assert.Equal(16, job.Ran);
    }

    sealed class Counting(Failing into) : IChunkedJob
    {
        public void RunChunk(int chunk) => Interlocked.Increment(ref into.Ran);
    }

    sealed class Recording : IChunkedJob
    {
        public readonly System.Collections.Concurrent.ConcurrentDictionary<Thread, bool> Threads = new();
        public void RunChunk(int chunk)
        {
            Threads[Thread.CurrentThread] = true;
            Thread.Sleep(5); // long enough that the helpers take chunks too
        }
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    static List<Thread> RunAndDrop(int helpers)
    {
        var job = new Recording();
        new WorkerCrew(helpers).Run(job, 16);
        return job.Threads.Keys.Where(t => t != Thread.CurrentThread).ToList();
    }

    [Fact]
    public void A_crew_nobody_keeps_lets_its_threads_end()
    {
        // A scene that goes (a test's, a finished run's) must not leave its helper threads, and through them
        // itself, alive for the rest of the process.
        var helpers = RunAndDrop(2);
        Assert.NotEmpty(helpers);
        for (int i = 0; i < 100 && helpers.Any(t => t.IsAlive); i++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
            Thread.Sleep(20);
        }
        Assert.All(helpers, t => Assert.False(t.IsAlive));
    }
}
