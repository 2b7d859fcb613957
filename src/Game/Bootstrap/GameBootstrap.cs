using Gunline.Engine.Content;
using Gunline.Engine.Core;
using Gunline.Engine.Logging;
using Gunline.Engine.UI;
using Gunline.Game.Audio;
using Gunline.Game.Content;
using Gunline.Game.Enemies.Build;
using Gunline.Game.Player;
using Gunline.Game.Pooling;
using Gunline.Game.Rooms.Build;
using Gunline.Game.Run;
using Gunline.Game.Saves;
using Gunline.Game.Screens.Framework;
using Gunline.Game.Screens.Settings;
using Gunline.Game.Screens.Widgets;
using Gunline.Game.Services;
using Gunline.Game.Services.UI;
using Gunline.Game.Skills.Active.Strikes;
using Gunline.Game.Skills.Build;
using Gunline.Game.Skills.BulletEffects;
using Gunline.Game.Zones;

namespace Gunline.Game.Bootstrap;

/// <summary>
/// Builds the game's scene in the order it relies on: every manager's creation step runs here, and the first
/// frame then runs the start steps (the game manager's opens the home screen). The app, the tests and the
/// benchmarks all start through <see cref="Build"/>.
/// </summary>
public static class GameBootstrap
{
    /// <summary>
    /// Builds every manager into <paramref name="scene"/>. The scene's preference store and content must be set
    /// before this is called; a seed in <paramref name="options"/> reseeds the scene's random service.
    /// </summary>
    public static GameSession Build(Scene scene, LaunchOptions? options = null)
    {
        options ??= new LaunchOptions();
        if (options.Seed is int seed) scene.Random = new RandomService(seed);

        // This game owns its managers and pop-ups from here on; nothing of an earlier game is reachable.
        var session = GameContext.Enter(GameSession.Of(scene));
        session.Options = options;
        GameJson.UseCompiledMetadata(scene.Content);
        // Analytics and remote configuration come first: managers read configured values when they are made.
        SDKVTManager.Prepare(scene, options);

        session.Root = scene.Create("Game");

        // Tables first, parsed strictly, so every later load shares the checked copy.
        var tables = GameTables.Load(scene.Content);
        session.Tables = tables;
        foreach (var p in tables.Problems)
        {
            Log.Error(p);
            session.ContentProblems.Add(p);
        }

        // Every skill identifier needs a class to build it with, or no body would carry it.
        foreach (var p in SkillCatalogue.Problems())
        {
            Log.Error(p);
            session.ContentProblems.Add(p);
        }

        session.Pools.AddRange(LoadPools(scene, session));
        int authoredPools = session.Pools.Count;
        var sounds = GameTemplates.Register(scene);
        RunSteps(TemplateSteps(), scene, session);
        // Every zone and the enemies it names, now that every template is registered.
        session.ContentProblems.AddRange(ZoneCatalog.Problems);
        foreach (var p in ZoneCatalog.UnknownEnemies(scene.Templates.Has))
        {
            Log.Error(p);
            session.ContentProblems.Add(p);
        }
        if (options.StressEnemies is int stressEnemies)
            Stress.StressRoom.SizePools(scene, session.Pools, stressEnemies, options.StressBullets ?? 0);

        // Creation steps, in the game's order. Each object is set up while switched off and then switched on,
        // so its creation step sees its settings.
        session.GameManager = CreateManager<GameManager>(scene, session.Root, "GameManager", tables.tuning.ApplyTo);
        session.DataManager = CreateManager<DataManager>(scene, session.Root, "DataManager", null);
        session.DontDestroy = CreateManager<DontDestroy>(scene, session.Root, "DontDestroy", null);
        session.ObjectPooler = CreateManager<ObjectPooler>(scene, session.Root, "ObjectPooler", p => p.poolers = CheckPools(scene, session.Pools, authoredPools));
        session.SoundManager = CreateManager<SoundManager>(scene, session.Root, "SoundManager", s => s.sounds = sounds);
        session.TimerSystem = CreateManager<TimerSystem>(scene, session.Root, "TimerSystem", null);

        session.UIRoot = scene.Canvas.Create("UI");
        session.UIRoot.RectTransform().Stretch();
        // The screens are made by a build step, after the player's settings are read.
        session.UIManager = CreateManager<UIManager>(scene, session.Root, "UIManager", null);

        RunSteps(SystemSteps(), scene, session);
        // A zone asked for on the command line is played this session; the save only learns of it through play.
        if (options.Zone is int zone) session.DataManager.PlayZoneThisSession(zone);

        // The services manager is made from its template on first use.
        _ = SDKVTManager.Instance;

        RunSteps(FinishSteps(), scene, session);
        CheckZonePools(session);
        MendSavedNames(session);
        return session;
    }

    /// <summary>Every enemy a zone spawns needs objects in its pool, or its waves never come and the room never clears.</summary>
    static void CheckZonePools(GameSession session)
    {
        var pooler = session.ObjectPooler;
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var zones = ZoneCatalog.allZone;
        for (int i = 0; i < zones.Count; i++)
        {
            foreach (var list in new[] { zones[i].enemies, zones[i].bosses })
                foreach (var e in list)
                {
                    if (!seen.Add(e.enemy) || !session.Scene.Templates.Has(e.enemy)) continue; // unknown ones are reported already
                    if (pooler.ReadyCount(e.enemy) + pooler.HandedOutCount(e.enemy) > 0) continue;
                    string p = $"Pools: enemy \"{e.enemy}\" of zone {i + 1} has no pool objects";
                    Log.Error(p);
                    session.ContentProblems.Add(p);
                }
        }
    }

    /// <summary>
    /// Names in the save that the tables no longer know (a skill or gun removed from the content) are reported at
    /// start; a current gun that cannot be carried is replaced by the pistol (the owned gun stays owned).
    /// </summary>
    static void MendSavedNames(GameSession session)
    {
        var tables = session.Tables;
        var data = session.DataManager;
        if (tables == null || !tables.IsValid) return;
        // Unknown pool entries stay in the save (content may bring them back); the offers skip what has no row.
        foreach (var name in data.gameData.playerSkillPooling)
            if (tables.skillData.FindSkill(name) == null) Log.Warning($"Saved progress: the skill pool's \"{name}\" has no table row; it is not offered");
        if (tables.skillData.FindSkill(data.CurrentWeapon) == null || !data.gameData.IsGunUnlock(data.CurrentWeapon))
        {
            Log.Warning($"Saved progress: the current gun \"{data.CurrentWeapon}\" is unknown or not owned; the pistol is carried");
            data.gameData.listCurrentGun.TryAdd("PISTOL_GUN", 0);
            data.SetCurrentWeapon("PISTOL_GUN");
        }
    }

    static T CreateManager<T>(Scene scene, GameObject parent, string name, Action<T>? setup) where T : Component, new()
    {
        var go = scene.CreateInactive(name, parent);
        var c = go.AddComponent<T>();
        setup?.Invoke(c);
        go.SetActive(true);
        return c;
    }

    static List<Pool> LoadPools(Scene scene, GameSession session)
    {
        var defs = scene.Content.Exists(PoolDefinitions.ResourcePath) ? scene.Content.Load<PoolDefinitions>(PoolDefinitions.ResourcePath) : null;
        if (defs == null)
        {
            string p = $"Pool sizes \"{PoolDefinitions.ResourcePath}\" missing or unreadable; every pool is empty";
            Log.Error(p);
            session.ContentProblems.Add(p);
            return new List<Pool>();
        }
        return defs.pools;
    }

    /// <summary>
    /// One pool per name (the first size wins). The authored sizes list pools whose templates may not be built
    /// yet; those stay empty and are listed on one quiet line. A pool a build step added without registering its
    /// template is a fault of that step and is warned about.
    /// </summary>
    internal static List<Pool> CheckPools(Scene scene, List<Pool> pools, int authoredCount)
    {
        var result = new List<Pool>(pools.Count);
        var seen = new HashSet<string>(StringComparer.Ordinal);
        List<string>? awaited = null, orphans = null;
        for (int i = 0; i < pools.Count; i++)
        {
            var pool = pools[i];
            if (string.IsNullOrEmpty(pool.prefab) || !seen.Add(pool.prefab))
            {
                if (!string.IsNullOrEmpty(pool.prefab)) Log.Debug($"Pool \"{pool.prefab}\" is listed again; its first size is kept");
                continue;
            }
            result.Add(pool);
            if (scene.Templates.Has(pool.prefab)) continue;
            if (i < authoredCount) (awaited ??= new List<string>()).Add(pool.prefab);
            else (orphans ??= new List<string>()).Add(pool.prefab);
        }
        if (awaited != null) Log.Info($"Pools with no template yet (they stay empty): {string.Join(", ", awaited)}");
        if (orphans != null) Log.Warning($"Pools added without a template (they stay empty): {string.Join(", ", orphans)}");
        return result;
    }

    static void RunSteps(IGameBuildStep[] steps, Scene scene, GameSession session)
    {
        foreach (var step in steps)
        {
            try { step.Build(scene, session); }
            catch (Exception e) { Log.Error($"Build step {step.GetType().Name} failed: {e}"); }
        }
    }

    /// <summary>
    /// Template steps: run before any pool is filled, so every object a pool makes can be built. Later steps may
    /// rely on what earlier ones registered.
    /// </summary>
    internal static IGameBuildStep[] TemplateSteps() =>
    [
        new WorldTemplatesStep(),      // each zone's room and preview-room templates
        new CombatTemplatesStep(),     // the combat layers, then enemies, their bullets, effects, pick-ups and the guns' bullets
        new SkillTemplatesStep(),      // the companion and what the skills spawn
        new BulletEffectsBuildStep(),  // what hits set off; the enemies' freeze behind the skills' freezing
        new StrikeSkillsBuildStep(),   // the thrown and striking skills' icons and what they throw and leave behind
    ];

    /// <summary>
    /// System steps: the core managers exist. The settings come before the screens that
    /// show them, the screens before the run's systems that look them up, and the world (which makes the head)
    /// before what the head carries.
    /// </summary>
    internal static IGameBuildStep[] SystemSteps() =>
    [
        new SettingsBuildStep(),       // the player's settings, read before any screen is made
        new ScreensBuildStep(),        // every screen, built once, after the settings they show
        new AdsFillRowBuildStep(),     // the advert row, on the settings screen just built
        new WorldSystemsStep(),        // map, level, the head and the camera
        new SkillSystemsStep(),        // the head's skill objects, now that it exists
        new CombatSystemsStep(),       // the wave controller; the head's guns and enemy layer
    ];

    /// <summary>Finish steps: last touches once everything exists, before the first frame.</summary>
    internal static IGameBuildStep[] FinishSteps() =>
    [
        new WorldFinishStep(),         // the preview room behind the home screen
        new QuitPanelBuildStep(),      // the quit question over every game screen
        new ServiceScreensBuildStep(), // the services' screens, the advert card topmost
    ];
}
