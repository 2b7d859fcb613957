/*
 * Tests the camera's coordinate conversions and the CameraRig that moves the camera after a
 * target. MakeCamera gives a fixed 540 by 960 screen, and the projection tests use it without
 * running a frame. MakeRig adds a rig and a target on top; those tests set the rig's options, move
 * the target, run Scene.Frame and then read where the camera ended up. Zone sizes and limits are
 * fractions of the view, so the expected numbers depend on the screen shape and the camera size.
 */
using System.Numerics;
using Gunline.Engine.Core;
using Gunline.Engine.Rendering;

namespace Gunline.Engine.Tests.Rendering;

public class CameraTests
{
    /// <summary>
    /// OrthographicSize is half the view's height. At size 5 the half width is 5 * 540 / 960 =
    /// 2.8125, which many of the numbers below build on.
    /// </summary>
    static (Scene scene, Camera cam) MakeCamera(float size = 5f, Vector2 at = default)
    {
        var scene = new Scene();
        scene.Screen.Width = 540;
        scene.Screen.Height = 960;
        var cam = scene.MainCamera;
        cam.OrthographicSize = size;
        cam.Transform.Position = new Vector3(at, -10);
        return (scene, cam);
    }

    /// <summary>
    /// The second row is the view's top right corner. The last two lie left of the view, so the
    /// conversions must hold outside it as well.
    /// </summary>
    public static TheoryData<float, float, float, float, float> Points => new()
    {
        // size, camera x, camera y, world x, world y
        { 5f, 0f, 0f, 0f, 0f },
        { 5f, 0f, 0f, 2.8125f, 5f },
        { 7.5f, 3f, -2f, -1.25f, 0.75f },
        { 2f, -10f, 40f, -12f, 41.5f },
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void Projections_round_trip(float size, float cx, float cy, float wx, float wy)
    {
        var (_, cam) = MakeCamera(size, new Vector2(cx, cy));
        var w = new Vector3(wx, wy, 0);

        var v = cam.WorldToViewportPoint(w);
        var s = cam.WorldToScreenPoint(w);
        var px = cam.WorldToPixel(new Vector2(wx, wy));

        Assert.Equal(w.X, cam.ViewportToWorldPoint(v).X, 4);
        Assert.Equal(w.Y, cam.ViewportToWorldPoint(v).Y, 4);
        Assert.Equal(w.X, cam.ScreenToWorldPoint(s).X, 4);
        Assert.Equal(w.Y, cam.ScreenToWorldPoint(s).Y, 4);
        Assert.Equal(wx, cam.PixelToWorld(px).X, 3);
        Assert.Equal(wy, cam.PixelToWorld(px).Y, 3);
        // Screen points are y up, pixels y down.
        Assert.Equal(960f - s.Y, px.Y, 3);
    }

    [Fact]
    public void View_edges_map_to_viewport_corners()
    {
        var (_, cam) = MakeCamera(5f, new Vector2(1, 1));
        // With the camera at (1, 1) the view runs from 1 - 2.8125 to 1 + 2.8125 across and from -4
        // to 6 upwards.
        var topRight = cam.WorldToViewportPoint(new Vector3(1 + 5f * 540f / 960f, 6f, 0));
        Assert.Equal(1f, topRight.X, 4);
        Assert.Equal(1f, topRight.Y, 4);
        Assert.Equal(new Vector3(1 - 5f * 540f / 960f, -4f, 0).X, cam.ViewportToWorldPoint(Vector3.Zero).X, 4);
    }

    static (Scene, Camera, CameraRig, Transform) MakeRig()
    {
        var (scene, cam) = MakeCamera();
        var rig = cam.GameObject.AddComponent<CameraRig>();
        var target = scene.Create("target").Transform;
        rig.Follow = target;
        scene.Headless = true;
        return (scene, cam, rig, target);
    }

    [Fact]
    public void Confiner_keeps_the_whole_view_inside_the_room()
    {
        var (scene, cam, rig, target) = MakeRig();
        // Without damping the camera goes straight to its goal, so only the confiner can keep it
        // from the target.
        rig.XDamping = rig.YDamping = 0f;
        rig.SetConfiner(new Vector2(-10, -20), new Vector2(10, 20));
        // The camera centre can go no further than 10 - 2.8125 = 7.1875 across and 20 - 5 = 15
        // upwards. The first two stops are outside the room, the third is well inside, and the
        // last is inside but too near a corner to be centred.
        var stops = new[] { new Vector2(50, 0), new Vector2(-50, 80), new Vector2(3, -3), new Vector2(9.9f, -19.9f) };
        foreach (var p in stops)
        {
            target.Position = new Vector3(p, 0);
            for (int i = 0; i < 5; i++) scene.Frame(1 / 60f);
            var (min, max) = cam.ViewBounds;
            Assert.True(min.X >= -10f - 1e-3f && max.X <= 10f + 1e-3f, $"x view {min.X}..{max.X} for {p}");
            Assert.True(min.Y >= -20f - 1e-3f && max.Y <= 20f + 1e-3f, $"y view {min.Y}..{max.Y} for {p}");
        }
        // Inside the room the camera simply follows.
        target.Position = new Vector3(1, 2, 0);
        scene.Frame(1 / 60f);
        Assert.Equal(new Vector2(1, 2), cam.Center);
    }

    [Fact]
    public void A_room_smaller_than_the_view_is_centred()
    {
        var (scene, cam, rig, target) = MakeRig();
        rig.XDamping = rig.YDamping = 0f;
        // The room is 2 by 2 and the view 5.625 by 10, so no position fits on either axis and the
        // room's middle (5, 0) wins over the target.
        rig.SetConfiner(new Vector2(4, -1), new Vector2(6, 1));
        target.Position = new Vector3(30, 30, 0);
        scene.Frame(1 / 60f);
        Assert.Equal(new Vector2(5, 0), cam.Center);
    }

    [Fact]
    public void Dead_zone_holds_still_and_soft_zone_edge_is_a_hard_limit()
    {
        var (scene, cam, rig, target) = MakeRig();
        rig.DeadZoneWidth = 0.2f;   // ±0.56 units
        rig.SoftZoneWidth = 0.6f;   // ±1.69 units
        rig.XDamping = 5f;          // slow, so the hard edge shows

        target.Position = new Vector3(0.2f, 0, 0);
        scene.Frame(1 / 60f);
        Assert.Equal(0f, cam.Center.X, 5);

        target.Position = new Vector3(3f, 0, 0);
        scene.Frame(1 / 60f);
        float offset = 3f - cam.Center.X;
        // The target is 3 away and may be at most 1.6875 from the centre, so the camera has to
        // cover at least 1.3125 in this one frame, whatever the damping.
        Assert.True(offset <= 0.6f * cam.HalfWidth + 1e-3f, $"target {offset} from centre, beyond the soft zone");

        // Ten seconds, twice the damping time, let the camera settle at 3 - 0.5625 = 2.4375.
        for (int i = 0; i < 600; i++) scene.Frame(1 / 60f);
        // Damping brings it back to the dead zone's edge, not further.
        Assert.Equal(3f - 0.2f * cam.HalfWidth, cam.Center.X, 2);
    }

    [Fact]
    public void Damping_closes_most_of_the_gap_in_the_damping_time()
    {
        var (scene, cam, rig, target) = MakeRig();
        // This widens the soft zone to 5.625 either side, so the target at 2 never reaches its
        // edge and damping alone moves the camera.
        rig.SoftZoneWidth = rig.SoftZoneHeight = 2f;
        rig.XDamping = 0.5f;
        target.Position = new Vector3(2f, 0, 0);
        scene.Frame(1 / 60f);
        Assert.InRange(cam.Center.X, 0.05f, 0.5f);
        for (int i = 0; i < 30; i++) scene.Frame(1 / 60f);
        // After 31 frames, about 0.52 s, at least 98% of the gap of 2 must be closed, which is
        // what a damping time of 0.5 s stands for here.
        Assert.InRange(cam.Center.X, 1.96f, 2.0001f);
    }

    [Fact]
    public void Look_ahead_leads_the_target_along_its_motion()
    {
        var (scene, cam, rig, target) = MakeRig();
        rig.XDamping = rig.YDamping = 0f;
        rig.SoftZoneWidth = rig.SoftZoneHeight = 2f;
        rig.LookAheadTime = 0.5f;
        rig.LookAheadSmoothing = 5f;
        for (int i = 0; i < 120; i++)
        {
            target.Position = new Vector3(0, i * (2f / 60f), 0); // 2 units/s upwards
            scene.Frame(1 / 60f);
        }
        float lead = cam.Center.Y - target.Position.Y;
        Assert.InRange(lead, 0.8f, 1.01f); // 2 units/s × 0.5 s once smoothing has caught up

        // Once the target stops, the lead has to fade away and the camera come back onto it.
        for (int i = 0; i < 120; i++) scene.Frame(1 / 60f); // target stops
        Assert.Equal(target.Position.Y, cam.Center.Y, 2);
    }

    [Fact]
    public void Framing_screen_y_puts_the_target_below_centre()
    {
        var (scene, cam, rig, target) = MakeRig();
        rig.XDamping = rig.YDamping = 0f;
        // ScreenY is measured from the top and viewport y from the bottom, so 0.75 becomes 0.25.
        // With a half height of 5 the camera sits 2.5 above the target.
        rig.ScreenY = 0.75f;
        target.Position = new Vector3(0, 0, 0);
        scene.Frame(1 / 60f);
        Assert.Equal(0.25f, cam.WorldToViewportPoint(target.Position).Y, 3);
    }

    [Fact]
    public void Shake_moves_the_view_then_decays_to_still()
    {
        var (scene, cam, rig, _) = MakeRig();
        // With nothing to follow, any movement of the view comes from the shake.
        rig.Follow = null;
        rig.Shake(0.5f, 2f);
        float moved = 0f;
        // The largest offset is kept because the noise may pass near zero on any one frame. These
        // 15 frames cover 0.25 s, half of the shake, so the gain is partly decayed when it is
        // read.
        for (int i = 0; i < 15; i++) { scene.Frame(1 / 60f); moved = MathF.Max(moved, rig.NoiseOffset.Length()); }
        Assert.True(moved > 0.05f, "no visible shake");
        Assert.True(rig.AmplitudeGain < 2f && rig.AmplitudeGain > 0f);

        // The total is 0.75 s, past the 0.5 s shake. Gain and offset must be exactly zero, and the
        // camera back where it began.
        for (int i = 0; i < 30; i++) scene.Frame(1 / 60f);
        Assert.False(rig.IsShaking);
        Assert.Equal(0f, rig.AmplitudeGain);
        Assert.Equal(Vector2.Zero, rig.NoiseOffset);
        Assert.Equal(Vector2.Zero, cam.Center);
    }

    [Fact]
    public void Shake_does_not_drag_the_follow_position()
    {
        var (scene, cam, rig, target) = MakeRig();
        rig.XDamping = rig.YDamping = 1f;
        target.Position = new Vector3(1, 1, 0);
        rig.Shake(1f, 3f);
        // The shake ends after 1 s of the 3.3 s run. Had its offset leaked into the followed
        // position, the camera could settle away from the target.
        for (int i = 0; i < 200; i++) scene.Frame(1 / 60f);
        Assert.Equal(1f, cam.Center.X, 2);
        Assert.Equal(1f, cam.Center.Y, 2);
    }

    [Fact]
    public void Main_camera_exists_on_demand()
    {
        var scene = new Scene();
        var cam = scene.MainCamera;
        // Asking twice must give the same camera, so the getter creates one only when there is
        // none.
        Assert.Same(cam, scene.MainCamera);
        scene.Destroy(cam.GameObject);
        // A frame runs after Destroy before the camera is asked for again, and then a new one must
        // appear.
        scene.Frame(0.016f);
        Assert.NotSame(cam, scene.MainCamera);
    }
}
