using Gunline.Game.Content;
using Gunline.Game.Player.Guns;

namespace Gunline.Game.Skills.Weapon;

/// <summary>
/// Reshapes the holding body's gun: more bullets side by side, more waves, a wider fan, a damage factor.
/// The whole change goes on when the skill starts and comes off when it stops; levels change no number.
/// </summary>
public abstract class BaseWeaponSkill : BaseSkill
{
    public WeaponSkillStats? stats;
    public float baseBulletNumb => stats?.baseBulletNumb ?? 0f;
    public float baseBulletWave => stats?.baseBulletWave ?? 0f;
    public float baseBulletPerWave => stats?.baseBulletPerWave ?? 0f;
    public int bounesBulletCount => stats?.bounesBulletCount ?? 0;
    public float angle => stats?.angle ?? 0f;
    // A factor of 0 could never be taken off again.
    public float muiltiplyDameBullet => stats is { muiltiplyDameBullet: not 0f } s ? s.muiltiplyDameBullet : 1f;

    // The gun the change was put on, so the stop takes it off the same gun even if the body changed guns.
    BasePlayerGun? appliedTo;

    public float CurrentBulletNumb => baseBulletNumb;
    public float CurrentBulletWave => baseBulletWave;
    public float CurrentBulletPerWave => baseBulletPerWave;
    public int CurrentBounesBulletCount => bounesBulletCount;
    public float CurrentAngle => angle;
    public float CurrentMuiltiplyDameBullet => muiltiplyDameBullet;

    public override SkillStats? Row => stats;

    protected override void FindRow(SkillData table)
    {
        var id = EnumText.StringToEnum<EWeaponSkill>(nameSkill);
        stats = table.weaponSkills.TryGetValue(id, out var row) ? row : null;
    }

    public override void InitStats()
    {
        EnsureRow();
        if (isInitStats) return;
        isInitStats = true;
        if (stats == null) return;
        CopyCommon();
    }

    public override void ExcuteSkill()
    {
        var g = OwnerGun;
        if (g == null || appliedTo != null) return;
        g.AddBulletNumb(baseBulletNumb);
        g.AddBulletWave(baseBulletWave);
        g.AddBulletPerWave(baseBulletPerWave);
        g.MuiltiplyDamageBullet(muiltiplyDameBullet);
        appliedTo = g;
    }

    public override void Stop()
    {
        base.Stop();
        var g = appliedTo;
        appliedTo = null;
        if (g == null) return;
        g.AddBulletNumb(-baseBulletNumb);
        g.AddBulletWave(-baseBulletWave);
        g.AddBulletPerWave(-baseBulletPerWave);
        g.MuiltiplyDamageBullet(1f / muiltiplyDameBullet);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        // Switched off at the next run: the gun's numbers are rebuilt from its row, nothing to take off.
        appliedTo = null;
    }
}
