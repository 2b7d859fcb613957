namespace Gunline.Game.Content;

/// <summary>The kinds of chest. Names are used as text in tables and saves; do not rename.</summary>
public enum TypeChest
{
    Common = 0,
    Upgrade = 1,
}
