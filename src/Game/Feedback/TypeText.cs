/*
 * Selects a popup's style; HeadShot also shows its back sprite, and Health ignores the
 * DamageNumbers setting.
 */
namespace Gunline.Game.Feedback;

/// <summary>Kinds of floating number.</summary>
public enum TypeText
{
    CommonDame = 0,
    CritDame = 1,
    FireDame = 2,
    LeafDame = 3,
    IceDame = 4,
    Health = 5,
    HeadShot = 6,
    LightningDame = 7,
    WaterDame = 8,
}
