/*
 * Prepares a fight in two build steps. The first sets up the layers, registers templates and adds
 * pools to the session for enemy bullets and for each enemy in the roster. The second works on
 * live objects: it creates the wave controller, hooks up kill drops, starts the pooled player
 * bullets and gives the head guns if it has none. It reads the session's object pooler and looks
 * for the head, so both must exist by then.
 */
using Gunline.Engine.Core;
using Gunline.Game.Bootstrap;
using Gunline.Game.Companions;
using Gunline.Game.Content;
using Gunline.Game.Helpers;
using Gunline.Game.Pickups;
using Gunline.Game.Player.Bullets;
using Gunline.Game.Player.Guns;
using Gunline.Game.Pooling;
using Gunline.Game.Waves;
using Gunline.Game.Zones;

namespace Gunline.Game.Enemies.Build;

/// <summary>The fight's part of the scene build: layers, templates and pools of enemies, bullets, effects and pick-ups.</summary>
public sealed class CombatTemplatesStep : IGameBuildStep
{
    public void Build(Scene scene, GameSession session)
    {
        CombatLayers.Setup(scene.Physics.Layers);
        CommonDropItem.ResetAll();
        CombatTemplates.Register(scene);
        foreach (var (name, _, _, pool) in CombatTemplates.EnemyBullets) session.Pools.Add(new Pool(pool, name));
        foreach (var d in EnemyRoster.Load(scene.Content))
        {
            EnemyTemplates.Register(scene, d);
            session.Pools.Add(new Pool(d.poolSize, d.nameEnemy));
        }
        GunTemplates.Register(scene, session);
    }
}

/// <summary>Creates the wave controller with the other run systems.</summary>
public sealed class CombatSystemsStep : IGameBuildStep
{
    public void Build(Scene scene, GameSession session)
    {
        // Created inactive so that the zones and the tuning are in place before the controller
        // becomes active.
        var go = scene.CreateInactive("EnemyController", session.Root);
        var controller = go.AddComponent<EnemyController>();
        controller.allZone = ZoneCatalog.allZone;
        (session.Tables?.tuning ?? new TuningData()).ApplyTo(controller);
        go.SetActive(true);

        KillDrops.Listen(session.Events);

        // Every bullet listens for bullet-effect skills from the start, now that the head exists.
        var pooler = session.ObjectPooler;
        // Gun and element pairs without a pool of that bullet name are skipped.
        foreach (var gun in GunTemplates.Guns)
            foreach (var element in GunTemplates.Elements)
                if (pooler.poolingCanActives.TryGetValue(BasePlayerGun.BulletName(gun, element), out var ready))
                    foreach (var obj in ready) (obj as BasePlayerBullet)?.EnsureStarted();

        var head = Player.BasePlayer.Instance ?? scene.FindObjectOfType<Player.BasePlayer>(includeInactive: true);
        // Guns and skills search these layers for enemies.
        if (head != null && head.enemyLayer == 0) head.enemyLayer = 1 << Math.Max(0, scene.Physics.Layers.IndexOf(Helper.ENEMY_LAYER));
        // A companion found by the search above gets no guns here, and a head that already carries
        // one keeps its set, so none is added twice.
        if (head != null && head is not BasePlayerChild && !HasGun(head))
        {
            GunTemplates.EnsureGuns(scene, head, false);
            head.ResetVisual();
        }
    }

    static bool HasGun(Player.BasePlayer body)
    {
        foreach (var s in body.allSkills) if (s is BasePlayerGun) return true;
        return false;
    }
}

