namespace Gunline.Game.Content;

/// <summary>How a gun or character is obtained. Names are used as text in tables and saves; do not rename.</summary>
public enum UnlockType
{
    Free = 0,
    Coin = 1,
    Key = 2,
}
