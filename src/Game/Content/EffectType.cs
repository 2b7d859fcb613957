namespace Gunline.Game.Content;

/// <summary>The status effects that help or hurt. Names are used as text in tables and saves; do not rename.</summary>
public enum EffectType
{
    Buff = 0,
    DeBuff = 1,
}
