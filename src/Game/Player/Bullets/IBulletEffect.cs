namespace Gunline.Game.Player.Bullets;

/// <summary>
/// A bullet-effect copy riding on a bullet: told about every launch of its bullet (hits come through the
/// copy's <see cref="BaseSkill.ExcuteSkill"/>).
/// </summary>
public interface IBulletEffect
{
    void Init(BasePlayerBullet bullet);
}
