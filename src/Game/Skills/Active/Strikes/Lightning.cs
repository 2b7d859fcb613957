using System.Numerics;
using Gunline.Engine.Core;
using Gunline.Game.Audio;
using Gunline.Game.Bootstrap;
using Gunline.Game.Enemies;
using Gunline.Game.Feedback;
using Gunline.Game.Pooling;
using Gunline.Game.Waves;

namespace Gunline.Game.Skills.Active.Strikes;

/// <summary>
/// LIGHTNING: bolts fall on enemies anywhere in the room. With bolts to spare every enemy is struck once;
/// otherwise each bolt picks an enemy at random, and a bolt that picks one already struck is lost.
/// </summary>
public class Lightning : BaseActiveSkill
{
    public const string StrikePool = "LightningBullet";

    // The enemies as they stood when the bolts fell: a kill takes its enemy out of the live list.
    readonly List<BaseEnemy> targets = new(64);
    readonly List<BaseEnemy> struck = new(64);

    /// <summary>How many enemies the last use struck.</summary>
    public int LastStrikes => struck.Count;

    public override void ExcuteSkill()
    {
        struck.Clear();
        var waves = EnemyController.Instance;
        if (waves == null) return;
        var live = waves.currentEnemies;
        int n = live.Count;
        if (n == 0) return;
        targets.Clear();
        for (int i = 0; i < n; i++) targets.Add(live[i]);
        float damage = GunDamage * currentBaseValue1 / 100f;
        float bolts = CurrentBulletNumb;
        if (bolts >= n)
        {
            for (int i = 0; i < n; i++) Strike(targets[i], damage);
        }
        else
        {
            int draws = (int)MathF.Ceiling(bolts);
            var random = GameContext.Random;
            for (int i = 0; i < draws; i++)
            {
                var e = targets[random.Range(0, n)];
                if (struck.Contains(e)) continue;
                Strike(e, damage);
            }
        }
        if (struck.Count > 0) SoundManager.Instance?.Play(nameSkill, 0f);
        targets.Clear();
    }

    void Strike(BaseEnemy e, float damage)
    {
        struck.Add(e);
        if (!e.Exists() || !e.IsAlive) return;
        var at = e.Transform.Position;
        StrikeArea.Damage(e, damage, nameSkill, TypeText.LightningDame);
        ObjectPooler.Instance?.Spawn(StrikePool, at, Quaternion.Identity);
    }
}
