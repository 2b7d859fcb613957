using System.Numerics;
using Gunline.Engine.Core;
using Gunline.Engine.Logging;
using Gunline.Game.Bootstrap;
using Gunline.Game.Bot;
using Gunline.Game.Content;
using Gunline.Game.Enemies;
using Gunline.Game.Enemies.Build;
using Gunline.Game.Player;
using Gunline.Game.Player.Bullets;
using Gunline.Game.Player.Guns;
using Gunline.Game.Pooling;
using Gunline.Game.Rooms.Build;
using Gunline.Game.Run;
using Gunline.Game.Skills;
using Gunline.Game.Waves;

namespace Gunline.Game.Stress;

/// <summary>
/// A heavy fight on demand: the bot walks into the first room, then the room is held full of a given number of
/// the real enemies (made unkillable) and the head's real pistol bullets (topped up every frame, each launched as
/// the gun launches it, with its trail, piercing so it stays in flight), while the head stands still and cannot be hurt. The host times the frames
/// once <see cref="Ready"/> is set.
/// </summary>
public sealed class StressRoom : ISceneSystem
{
    /// <summary>The gun and element whose bullet pool is sized for the crowd.</summary>
    public const string Gun = "PISTOL_GUN";
    const int SetupFrameLimit = 60 * 60;
    const float BulletSpeed = 6f;
    /// <summary>High enough that the damage lost per hit (30 %) leaves a bullet flying through a couple of dozen enemies.</summary>
    const float BulletDamage = 10000f;

    readonly Scene scene;
    readonly GameSession session;
    readonly int enemies, bullets;
    readonly List<string> kinds;
    readonly string bulletPool;
    BotDriver? bot;
    BaseSkill? gun;
    int setupFrames;

    public Scene Scene => scene;
    public bool Ready { get; private set; }
    /// <summary>Set when the room could not be built; the host reports it and stops.</summary>
    public string? Failure { get; private set; }
    public int EnemiesAlive { get; private set; }
    public int BulletsOut { get; private set; }

    StressRoom(GameSession session, int enemies, int bullets, List<string> kinds)
    {
        scene = session.Scene;
        this.session = session;
        this.enemies = enemies;
        this.bullets = bullets;
        this.kinds = kinds;
        bulletPool = BasePlayerGun.BulletName(Gun, PlayerType.COMMON);
    }

    /// <summary>The ordinary enemy kinds the crowd is made of (no bosses, no special movers).</summary>
    static List<string> CrowdKinds(Scene scene)
    {
        var kinds = new List<string>();
        foreach (var d in scene.Content.LoadAll<EnemyTemplateData>(EnemyRoster.Folder))
            if (!d.boss && d.kind == "Base" && !string.IsNullOrEmpty(d.nameEnemy)) kinds.Add(d.nameEnemy);
        kinds.Sort(StringComparer.Ordinal);
        return kinds;
    }

    /// <summary>
    /// Grows the pools the crowd draws from, before the pooler fills them (the game's own pools never grow).
    /// Called by the bootstrap when the launch asks for a stress room.
    /// </summary>
    public static void SizePools(Scene scene, List<Pool> pools, int enemies, int bullets)
    {
        var kinds = CrowdKinds(scene);
        int each = kinds.Count == 0 ? 0 : (enemies + kinds.Count - 1) / kinds.Count + 2;
        string bulletPool = BasePlayerGun.BulletName(Gun, PlayerType.COMMON);
        foreach (var p in pools)
        {
            if (p.prefab == bulletPool) p.size = Math.Max(p.size, bullets + 40);
            else if (kinds.Contains(p.prefab)) p.size = Math.Max(p.size, each);
            // Every hit shows a number and a spark; a crowd needs more of both.
            else if (p.prefab is "CommonSpriteTextPopUp" or "HitEffect2") p.size = Math.Max(p.size, Math.Min(400, 60 + bullets / 8));
        }
    }

    /// <summary>Starts the room in a freshly built game: the bot plays until the first room is reached.</summary>
    public static StressRoom Start(GameSession session, int enemies, int bullets)
    {
        var kinds = CrowdKinds(session.Scene);
        var room = new StressRoom(session, enemies, bullets, kinds);
        if (kinds.Count == 0 && enemies > 0) room.Failure = "stress: no enemy kinds in the content";
        session.Scene.Input.ScriptDriven = true;
        room.bot = BotDriver.Attach(session, new BotOptions(), session.Options.Seed ?? 1);
        room.bot.Output = null;
        session.Scene.AddSystem(room, first: true);
        return room;
    }

    public void OnFramePhase(FramePhase phase)
    {
        if (phase != FramePhase.Input || Failure != null) return;
        if (!Ready)
        {
            if (++setupFrames > SetupFrameLimit) { Failure = "stress: the bot never reached the first room"; return; }
            if (session.GameManager.gameState != GameState.Gameplay || BasePlayer.Instance is not { JoystickShown: true }) return;
            Fill();
            return;
        }
        TopUp();
    }

    void Fill()
    {
        bot?.Detach();
        bot = null;
        var head = BasePlayer.Instance!;
        // Nothing reaches the head, so the fight never ends.
        head.currentDodge = new FloatAttribute(100f);
        foreach (var s in head.allSkills)
            if (s is BasePlayerGun) { gun = s; break; }
        if (gun == null && bullets > 0) { Failure = "stress: the head has no gun"; return; }
        var controller = EnemyController.Instance!;
        // No more waves; the spawns still on their way are dropped with their routines.
        controller.StopAllRoutines();
        controller.isStopSpawn = true;
        var first = new List<BaseEnemy>(controller.currentEnemies);
        int placed = 0, k = 0;
        for (int tries = 0; placed < enemies && tries < enemies * 4; tries++)
            if (controller.ImmediateSpawn(kinds[k++ % kinds.Count], OnFloor(), 1e9f, 1f, 0f, false, 1f) != null) placed++;
        if (placed < enemies) Log.Warning($"stress: only {placed} of {enemies} enemies could be placed");
        // The room's first wave goes once the crowd stands (a room with nobody left in it would end the run).
        if (placed > 0) foreach (var e in first) e.Dispose();
        Ready = true;
        TopUp();
    }

    Vector2 RoomCentre()
    {
        var room = EnemyController.Instance?.currentRoom;
        return room != null ? room.Transform.Position2 : BasePlayer.Instance!.Transform.Position2;
    }

    /// <summary>A random spot on the room's floor, a little in from the walls.</summary>
    Vector2 OnFloor()
    {
        var c = RoomCentre();
        float hw = RoomLayout.HalfWidth - 0.6f, hh = RoomLayout.HalfHeight - 0.6f;
        return c + new Vector2(scene.Random.Range(-hw, hw), scene.Random.Range(-hh, hh));
    }

    /// <summary>Hands out bullets until the wanted number fly, each from beside the head outwards.</summary>
    void TopUp()
    {
        var pooler = ObjectPooler.Instance!;
        var head = BasePlayer.Instance!.Transform.Position2;
        int guard = bullets;
        while (pooler.HandedOutCount(bulletPool) < bullets && guard-- > 0)
        {
            float a = scene.Random.Range(0f, MathF.PI * 2f);
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var at = head + dir * scene.Random.Range(0.3f, 1.2f);
            var o = pooler.Spawn(bulletPool, new Vector3(at, 0f));
            if (o is not BasePlayerBullet b) break;
            b.Init(gun!, BulletDamage, BulletSpeed, dir, false);
            // Piercing, so a bullet stays in flight through the crowd until its lifetime ends.
            b.forceDisposeOnTrigger = false;
        }
        int alive = 0;
        foreach (var e in EnemyController.Instance!.currentEnemies) if (e.isAlive) alive++;
        EnemiesAlive = alive;
        BulletsOut = pooler.HandedOutCount(bulletPool);
    }
}
