namespace Gunline.Game.LevelManager;

/// <summary>The rewards of one room: companion pick-ups dropped by its kills and whether it ends with a skill pick-up.</summary>
public class ItemsInZone
{
    public int countGun;
    public bool reciveSkill;
}
