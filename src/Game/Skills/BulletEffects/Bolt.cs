using System.Numerics;
using Gunline.Engine.Physics;
using Gunline.Game.Audio;
using Gunline.Game.Enemies;
using Gunline.Game.Enemies.Effects;
using Gunline.Game.Feedback;
using Gunline.Game.Helpers;
using Gunline.Game.Player.Bullets;
using Gunline.Game.Pooling;
using Gunline.Game.Run;
using Gunline.Game.Skills.BulletEffects.Chain;

namespace Gunline.Game.Skills.BulletEffects;

/// <summary>BOLT: a hit chains lightning from the enemy hit to the nearest others, hurting each once.</summary>
public class Bolt : BaseBulletEffectSkill
{
    public const string LinkPool = "BoltEffect";
    public const float Radius = 8f;

    /// <summary>The chain being built, the enemy hit first.</summary>
    public List<BaseEnemy> enemy = new(8);
    readonly Collider[] hits = new Collider[64];

    public override void Init(BasePlayerBullet bullet)
    {
        base.Init(bullet);
        enemy.Clear();
    }

    public override void ExcuteSkill()
    {
        enemy.Clear();
        var b = bullet;
        var e = b?.cacheEnemy;
        // An enemy already shocked is held by another chain until its link goes.
        if (b == null || e == null || e.GetEffect<BoltsEffect>() != null) return;
        enemy.Add(e);
        float most = CurrentBaseValue1;
        int mask = enemyLayer != 0 ? enemyLayer : Scene.Physics.GetMask(Helper.ENEMY_LAYER);
        int n = Scene.Physics.OverlapCircleAll(e.Transform.Position2, Radius, mask, hits);
        for (int i = 0; i < n; i++)
        {
            var c = Helper.EnemyOf(hits[i]);
            hits[i] = null!;
            if (enemy.Count >= most) continue;
            if (c == null || !c.IsAlive || enemy.Contains(c) || c.GetEffect<BoltsEffect>() != null) continue;
            BaseEffect.Apply<BoltsEffect>(Owner, c, null, 0f);
            enemy.Add(c);
        }
        if (enemy.Count == 1) return;
        // A corpse shows its death frames, not the shock.
        if (e.IsAlive) BaseEffect.Apply<BoltsEffect>(Owner, e, null, 0f);
        float dame = b.dame * baseValue2 / 100f;
        var pooler = ObjectPooler.Instance;
        for (int k = 0; k < enemy.Count - 1; k++)
        {
            var at = enemy[k].Transform.Position;
            var link = pooler?.Spawn(LinkPool, at, Quaternion.Identity) as BoltEffect;
            if (link == null)
            {
                ReleaseUnlinked(k);
                return;
            }
            link.Excute(enemy[k], enemy[k + 1], duration);
            Shock(enemy[k], dame);
        }
        Shock(enemy[enemy.Count - 1], dame);
        SoundManager.Instance?.Play(nameSkill, 0f);
    }

    static void Shock(BaseEnemy e, float dame)
    {
        if (!e.IsAlive) return;
        DamageLedger.Hurt(e, dame, "BOLT");
        Helper.SpawnTextPopup(e.Transform.Position, Helper.ConvertNumber((int)dame), TypeText.LightningDame);
    }

    // With no link left in the pool the chain stops at member k; the members no link holds must not stay
    // shocked, or they could never be chained again.
    void ReleaseUnlinked(int k)
    {
        for (int j = k == 0 ? 0 : k + 1; j < enemy.Count; j++)
            enemy[j].GetEffect<BoltsEffect>()?.StopEffect();
    }
}
