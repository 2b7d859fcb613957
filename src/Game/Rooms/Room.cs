using System.Collections;
using System.Numerics;
using Gunline.Engine.Core;
using Gunline.Engine.Logging;
using Gunline.Engine.Physics;
using Gunline.Engine.Rendering;
using Gunline.Engine.Routines;
using Gunline.Engine.Tweening;
using Gunline.Game.Bootstrap;
using Gunline.Game.Content;
using Gunline.Game.Helpers;
using Gunline.Game.Pickups;
using Gunline.Game.Player;
using Gunline.Game.Pooling;
using Gunline.Game.Run;
using Gunline.Game.Saves;
using Gunline.Game.Screens.Framework;

namespace Gunline.Game.Rooms;

/// <summary>
/// One arena of the chain. It knows where enemies appear, walks the player in through its bottom door and out
/// through its top gate, and scrolls its background layers against the camera.
/// </summary>
public class Room : Component
{
    public const float EntryTime = 1.5f;
    public const float ExitTime = 5f;
    public const float ExitCameraTime = 3f;
    public const float ExitTimeScale = 3f;
    public const int PathSamples = 10;
    public const float HealDropChance = 20f;
    public const string HealItemPool = "CommonItem";

    /// <summary>Shown while the room is sealed for a fight.</summary>
    public GameObject? doors;
    /// <summary>The exit gate's glow; shown while the room is open. The exit camera travels to it.</summary>
    public GameObject? gateEffect;
    /// <summary>True while no wave may run here (entering, leaving or cleared).</summary>
    public bool isClear = true;
    public List<Transform> spawnLoc = new();
    /// <summary>The camera is kept inside this shape while the room is current.</summary>
    public Collider? cameraConfider;
    /// <summary>The entry walk: the player is put on point 0 and walked to point 1.</summary>
    public Transform[] pathIn = Array.Empty<Transform>();
    public List<GameObject> parallaxs = new();
    /// <summary>The layers' positions when the room became active; z is each layer's depth factor.</summary>
    public List<Vector3> parallaxsInit = new();
    public int lengthParallaxs;
    public float parallax = 0.5f;
    /// <summary>Half the distance between two room centres; the exit walk ends this far above the centre.</summary>
    public float roomHeight = 10f;
    /// <summary>Proxy the player's body follows during the entry and exit walks.</summary>
    public Transform tempPlayer = null!;
    /// <summary>Proxy the camera follows during the exit.</summary>
    public Transform tempCamera = null!;
    public Tween timeScaleSequence;
    public Color bgColor = Color.Black;
    public WaitForSeconds waitForTransform = new(4f);
    public List<BreakableThing> assets = new();
    /// <summary>Set by the waves when the room is cleared: its exit offers the room skill choice before the gate opens.</summary>
    public bool offerRoomSkill;

    static readonly WaitForSeconds HalfSecond = new(0.5f);

    readonly Vector3[] path = new Vector3[2];
    readonly Action followProxy;
    readonly Action onEntered;
    readonly Action onExited;
    readonly Func<float> getTimeScale;
    readonly Action<float> setTimeScale;
    readonly WaitUntil waitForPickups;
    float appliedCameraX = float.NaN;

    public Room()
    {
        followProxy = FollowProxy;
        onEntered = OnEntered;
        onExited = OnExited;
        getTimeScale = () => Scene.Time.TimeScale;
        // The ramp runs on real time, so it must not undo a freeze (a pop-up, the revive offer) or reach the
        // home screen: it only speeds up a running game.
        setTimeScale = v =>
        {
            if (Scene.Time.TimeScale > 0f && GameManager.Instance is { gameState: GameState.Gameplay }) Scene.Time.TimeScale = v;
        };
        waitForPickups = new WaitUntil(NothingToWaitFor);
        getCameraLead = () => cameraLead;
        setCameraLead = v => { cameraLead = v; PlaceExitCamera(); };
    }

    protected override void OnEnable()
    {
        gateEffect?.SetActive(false);
        lengthParallaxs = parallaxs.Count;
        parallaxsInit.Clear();
        for (int i = 0; i < parallaxs.Count; i++) parallaxsInit.Add(parallaxs[i].Transform.Position);
        appliedCameraX = float.NaN;
    }

    protected override void OnDisable()
    {
        exiting = false;
        if (tempCamera != null) Scene.Tweens.Kill(tempCamera);
        if (tempPlayer != null) Scene.Tweens.Kill(tempPlayer);
        timeScaleSequence.Kill();
        var player = BasePlayer.Instance;
        if (player.Exists()) Scene.Tweens.Kill(player!.Transform);
        CameraController.Instance?.StopShake();
    }

    protected override void FixedUpdate()
    {
        // The layers only move when the view does.
        if (lengthParallaxs == 0) return;
        float camX = Scene.MainCamera.Transform.Position.X;
        if (camX == appliedCameraX) return;
        appliedCameraX = camX;
        for (int i = 0; i < lengthParallaxs && i < parallaxsInit.Count; i++)
        {
            var init = parallaxsInit[i];
            parallaxs[i].Transform.Position = new Vector3(init.X + camX * parallax * init.Z, init.Y, 0f);
        }
    }

    // ---- doors and spawn points ----

    /// <summary>Doors when sealed, the gate when open: always exactly one of the two.</summary>
    public void ActiveDoor(bool isActive)
    {
        doors?.SetActive(isActive);
        gateEffect?.SetActive(!isActive);
    }

    /// <summary>A spawn point of the room, moved one unit in a random direction.</summary>
    public Vector3 GetRandomInRoom()
    {
        if (spawnLoc.Count == 0) return Transform.Position;
        var random = GameContext.Random;
        var p = spawnLoc[random.Range(0, spawnLoc.Count)].Position;
        var d = random.InsideUnitCircle();
        if (d.Length() < 0.00001f) return p;
        d = Vector2.Normalize(d);
        return p + new Vector3(d, 0f);
    }

    public Vector2 GetRandomSpawInRoom()
    {
        var p = GetRandomInRoom();
        return new Vector2(p.X, p.Y);
    }

    /// <summary>One room in five starts with a heal lying on the floor.</summary>
    public void DropItem()
    {
        if (!Helper.RandomPiority(HealDropChance, 100f)) return;
        var item = ObjectPooler.Instance?.Spawn(HealItemPool, GetRandomInRoom());
        if (item is CommonDropItem pickup) pickup.SetTypeItem(EItemInGame.Heal);
        else if (item != null) Log.Error($"Pool \"{HealItemPool}\" gave a {item.GetType().Name}, not a pick-up; the room's heal is not dropped");
    }

    // ---- entry ----

    /// <summary>Walks the player in from the bottom door, then seals the room for the fight.</summary>
    public void MoveIn()
    {
        GameContext.Events.RoomProgress.Raise(new Fill(0f));
        var player = BasePlayer.Instance;
        HideJoystick(player);
        isClear = true;
        ActiveDoor(false);
        Scene.Time.TimeScale = 1f;
        CameraController.Instance?.FollowToPlayer();
        GameObject.SetActive(true);
        GameContext.Events.RoomTransition.Raise(new RoomCover(false, 1f));

        if (pathIn.Length < 2)
        {
            Gunline.Engine.Logging.Log.Error($"Room \"{Name}\" has no entry path; the fight starts where the player stands");
            OnEntered();
            return;
        }
        var start = pathIn[0].Position;
        tempPlayer.Position = start;
        player?.PlaceAt(new Vector2(start.X, start.Y));
        path[0] = start;
        path[1] = pathIn[1].Position;
        var walk = Scene.Tweens.Path(tempPlayer, path, EntryTime, PathMode.TopDown2D, PathSamples)
            .Ease(Ease.Linear).SetUpdate(Clock.Physics).OnUpdate(followProxy).OnComplete(onEntered);
        walk.Advance(1f / 60f);
    }

    void OnEntered()
    {
        int index = (GenatorMap.Instance?.IndexOfRoom(this) ?? 0) + 1;
        if (index > 2 && DataManager.Instance is { IsTutoCircleFire: false })
            UIManager.Instance?.Open(UIManager.Instance.circleFireTutPanel);
        var player = BasePlayer.Instance;
        ShowJoystick(player);
        if (player?.coll != null) player.coll.Enabled = true;
        isClear = false;
        DropItem();
        ActiveDoor(true);
    }

    /// <summary>The body goes where the proxy is, through the physics, so it keeps its contacts.</summary>
    void FollowProxy()
    {
        var rb = BasePlayer.Instance?.rb;
        if (rb == null || tempPlayer == null) return;
        var to = tempPlayer.Position2;
        rb.MovePosition(rb.Position + (to - rb.Position));
        if (exiting) PlaceExitCamera();
    }

    /// <summary>Where the exit camera flies, before it is held back for the file.</summary>
    Vector3 cameraLead;
    bool exiting;
    readonly Func<Vector3> getCameraLead;
    readonly Action<Vector3> setCameraLead;

    /// <summary>Share of the half view the last body of the file keeps above the bottom edge.</summary>
    public const float ExitTailMargin = 0.45f;

    /// <summary>
    /// The camera flies ahead to the gate but no further than keeps the file on screen: flying at its own pace
    /// it left the walking file below the bottom edge. A file longer than the view keeps its head in sight.
    /// </summary>
    void PlaceExitCamera()
    {
        if (tempCamera == null) return;
        var head = BasePlayer.Instance;
        var target = cameraLead;
        var cam = Scene.MainCamera;
        if (head.Exists() && cam != null)
        {
            float half = cam.OrthographicSize;
            float headY = head!.Transform.Position.Y, tailY = headY;
            foreach (var c in head.childs)
                if (c.Exists() && c.GameObject.ActiveSelf) tailY = MathF.Min(tailY, c.Transform.Position.Y);
            float limit = MathF.Max(tailY + half * (1f - ExitTailMargin), headY - half * 0.5f);
            if (target.Y > limit) target.Y = limit;
        }
        tempCamera.Position = target;
    }

    // ---- exit ----

    /// <summary>
    /// The exit: gathers the loot, waits for the level-up choice, opens the gate, speeds time up while the camera
    /// flies to the gate and the player walks out of the top, then hands over to the next room.
    /// Run it as a routine of the wave controller so stopping the waves stops a pending exit.
    /// </summary>
    public IEnumerator MoveOut()
    {
        if (GameManager.Instance is not { gameState: GameState.Gameplay }) yield break;
        var player = BasePlayer.Instance;
        ActiveDoor(false);
        HideJoystick(player);
        yield return HalfSecond;

        CommonDropItem.CollectAll();
        yield return waitForPickups;
        if (offerRoomSkill)
        {
            // the cleared room's reward: the pick comes before the gate opens
            offerRoomSkill = false;
            var ui = UIManager.Instance;
            if (ui?.roomSkillPanel == null) Log.Error("The room skill choice is missing; a cleared room offers nothing");
            else
            {
                ui.Open(ui.roomSkillPanel);
                yield return waitForPickups;
            }
        }
        yield return HalfSecond;

        player = BasePlayer.Instance;
        var from = player != null ? player.Transform.Position : Transform.Position;
        if (player?.coll != null) player.coll.Enabled = false;

        var cam = CameraController.Instance;
        tempCamera.Position = from;
        cameraLead = from;
        exiting = true;
        var gate = gateEffect != null ? gateEffect.Transform.Position : Transform.Position + new Vector3(0f, roomHeight, 0f);
        Scene.Tweens.To(getCameraLead, setCameraLead, gate, ExitCameraTime).Ease(Ease.Linear).SetTarget(tempCamera);
        cam?.NextZoneEffect(tempCamera);
        cam?.EarthQuake(ExitTime);

        tempPlayer.Position = from;
        timeScaleSequence.Kill();
        timeScaleSequence = Scene.Tweens.To(getTimeScale, setTimeScale, ExitTimeScale, ExitCameraTime)
            .Ease(Ease.InQuad).SetUpdate(Clock.Unscaled).SetTarget(this);

        var centre = Transform.Position;
        path[0] = ExitStart(tempPlayer.Position, centre);
        path[1] = centre + new Vector3(0f, roomHeight, 0f);
        Scene.Tweens.Path(tempPlayer, path, ExitTime, PathMode.TopDown2D, PathSamples)
            .Ease(Ease.Linear).SetUpdate(Clock.Physics).OnUpdate(followProxy).OnComplete(onExited);

        yield return waitForTransform;
        GameContext.Events.RoomTransition.Raise(new RoomCover(true, 1f));
    }

    /// <summary>Above the centre the walk first lines up under the gate at the player's height; below it, it starts from the centre.</summary>
    public static Vector3 ExitStart(Vector3 proxy, Vector3 centre) =>
        proxy.Y > centre.Y ? new Vector3(centre.X, proxy.Y, 0f) : centre;

    bool NothingToWaitFor()
    {
        // A pick-up listens for the collect-all call until it has reached the player.
        if (CommonDropItem.CollectAllSubscriberCount > 0) return false;
        var ui = UIManager.Instance;
        return !Showing(ui?.levelUpPanel) && !Showing(ui?.roomSkillPanel);
    }

    static bool Showing(BaseUI? popup) => popup != null && (popup.IsOpen || BasePopupUI.IsWaiting(popup));

    void OnExited()
    {
        exiting = false;
        Scene.Time.TimeScale = 1f;
        var player = BasePlayer.Instance;
        if (player.Exists()) Scene.Tweens.Kill(player!.Transform);
        // The wave controller moves the run on; a map played without one moves itself.
        if (!GameContext.Events.RoomExited.Raise(new RoomRef(this))) GenatorMap.Instance?.EnterNextRoom(this);
        GameObject.SetActive(false);
    }

    static void HideJoystick(BasePlayer? player)
    {
        var js = player?.variableJoystick;
        if (js == null) return;
        js.ResetJoyStick();
        js.GameObject.SetActive(false);
    }

    static void ShowJoystick(BasePlayer? player)
    {
        var js = player?.variableJoystick;
        if (js != null) js.GameObject.SetActive(true);
    }
}
