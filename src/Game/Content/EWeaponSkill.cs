namespace Gunline.Game.Content;

/// <summary>The weapon skills: changes to the gun's firing pattern. Names are used as text in tables and saves; do not rename.</summary>
public enum EWeaponSkill
{
    MULTI_SHOT = 0,
    FRONT_BULLET_x2 = 1,
    DIAGONAL_BULLET = 2,
    SIDE_BULLET = 3,
    BACK_SHOT = 4,
    DIAGONAL_BACK_BULLET = 5,
}
