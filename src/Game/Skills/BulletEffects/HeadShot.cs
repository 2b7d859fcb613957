using Gunline.Game.Feedback;
using Gunline.Game.Helpers;

namespace Gunline.Game.Skills.BulletEffects;

/// <summary>HEAD_SHOT: now and then a hit kills an ordinary enemy outright.</summary>
public class HeadShot : BaseBulletEffectSkill
{
    public override void ExcuteSkill()
    {
        var e = bullet?.cacheEnemy;
        if (e == null || !e.IsAlive || e.IsBoss) return;
        if (!Helper.RandomPiority(baseValue1, 100f)) return;
        Helper.SpawnTextPopup(e.Transform.Position, "Kill", TypeText.HeadShot);
        e.Die();
        // As when damage kills: the bar goes with the life.
        if (e.hpBar != null) e.hpBar.GameObject.SetActive(false);
    }
}
