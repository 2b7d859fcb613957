/*
 * Checks the camera's shake, its zoom for each game state and its framing. Build sets up a bare
 * headless portrait scene with a CameraController on the main camera's object, and Run plays it
 * forward in frames of a sixtieth of a second. The tests then read the noise, framing and lens
 * values that the controller drives.
 */
using Gunline.Engine.Core;
using Gunline.Engine.Rendering;
using Gunline.Game.Player;
using Gunline.Game.Run;

namespace Gunline.Game.Tests.World;

public class CameraTests
{
    static (Scene scene, CameraController cam) Build()
    {
        var scene = new Scene { Headless = true };
        scene.Screen.Width = 540;
        scene.Screen.Height = 960;
        BareScene.Enter(scene);
        var go = scene.MainCamera.GameObject;
        var cam = go.AddComponent<CameraController>();
        return (scene, cam);
    }

    static void Run(Scene scene, float seconds)
    {
        // Rounds up to whole frames, so at least the asked time passes.
        for (int i = 0; i < (int)MathF.Ceiling(seconds * 60f); i++) scene.Frame(1f / 60f);
    }

    [Fact]
    public void A_shake_while_shaking_is_dropped_so_the_first_one_wins()
    {
        var (scene, cam) = Build();
        cam.Shake(0.2f, 2f);
        Assert.True(cam.isShaking);
        Assert.Equal(2f, cam.mainCameraNoise.AmplitudeGain);
        Run(scene, 0.1f);
        cam.Shake(3f, 5f);
        Assert.Equal(2f, cam.mainCameraNoise.AmplitudeGain);
        // Now 0.3 seconds in: past the first shake's 0.2 but far short of the second's 3, so a
        // stop here shows the second was dropped, not queued.
        Run(scene, 0.2f);
        Assert.False(cam.isShaking);
        Assert.Equal(0f, cam.mainCameraNoise.AmplitudeGain);
        cam.Shake(0.5f, 1f);
        Assert.Equal(1f, cam.mainCameraNoise.AmplitudeGain);
    }

    [Fact]
    public void Zoom_and_framing_per_state_with_the_halved_times()
    {
        var (scene, cam) = Build();
        // One second makes the fractions easy to read: the gameplay zoom is done after 0.5, and
        // the framing is checked at about 1.05.
        cam.timeAni = 1f;
        cam.SetSizeCamera(GameState.Gameplay);
        Run(scene, 0.55f);                       // the zoom takes timeAni / 2
        Assert.Equal(cam.cameraSizeInGameplay, scene.MainCamera.OrthographicSize, 3);
        Run(scene, 0.5f);
        Assert.Equal(cam.cameraPotisionInGameplay, cam.mainCameraFraming.ScreenY, 3);

        cam.SetSizeCamera(GameState.MainUi);
        Run(scene, 0.3f);                        // and the home zoom a quarter of it
        Assert.Equal(cam.cameraSizeInMainMenu, scene.MainCamera.OrthographicSize, 3);
        Assert.Equal(0f, cam.mainCameraFraming.SoftZoneWidth);
    }

    [Fact]
    public void The_exit_framing_leads_and_the_room_framing_locks_on()
    {
        var (scene, cam) = Build();
        var proxy = scene.Create("Proxy").Transform;
        cam.NextZoneEffect(proxy);
        Assert.Same(proxy, cam.mainCameraFraming.Follow);
        Assert.Equal((2f, 2f, 1f, 30f), (cam.mainCameraFraming.SoftZoneWidth, cam.mainCameraFraming.SoftZoneHeight, cam.mainCameraFraming.LookAheadTime, cam.mainCameraFraming.LookAheadSmoothing));
        // Comes after NextZoneEffect on purpose: the four zeros then show that its values are
        // cleared and not merely unset.
        cam.FollowToPlayer();
        Assert.Equal((0f, 0f, 0f, 0f), (cam.mainCameraFraming.SoftZoneWidth, cam.mainCameraFraming.SoftZoneHeight, cam.mainCameraFraming.LookAheadTime, cam.mainCameraFraming.LookAheadSmoothing));
    }
}
