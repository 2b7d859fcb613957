/*
 * Fills one scene with several kinds of renderer, runs it for 120 frames so that buffers and
 * particles settle, then checks that further builds of the render list allocate no managed memory.
 * The measured part steps the particles, the camera phase and the build directly instead of
 * calling Frame, so only those steps are counted.
 */
using System.Numerics;
using Gunline.Engine.Rendering;

namespace Gunline.Engine.Tests.Rendering;

public class RenderAllocationTests
{
    [Fact]
    public void Building_the_render_list_allocates_nothing_once_warm()
    {
        var f = new RenderFixture();
        // Wide enough that the whole grid is in view, so every sprite is emitted.
        f.Scene.MainCamera.OrthographicSize = 40f;
        for (int i = 0; i < 300; i++)
        {
            // Twenty columns by fifteen rows. The order falls as sprites are added, so draw order
            // is the reverse of submission and the sort has real work to do.
            var sr = f.Sprite("s" + i, new Vector2(i % 20, i / 20), order: -i);
            if (i % 7 == 0) sr.DrawMode = SpriteDrawMode.Tiled;
            if (i % 5 == 0) { sr.Fill = FillMode.Radial; sr.FillAmount = 0.3f; }
        }
        var fx = f.Scene.Create("fx");
        var ps = fx.AddComponent<ParticleSystem>();
        ps.RateOverTime = 200f;
        var trail = fx.AddComponent<TrailRenderer>();
        trail.MinVertexDistance = 0f;
        var text = f.Scene.Create("label").AddComponent<TextRenderer>();
        text.Text = "1234";
        var shape = f.Scene.Create("ring").AddComponent<ShapeRenderer>();
        for (int i = 0; i < 12; i++) shape.Spline.AddPoint(new Vector2(MathF.Cos(i * 0.52f), MathF.Sin(i * 0.52f)) * 2f);
        shape.Spline.AutoTangents();
        shape.Stroked = true;

        var rig = f.Scene.MainCamera.GameObject.AddComponent<CameraRig>();
        rig.Follow = fx.Transform;
        rig.Shake(100f, 1f);

        // Warm up: buffers grow, particles reach their steady count.
        for (int i = 0; i < 120; i++) { fx.Transform.Position = new Vector3(MathF.Sin(i * 0.1f), 0, 0); f.Scene.Frame(1 / 60f); }

        long allocated = AllocationProbe.SteadyBytes(() =>
        {
            for (int i = 0; i < 60; i++)
            {
                fx.Transform.Position = new Vector3(MathF.Sin(i * 0.1f), i * 0.01f, 0);
                ps.Simulate(1 / 60f);
                f.Scene.Rendering.OnFramePhase(Gunline.Engine.Core.FramePhase.Camera);
                f.Scene.Rendering.Build(f.Scene.RenderList);
            }
        });

        Assert.Equal(0, allocated);
        // Guards against measuring an empty build: 300 sprites at one command each stay below
        // this, so tiles, particles or the other renderers must have added theirs.
        Assert.True(f.Scene.RenderList.World.Count > 400);
        Assert.True(ps.ParticleCount > 50);
    }
}
