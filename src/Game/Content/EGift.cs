namespace Gunline.Game.Content;

/// <summary>The kinds of gift. Names are used as text in tables and saves; do not rename.</summary>
public enum EGift
{
    COIN = 0,
}
