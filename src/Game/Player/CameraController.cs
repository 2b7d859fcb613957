using System.Collections;
using Gunline.Engine.Core;
using Gunline.Engine.Physics;
using Gunline.Engine.Rendering;
using Gunline.Engine.Routines;
using Gunline.Engine.Tweening;
using Gunline.Game.Bootstrap;
using Gunline.Game.Run;
using Gunline.Game.Saves;

namespace Gunline.Game.Player;

/// <summary>
/// The gameplay camera: its zoom and framing for the home screen and for play, following the head or a proxy,
/// the room's bounds and the shakes.
/// </summary>
public class CameraController : Component
{
    public static CameraController? Instance { get => GameSession.InstanceOf<CameraController>(); private set => GameSession.SetInstance(value); }

    /// <summary>The rig that drives the one gameplay camera.</summary>
    public CameraRig mainCamera = null!;
    public float cameraSizeInMainMenu = 6.2f;
    public float cameraSizeInGameplay = 8f;
    public float cameraSizeInWarning = 9.2f;
    /// <summary>Follow framing (screen position, soft zone, look-ahead); the rig does framing, noise and confiner in one.</summary>
    public CameraRig mainCameraFraming = null!;
    /// <summary>Where the followed body sits on screen, from the top (0) to the bottom (1).</summary>
    public float cameraPotisionInMainMenu = 0.56f;
    // Below the middle: the HUD covers the top of the screen, so the head sits mid-way in what is left.
    public float cameraPotisionInGameplay = 0.62f;
    /// <summary>Share of the screen's height the HUD's top band covers in a run; the room's top edge stays below it.</summary>
    public float hudTopCover = 0.25f;
    public CameraRig mainCameraNoise = null!;
    public CameraRig mainCameraConfiner = null!;
    public GameObject? effectEarthQuake;
    /// <summary>Base seconds of zoom and framing changes.</summary>
    public float timeAni = 1f;
    public bool isShaking;

    readonly Func<float> getSize;
    readonly Action<float> setSize;
    readonly Func<float> getScreenY;
    readonly Action<float> setScreenY;
    readonly Func<System.Numerics.Vector2> getSoft;
    readonly Action<System.Numerics.Vector2> setSoft;
    Tween sizeTween, screenYTween, softTween;

    public CameraController()
    {
        getSize = () => mainCamera.Camera.OrthographicSize;
        setSize = v => mainCamera.Camera.OrthographicSize = v;
        getScreenY = () => mainCameraFraming.ScreenY;
        setScreenY = v => mainCameraFraming.ScreenY = v;
        getSoft = () => new System.Numerics.Vector2(mainCameraFraming.SoftZoneWidth, mainCameraFraming.SoftZoneHeight);
        setSoft = v => { mainCameraFraming.SoftZoneWidth = v.X; mainCameraFraming.SoftZoneHeight = v.Y; };
    }

    protected override void Awake()
    {
        if (Instance.Exists() && Instance != this && Instance!.Scene == Scene) { Scene.Destroy(GameObject); return; }
        Instance = this;
        mainCamera ??= GetComponent<CameraRig>() ?? AddComponent<CameraRig>();
        mainCameraFraming ??= mainCamera;
        mainCameraNoise ??= mainCamera;
        mainCameraConfiner ??= mainCamera;
        mainCameraNoise.AmplitudeGain = 0f;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Zoom and framing of a game state; the home zoom is quicker than the play zoom.</summary>
    public void SetSizeCamera(GameState state)
    {
        FollowToPlayer();
        StopAllRoutines();
        switch (state)
        {
            case GameState.Gameplay:
                SetSizeCamera(cameraSizeInGameplay, timeAni);
                TweenScreenY(cameraPotisionInGameplay, timeAni);
                mainCameraConfiner.TopCover = hudTopCover;
                break;
            case GameState.MainUi:
                mainCameraConfiner.TopCover = 0f;
                SetSizeCamera(cameraSizeInMainMenu, timeAni * 0.5f);
                TweenScreenY(cameraPotisionInMainMenu, timeAni * 0.5f);
                break;
        }
    }

    /// <summary>Zooms to <paramref name="size"/>; the zoom itself takes half of <paramref name="time"/>.</summary>
    public void SetSizeCamera(float size, float time)
    {
        sizeTween.Kill();
        sizeTween = Scene.Tweens.To(getSize, setSize, size, time * 0.5f).SetTarget(this);
    }

    void TweenScreenY(float y, float time)
    {
        screenYTween.Kill();
        screenYTween = Scene.Tweens.To(getScreenY, setScreenY, y, time).SetTarget(this);
    }

    /// <summary>Back on the head: no look-ahead and no slack.</summary>
    public void FollowToPlayer()
    {
        var player = BasePlayer.Instance;
        mainCameraFraming.Follow = player.Exists() ? player!.Transform : null;
        mainCameraFraming.LookAheadTime = 0f;
        mainCameraFraming.LookAheadSmoothing = 0f;
        mainCameraFraming.LookAheadIgnoreY = false;
        SetSoftZone(0f, 0f, 0f);
    }

    /// <summary>The wider view of a boss's arrival.</summary>
    public void WarningCamare()
    {
        sizeTween.Kill();
        sizeTween = Scene.Tweens.To(getSize, setSize, cameraSizeInWarning, timeAni).SetTarget(this);
    }

    public void SetSoftZone(float width, float height, float time)
    {
        softTween.Kill();
        if (time == 0f)
        {
            mainCameraFraming.SoftZoneWidth = width;
            mainCameraFraming.SoftZoneHeight = height;
            return;
        }
        softTween = Scene.Tweens.To(getSoft, setSoft, new System.Numerics.Vector2(width, height), time).SetTarget(this);
    }

    /// <summary>Shakes for <paramref name="time"/> seconds; a request during a shake is dropped, so the first one wins.</summary>
    public void Shake(float time, float force)
    {
        if (isShaking) return;
        // The player may soften or turn off the shake.
        if (PlayerSettings.Current is { } settings) force = settings.ShakeForce(force);
        if (force <= 0f) return;
        RunRoutine(IEShake(time, force));
    }

    IEnumerator IEShake(float time, float force)
    {
        isShaking = true;
        mainCameraNoise.AmplitudeGain = force;
        yield return new WaitForSeconds(time);
        StopShake();
    }

    public void StopShake()
    {
        isShaking = false;
        mainCameraNoise.AmplitudeGain = 0f;
        effectEarthQuake?.SetActive(false);
    }

    public void SetCameraConfiner(Collider collider)
    {
        if (collider == null) { mainCameraConfiner.ClearConfiner(); return; }
        var b = collider.Bounds;
        mainCameraConfiner.SetConfiner(b.Min, b.Max);
    }

    /// <summary>A long light shake with the full-screen quake effect.</summary>
    public void EarthQuake(float time) => RunRoutine(IEEarthQuake(time));

    IEnumerator IEEarthQuake(float time)
    {
        Shake(time, 0.2f);
        effectEarthQuake?.SetActive(PlayerSettings.Current is not { Shake: ShakeLevel.Off });
        yield return new WaitForSeconds(time);
        effectEarthQuake?.SetActive(false);
    }

    /// <summary>The exit framing: loose soft zone and a long smoothed look-ahead on the new target.</summary>
    public void NextZoneEffect(Transform newTarget)
    {
        SetSoftZone(2f, 2f, 0f);
        mainCameraFraming.LookAheadTime = 1f;
        mainCameraFraming.LookAheadSmoothing = 30f;
        // The target already runs ahead up the room as far as the file allows; a lead upwards on top of that
        // carried the camera a second further and left the file below the bottom edge.
        mainCameraFraming.LookAheadIgnoreY = true;
        mainCameraFraming.Follow = newTarget;
    }

    public void SetFollow(Transform target) => mainCameraFraming.Follow = target;

}
