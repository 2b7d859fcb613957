namespace Gunline.Game.Content;

/// <summary>A character row.</summary>
public class PlayerStats
{
    public string namePlayer = "";
    public float dame;
    /// <summary>Base maximum health.</summary>
    public float hp;
    public float moveSpeed;
    /// <summary>Price.</summary>
    public int value;
    public UnlockType unlockType;
}
