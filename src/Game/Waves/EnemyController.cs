using System.Collections;
using System.Numerics;
using Gunline.Engine.Core;
using Gunline.Engine.Logging;
using Gunline.Engine.Physics;
using Gunline.Engine.Routines;
using Gunline.Game.Audio;
using Gunline.Game.Bootstrap;
using Gunline.Game.Content;
using Gunline.Game.Enemies;
using Gunline.Game.Helpers;
using Gunline.Game.Pickups;
using Gunline.Game.Player;
using Gunline.Game.Pooling;
using Gunline.Game.Rooms;
using Gunline.Game.Run;
using Gunline.Game.Saves;
using Gunline.Game.Screens.Framework;
using Gunline.Game.Zones;

namespace Gunline.Game.Waves;

/// <summary>
/// Runs the fight of a run: keeps the live enemies, spawns groups and bosses behind ground markers, counts
/// each room's quota, pays the room's pick-ups from its kills, opens the way to the next room when a room is
/// cleared and declares the win.
/// </summary>
public partial class EnemyController : Component
{
    public const string SpawnMarkerPool = "EnemySpawnLoc";
    public const string ChildItemPool = "ChildItem";
    public const string SkillItemPool = "SkillItem";

    public static EnemyController? Instance { get => GameSession.InstanceOf<EnemyController>(); private set => GameSession.SetInstance(value); }

    /// <summary>Every zone in order; zone z is entry z − 1.</summary>
    public List<ZoneDataNew> allZone = new();
    public ZoneDataNew zoneData = new();
    public Room? currentRoom;
    /// <summary>Number of the current room, from 1.</summary>
    public int currentRoomIndex = 1;
    public readonly List<BaseEnemy> currentEnemies = new(64);
    public readonly List<BaseEnemy> currentBoss = new(4);
    public int currentBossIndex;
    public CameraController? cameraController;
    /// <summary>Seconds between a spawn marker and its enemy.</summary>
    public float timeDelaySpawn = 1.2f;
    public WaitForSeconds delaySpawn = new(1.2f);
    public WaitUntil waitForNextRoom;
    public int countEnemySpawned;
    public int maxCountEnemy;
    public bool spawnComplete;
    public bool isStopSpawn;
    public int enemyKilled;
    public int currentGunSpawned;
    public int currentSkillSpawned;

    // Spawn routines still placing enemies. Groups can overlap (a short interval and a long marker), so one
    // flag cannot tell whether every group is down; the room may only end, and the zone be won, at zero.
    int pendingSpawns;
    // Enemies taken off the field by the end of a run, not killed; a revive brings them back into the quota.
    int lostOnDisposeAll;
    // The current room's boss has fallen. A revive must not bring it back (it would pay its reward twice), so
    // the room ends once whatever outlived it (the King's copies) is gone.
    bool roomBossDown;
    float stageTimeLeft, stageSinceOffer;
    bool stageBossesPlaced;
    // bosses of the stage placed and not yet beaten
    int stageBossesOut;

    readonly Action<PoolingObject> onEnemyDispose;
    readonly WaitUntil waitForBossRoomDone;
    readonly WaitUntil waitForSpawnComplete;
    readonly WaitUntil waitForRoomForGroup;
    readonly WaitForSeconds spawnInterval = new(1f);
    readonly WaitForSeconds oneSecond = new(1f);
    readonly Stack<List<Vector2>> pointLists = new();
    int groupSize;
    int bossRoomIndex;

    public EnemyController()
    {
        onEnemyDispose = OnEnemyDispose;
        waitForNextRoom = new WaitUntil(() => countEnemySpawned >= maxCountEnemy);
        // The boss room is over once it has ended (the index moved on) or stands cleared with nobody left.
        waitForBossRoomDone = new WaitUntil(() => currentRoomIndex != bossRoomIndex
            || (currentEnemies.Count == 0 && HasRoom && currentRoom!.isClear && spawnComplete));
        waitForSpawnComplete = new WaitUntil(() => spawnComplete && pendingSpawns == 0);
        waitForRoomForGroup = new WaitUntil(() => zoneData.GetCurrentMaxEnemy(currentRoomIndex) > groupSize + currentEnemies.Count || currentEnemies.Count < 4);
    }

    protected override void Awake()
    {
        if (Instance.Exists() && Instance != this && Instance!.Scene == Scene) { Scene.Destroy(GameObject); return; }
        Instance = this;
        events = GameContext.Events;
        events.RoomReady.Subscribe(OnRoomReady);
        events.RoomExited.Subscribe(OnRoomExited);
    }

    protected override void OnDestroy()
    {
        if (Instance != this) return;
        Instance = null;
        events?.RoomReady.Unsubscribe(OnRoomReady);
        events?.RoomExited.Unsubscribe(OnRoomExited);
        events = null;
    }

    GameEvents? events;
    GameEvents Events => events ?? GameContext.Events;

    // The map hands over each room it builds; the room's exit hands over to the next one.
    void OnRoomReady(in RoomRef r) => SetUpRoom(r.Room, r.Room.cameraConfider!);
    void OnRoomExited(in RoomRef _) => SetUpNextRoom();

    bool HasRoom => currentRoom.Exists();
    static bool InGameplay => GameManager.Instance is { gameState: GameState.Gameplay };
    static bool PlayerAlive => BasePlayer.Instance is { isAlive: true };
    int MaxRoom => Math.Max(1, zoneData.maxRoom);

    public float currentTime => Level.Instance?.CurrentTimePlayLevel ?? 0f;

    // Zones played room by room measure their curves in rooms, so seconds of play would run
    // a 10-room curve to its end in ten seconds; timed stages keep their clock.
    float CurveClock => zoneData.duration > 0f ? currentTime : currentRoomIndex;
    public float ZoneDuration => zoneData.duration;
    public int CurrentRoomIndex => currentRoomIndex;

    /// <summary>The boss of the current room has fallen.</summary>
    public bool RoomBossDown => roomBossDown;

    /// <summary>
    /// The room the line is in: the count moves on when a room is cleared, but the line only reaches the next
    /// room when its entry begins, so during the walk out it is still in the one before.
    /// </summary>
    public int RoomInPlay => currentRoom == null && currentRoomIndex > 1 ? Math.Min(currentRoomIndex - 1, MaxRoom) : currentRoomIndex;
    public int PendingSpawns => pendingSpawns;

    // ---- run and room set-up ----

    public void Init()
    {
        // The zone files are the authority; a scene-set list serves when none were read.
        if (ZoneCatalog.Count > 0) allZone = ZoneCatalog.allZone;
        int zone = DataManager.Instance?.CurrentZone ?? 1;
        if (allZone.Count == 0)
        {
            Log.Error("No zones to play; the fight has nothing to spawn");
            zoneData = new ZoneDataNew { maxRoom = 1 };
        }
        else zoneData = allZone[Math.Clamp(zone - 1, 0, allZone.Count - 1)];
        delaySpawn = new WaitForSeconds(timeDelaySpawn);
        countEnemySpawned = 0;
        currentBoss.Clear();
        enemyKilled = 0;
        currentRoomIndex = 1;
        currentGunSpawned = currentSkillSpawned = 0;
        StopEverything();
        currentBossIndex = 0;
        currentRoom = null;
        lostOnDisposeAll = 0;
        roomBossDown = false;
        maxCountEnemy = zoneData.GetCurrentEnemyCount(1);
        stageTimeLeft = zoneData.duration;
        stageSinceOffer = 0f;
        stageBossesPlaced = false;
        stageBossesOut = 0;
        Events.ZoneClock.Raise(new HudText(Helper.ParseTime(zoneData.duration)));
        isStopSpawn = false;
    }

    /// <summary>On every entry into play: the run's start and each revive.</summary>
    public void StartLevel()
    {
        spawnComplete = false;
        isStopSpawn = false;
        StopEverything();
        ResumeRoom();
        RunRoutine(IESpawnLoop());
        if (roomBossDown && HasRoom && IsBossRoom(currentRoomIndex)) RunRoutine(IEEndBeatenBossRoom());
    }

    // After a revive in a boss room whose boss already fell, nothing is left to kill: end the room (or win the
    // zone) the way the last kill would have, one frame on so the state change is not made inside another.
    IEnumerator IEEndBeatenBossRoom()
    {
        yield return null;
        if (!HasRoom || currentEnemies.Count > 0 || pendingSpawns > 0) yield break;
        if (currentRoomIndex >= MaxRoom) isStopSpawn = true;
        AfterEnemyGone();
    }

    /// <summary>A revive in a boss room brings that room's boss back.</summary>
    public void ResumeRoom()
    {
        if (!HasRoom || zoneData.maxBoss == 0 || !IsBossRoom(currentRoomIndex)) return;
        if (roomBossDown)
        {
            // Its boss was placed and has fallen: the room stays closed.
            spawnComplete = true;
            currentRoom!.isClear = true;
            return;
        }
        spawnComplete = false;
        currentRoom!.isClear = false;
        currentBossIndex = Math.Max(0, currentBossIndex - 1);
    }

    /// <summary>
    /// After a revive the current room is fought again: the enemies the lost run took off the field go back into
    /// its quota, and a room already closed opens again (otherwise nothing could end it).
    /// </summary>
    public void MarkCurrentRoomNotCleared()
    {
        if (!HasRoom) return;
        countEnemySpawned = Math.Max(0, countEnemySpawned - lostOnDisposeAll);
        lostOnDisposeAll = 0;
        if (!IsBossRoom(currentRoomIndex) && countEnemySpawned < maxCountEnemy) currentRoom!.isClear = false;
    }

    void StopEverything()
    {
        StopAllRoutines();
        pendingSpawns = 0;
    }

    public void SetUpRoom(Room room, Collider cameraConfider)
    {
        currentRoom = room;
        // Spawns of the room before have all landed; this room's own are still to come.
        spawnComplete = false;
        (cameraController ?? CameraController.Instance)?.SetCameraConfiner(cameraConfider);
        room.MoveIn();
        Events.CurrentLevel.Raise(new HudText(RoomText(currentRoomIndex, GenatorMap.Instance?.maxRoom ?? zoneData.maxRoom)));
    }

    public void SetUpNextRoom()
    {
        var map = GenatorMap.Instance;
        if (map == null || currentRoomIndex - 1 < 0 || currentRoomIndex - 1 >= map.allRoom.Count)
        {
            Log.Warning($"Room {currentRoomIndex} does not exist; the run stays where it is");
            return;
        }
        var room = map.allRoom[currentRoomIndex - 1];
        if (room.cameraConfider != null) SetUpRoom(room, room.cameraConfider);
        else
        {
            currentRoom = room;
            spawnComplete = false;
            room.MoveIn();
            Events.CurrentLevel.Raise(new HudText(RoomText(currentRoomIndex, map.maxRoom)));
        }
    }

    // Shared by every game (the texts never change); games may run side by side, so it is concurrent.
    static readonly System.Collections.Concurrent.ConcurrentDictionary<long, string> roomTexts = new();

    static string RoomText(int index, int max)
    {
        long key = ((long)index << 32) | (uint)max;
        if (!roomTexts.TryGetValue(key, out var s)) roomTexts[key] = s = index + "/" + max;
        return s;
    }

    public string MapPreview() => zoneData.roomPreview;

    /// <summary>
    /// Boss rooms are the multiples of rooms ÷ bosses, one per boss: with more multiples than bosses the
    /// extra ones are ordinary rooms (the boss list has nothing for them).
    /// </summary>
    public bool IsBossRoom(int room) => IsBossRoom(room, zoneData.maxRoom, zoneData.maxBoss);

    public static bool IsBossRoom(int room, int maxRoom, int maxBoss)
    {
        if (maxBoss <= 0) return false;
        int step = maxRoom / maxBoss;
        return step > 0 && room > 0 && room % step == 0 && room / step <= maxBoss;
    }

    // ---- stepping and clean-up ----

    public void OnUpdate(float deltaTime)
    {
        for (int i = 0; i < currentEnemies.Count; i++) currentEnemies[i].OnUpdate(deltaTime);
    }

    public void DisposeAll()
    {
        StopEverything();
        lostOnDisposeAll = 0;
        // Every enemy leaves at once; their late dispose reports (after the death frames) belong to a run that
        // is over, so the controller stops listening to them here.
        for (int i = currentEnemies.Count - 1; i >= 0; i--)
        {
            var e = currentEnemies[i];
            e.OnDispose -= onEnemyDispose;
            if (!e.isBoss && e.isAlive) lostOnDisposeAll++;
            e.isAlive = e.isBoss;
            e.Dispose();
        }
        currentEnemies.Clear();
        currentBoss.Clear();
    }

    // ---- spawning ----

    public BaseEnemy? ImmediateSpawn(string name, Vector2 position, float hp, float damage, float exp, bool isBoss, float size)
    {
        var e = Helper.SpawnSingleEnemy(name, position, hp, damage, exp, isBoss, size);
        if (e == null) return null;
        e.OnDispose += onEnemyDispose;
        currentEnemies.Add(e);
        if (e.isBoss) currentBoss.Add(e);
        return e;
    }

    IEnumerator IESpawnLoop()
    {
        RunRoutine(zoneData.duration < 0f ? IERoom() : IEStageClock());
        while (true)
        {
            if (!PlayerAlive || !InGameplay) yield break;
            int n = currentEnemies.Count;
            float maxEnemy = zoneData.GetCurrentMaxEnemy(currentRoomIndex);
            if (maxEnemy > n && HasRoom && !currentRoom!.isClear)
            {
                if (IsBossRoom(currentRoomIndex) && zoneData.bosses.Count > 0)
                {
                    StartBossWarning();
                    var boss = zoneData.bosses[Math.Min(currentBossIndex, zoneData.bosses.Count - 1)];
                    RunRoutine(SpawnByType(boss.enemy, zoneData.GetCurrentHpEnemy(currentRoomIndex),
                        zoneData.GetCurrentDamageEnemy(CurveClock), zoneData.GetCurrentExpPerEnemy(CurveClock),
                        boss.SpawnType, 1, true, 1f, Vector2.Zero));
                    currentBossIndex++;
                    bossRoomIndex = currentRoomIndex;
                    yield return waitForBossRoomDone;
                }
                else
                {
                    var kind = Helper.RandomEnemyPiority(zoneData.enemies, (float)currentRoomIndex / MaxRoom) ?? zoneData.enemies[0];
                    int a = kind.RandomAmount();
                    if (countEnemySpawned + a > maxCountEnemy) a = maxCountEnemy - countEnemySpawned;
                    if (n > 0 && maxEnemy < a + n)
                    {
                        groupSize = a;
                        yield return waitForRoomForGroup;
                    }
                    RunRoutine(SpawnByType(kind.enemy, zoneData.GetCurrentHpEnemy(currentRoomIndex),
                        zoneData.GetCurrentDamageEnemy(currentRoomIndex), zoneData.GetCurrentExpPerEnemy(currentRoomIndex),
                        kind.SpawnType, a, false, 1f, Vector2.Zero));
                    countEnemySpawned += a;
                    spawnInterval.Seconds = zoneData.GetCurrentSpawnInterval(CurveClock) + kind.bounesDelay;
                    yield return spawnInterval;
                }
            }
            else yield return null;
        }
    }

    void StartBossWarning()
    {
        // The banner sounds the warning; without it the sound still plays.
        if (!Events.BossWarning.Raise(default)) SoundManager.Instance?.Play("Warning", 0f);
        (cameraController ?? CameraController.Instance)?.WarningCamare();
    }

    List<Vector2> RentPoints()
    {
        var list = pointLists.Count > 0 ? pointLists.Pop() : new List<Vector2>(16);
        list.Clear();
        return list;
    }

    void ReturnPoints(List<Vector2> list) => pointLists.Push(list);

    Vector2 RoomPoint(Vector2 position) =>
        position != Vector2.Zero ? position : currentRoom != null ? KeepInRoom(currentRoom.GetRandomSpawInRoom()) : position;

    /// <summary>
    /// A spawn point pulled back inside the room's walls. Offsets added to spawn points can reach into a wall,
    /// and an enemy placed there is pushed out on its far side, out of every bullet's reach, so the room never ends.
    /// </summary>
    public Vector2 KeepInRoom(Vector2 p)
    {
        if (!HasRoom) return p;
        var centre = currentRoom!.Transform.Position2;
        var d = p - centre;
        float len = d.Length();
        if (len < 1e-4f) return p;
        const float Clearance = 0.7f;
        int walls = Scene.Physics.Layers.GetMask(Helper.WALL_BULLET_LAYER);
        if (!Scene.Physics.Raycast(centre, d, len + Clearance, walls, out var hit)) return p;
        return centre + d / len * MathF.Max(0f, hit.Distance - Clearance);
    }

    void ShowMarker(Vector2 at)
    {
        var marker = ObjectPooler.Instance?.Spawn(SpawnMarkerPool, new Vector3(at, 0f)) as EnemySpawnLoc;
        marker?.Init(timeDelaySpawn);
    }

    /// <summary>Places a group (or a boss) behind markers; (0, 0) lets the room choose the points.</summary>
    public IEnumerator SpawnByType(string name, float hp, float damage, float exp, SpawmType type, int amount, bool isBoss, float size, Vector2 position)
    {
        pendingSpawns++;
        spawnComplete = false;
        if (isBoss)
        {
            var centre = HasRoom ? currentRoom!.Transform.Position2 : position;
            ShowMarker(centre);
            yield return delaySpawn;
            ImmediateSpawn(name, centre, hp, damage, exp, true, size);
            spawnComplete = true;
            pendingSpawns--;
            yield break;
        }
        if (!HasRoom || currentRoom!.isClear)
        {
            pendingSpawns--;
            yield break;
        }
        switch (type)
        {
            case SpawmType.Group:
            {
                var points = RentPoints();
                for (int i = 0; i < amount; i++)
                {
                    var p = RoomPoint(position);
                    points.Add(p);
                    ShowMarker(p);
                }
                yield return delaySpawn;
                for (int i = 0; i < points.Count; i++) ImmediateSpawn(name, points[i], hp, damage, exp, false, size);
                ReturnPoints(points);
                break;
            }
            case SpawmType.Sequentially:
            {
                var centre = RoomPoint(position);
                for (int i = 0; i < amount; i++)
                {
                    var p = KeepInRoom(centre + Helper.RandomUnitVector());
                    ShowMarker(p);
                    yield return delaySpawn;
                    ImmediateSpawn(name, p, hp, damage, exp, false, size);
                }
                break;
            }
            default:
            {
                var p = RoomPoint(position);
                ShowMarker(p);
                yield return delaySpawn;
                ImmediateSpawn(name, p, hp, damage, exp, false, size);
                break;
            }
        }
        spawnComplete = true;
        pendingSpawns--;
    }

    // ---- room progress ----

    IEnumerator IERoom()
    {
        bool resumed = false;
        while (true)
        {
            if (resumed)
            {
                if (HasRoom) currentRoom!.isClear = true;
                countEnemySpawned = 0;
                if (currentRoomIndex == MaxRoom) isStopSpawn = true;
                resumed = false;
            }
            if (!PlayerAlive || !InGameplay) yield break;
            if (!HasRoom || currentRoom!.isClear)
            {
                yield return null;
                continue;
            }
            maxCountEnemy = zoneData.GetCurrentEnemyCount(currentRoomIndex);
            if (IsBossRoom(currentRoomIndex)) yield return waitForSpawnComplete;
            else yield return waitForNextRoom;
            resumed = true;
        }
    }

    /// <summary>
    /// A timed stage's clock. Its single room never closes, so the clock does what clearing rooms does elsewhere:
    /// it offers the room skill choice at every interval and brings the bosses with a set time left. A revive
    /// goes on from the time that was left, and brings back a boss that was out and not yet beaten.
    /// </summary>
    IEnumerator IEStageClock()
    {
        if (stageBossesOut > 0) stageBossesPlaced = false;
        Events.ZoneClock.Raise(new HudText(Helper.ParseTime(stageTimeLeft)));
        while (true)
        {
            if (!stageBossesPlaced && zoneData.maxBoss > 0 && stageTimeLeft <= zoneData.bossTimeLeft) PlaceStageBosses();
            yield return oneSecond;
            stageTimeLeft -= 1f;
            stageSinceOffer += 1f;
            Events.ZoneClock.Raise(new HudText(Helper.ParseTime(stageTimeLeft)));
            if (stageTimeLeft <= 0f)
            {
                isStopSpawn = true;
                GameManager.Instance?.SetGameState(GameState.Win);
                yield break;
            }
            float every = zoneData.roomSkillInterval;
            if (every > 0f && stageSinceOffer >= every && stageTimeLeft >= StageOfferMargin)
            {
                stageSinceOffer = 0f;
                var ui = UIManager.Instance;
                if (ui?.roomSkillPanel == null) Log.Error("The room skill choice is missing; the stage clock offers nothing");
                else ui.Open(ui.roomSkillPanel);
            }
        }
    }

    /// <summary>No offer this close to the end: the pick would come with the win screen.</summary>
    const float StageOfferMargin = 5f;

    void PlaceStageBosses()
    {
        stageBossesPlaced = true;
        stageBossesOut = 0;
        StartBossWarning();
        for (int i = 0; i < zoneData.bosses.Count; i++)
        {
            var boss = zoneData.bosses[i];
            stageBossesOut++;
            RunRoutine(SpawnByType(boss.enemy, zoneData.GetCurrentHpEnemy(MaxRoom), zoneData.GetCurrentDamageEnemy(CurveClock),
                zoneData.GetCurrentExpPerEnemy(CurveClock), boss.SpawnType, 1, true, 1f, Vector2.Zero));
        }
        currentBossIndex = zoneData.bosses.Count;
    }

    /// <summary>Seconds left on a timed stage's clock.</summary>
    public float StageTimeLeft => stageTimeLeft;

    void OnEnemyDispose(PoolingObject obj)
    {
        obj.OnDispose -= onEnemyDispose;
        if (obj is BaseEnemy e)
        {
            currentEnemies.Remove(e);
            if (e.isBoss && currentBoss.Remove(e))
            {
                roomBossDown = true;
                if (stageBossesOut > 0) stageBossesOut--;
            }
        }
        AfterEnemyGone();
    }

    void AfterEnemyGone()
    {
        bool allDown = currentEnemies.Count == 0 && pendingSpawns == 0;
        // The zone is won only in play, and only once every spawn of the last room has landed.
        if (PlayerAlive && isStopSpawn && allDown && InGameplay)
        {
            GameManager.Instance?.SetGameState(GameState.Win);
            return;
        }
        if (!allDown || !HasRoom || !currentRoom!.isClear || !spawnComplete) return;

        var items = RoomItems();
        if (items != null)
        {
            for (int n = items.countGun + (items.reciveSkill ? 1 : 0) - currentGunSpawned; n >= 1; n--)
                DropItem(currentRoom.GetRandomSpawInRoom());
        }
        currentRoomIndex++;
        roomBossDown = false;
        if (currentRoomIndex > MaxRoom) return;
        Events.RoomProgress.Raise(new Fill(1f));
        currentGunSpawned = currentSkillSpawned = enemyKilled = 0;
        var room = currentRoom;
        room.offerRoomSkill = items is { roomSkill: true };
        // Between rooms there is no current room: guns hold fire and turn with the steering.
        currentRoom = null;
        RunRoutine(room.MoveOut());
    }

    ItemsInZone? RoomItems()
    {
        int i = currentRoomIndex - 1;
        var list = zoneData.items;
        return list != null && i >= 0 && i < list.Count ? list[i] : null;
    }

    /// <summary>The reward step of every kill: companions with the first kills, the skill card with the last.</summary>
    public void DropItem(Vector2 position)
    {
        enemyKilled++;
        if (!IsBossRoom(currentRoomIndex) && maxCountEnemy > 0)
            Events.RoomProgress.Raise(new Fill((float)enemyKilled / maxCountEnemy));
        var e = RoomItems();
        if (e == null) return;
        var pooler = ObjectPooler.Instance;
        if (pooler == null) return;
        var at = new Vector3(position, 0f);
        if (currentGunSpawned < e.countGun)
        {
            pooler.Spawn(ChildItemPool, at);
            currentGunSpawned++;
        }
        else if (e.reciveSkill && currentSkillSpawned == 0 && currentEnemies.Count <= 1 && HasRoom && currentRoom!.isClear && spawnComplete)
        {
            var item = pooler.Spawn(SkillItemPool, at) as CommonDropItem;
            item?.SetTypeItem(EItemInGame.Skill);
            currentSkillSpawned++;
        }
    }
}
