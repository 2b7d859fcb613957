namespace Gunline.Game.Zones;

/// <summary>
/// The rewards of one room: companion pick-ups dropped by its kills, whether it ends with a skill pick-up, and
/// whether clearing it offers the room skill choice before the gate opens.
/// </summary>
public class ItemsInZone
{
    public int countGun;
    public bool reciveSkill;
    public bool roomSkill;
}
