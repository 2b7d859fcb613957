using System.Numerics;
using Gunline.Engine.Content;
using Gunline.Engine.Core;
using Gunline.Engine.Logging;
using Gunline.Engine.Physics;
using Gunline.Game.Bootstrap;
using Gunline.Game.Content;
using Gunline.Game.Enemies;
using Gunline.Game.Enemies.Build;
using Gunline.Game.Enemies.Movement;
using Gunline.Game.Helpers;
using Gunline.Game.Player;
using Gunline.Game.Player.Bullets;
using Gunline.Game.Player.Guns;
using Gunline.Game.Pooling;
using Gunline.Game.Skills.BulletEffects;

namespace Gunline.Game.Tests.BulletEffects;

/// <summary>
/// A bare headless scene for the bullet effects: the fight's layers, the effects' pools and templates, small
/// enemies placed by hand and a head whose gun damage is known. Nothing moves unless a test steps it.
/// </summary>
sealed class EffectScene : IDisposable
{
    public const float Frame = 1f / 60f;
    /// <summary>Small bodies, so "within r" means what it says to a hundredth.</summary>
    public const float BodyRadius = 0.05f;

    readonly Action<LogLevel, string>? oldSink = Log.Sink;
    public Scene Scene { get; }
    public ObjectPooler Pools { get; }
    public BasePlayer Head { get; }

    public EffectScene(int seed = 5, int poolSize = 30)
    {
        Log.Sink = null;
        Scene = new Scene { Headless = true };
        Scene.Random = new RandomService(seed);
        BareScene.Enter(Scene);
        CombatLayers.Setup(Scene.Physics.Layers);
        new BulletEffectsBuildStep().Build(Scene, new GameSession { Scene = Scene });
        var go = Scene.CreateInactive("Pools");
        Pools = go.AddComponent<ObjectPooler>();
        foreach (var name in new[]
                 {
                     "BoltEffect", "LightningBallEffect", "DeathBomb", "DeathNovaEffect", "DeathNovaEffectVisual",
                     "DeathBlackHoleEffect", "DeathWaterEffect", "DeathWaterEffectVisual", "FireEffect",
                 })
            Pools.poolers.Add(new Pool(poolSize, name));
        go.SetActive(true);

        var head = Scene.Create("Head");
        Head = head.AddComponent<BasePlayer>();
        Head.MaxHp = new FloatAttribute(200f);
        Head.currentHp = 100f;
        Head.isAlive = true;
        var gunGo = Scene.CreateInactive("Gun", head);
        Head.gun = gunGo.AddComponent<BasePlayerGun>();
        Head.gun.CurrentDamage = new FloatAttribute(40f);
        // Wide enough to see every hand-placed enemy: unseen lightning links go at once.
        Scene.MainCamera.OrthographicSize = 20f;
        Step();
    }

    public int EnemyMask => 1 << Scene.Physics.Layers.IndexOf(Helper.ENEMY_LAYER);

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Scene.Frame(Frame);
    }

    public void Run(float seconds) => Step((int)MathF.Ceiling(seconds / Frame - 1e-3f));

    public BaseEnemy Enemy(float x, float y, float hp = 100f, bool boss = false, float speed = 3f, bool mover = false)
    {
        var go = Scene.CreateInactive("Enemy");
        go.Tag = Helper.ENEMY_TAG;
        go.Layer = Scene.Physics.Layers.IndexOf(Helper.ENEMY_LAYER);
        var col = go.AddComponent<CircleCollider>();
        col.Radius = BodyRadius;
        var e = go.AddComponent<BaseEnemy>();
        e.stats = new EnemyStats { hp = hp, moveSpeed = speed, dame = 1f, attackSpeed = 1f };
        if (mover) e.mover = go.AddComponent<BaseMover>();
        go.Transform.Position = new Vector3(x, y, 0f);
        go.SetActive(true);
        e.Init(1f, 1f, 1f, boss);
        // The boss's size would swell its body; keep the hand-placed sizes.
        go.Transform.LocalScale = Vector3.One;
        return e;
    }

    /// <summary>A flying bullet at (x, y) carrying one switched-on copy of <typeparamref name="T"/>.</summary>
    public (BasePlayerBullet bullet, T copy) Bullet<T>(float x, float y, float dame, Action<T> setup) where T : BaseBulletEffectSkill, new()
    {
        var go = Scene.Create("Bullet");
        go.Transform.Position = new Vector3(x, y, 0f);
        var b = go.AddComponent<BasePlayerBullet>();
        b.dame = dame;
        b.speed = 10f;
        b.direction = Vector2.UnitX;
        var copyGo = Scene.Create("Copy", go);
        var copy = copyGo.AddComponent<T>();
        copy.Owner = Head;
        copy.enemyLayer = EnemyMask;
        // The row is the test's own: nothing is read from the tables.
        copy.isInitStats = true;
        copy.maxLevel = 6;
        copy.currentLevel = 1;
        copy.bullet = b;
        setup(copy);
        return (b, copy);
    }

    /// <summary>What the bullet's copy does on a hit of <paramref name="e"/> (the bullet has dealt its damage).</summary>
    public static void Hit(BasePlayerBullet b, BaseBulletEffectSkill copy, BaseEnemy e)
    {
        b.cacheEnemy = e;
        e.TakeDame(b.dame);
        copy.ExcuteSkill();
    }

    public void Dispose()
    {
        Log.Sink = oldSink;
        BasePlayer.ClearInstance();
    }
}
