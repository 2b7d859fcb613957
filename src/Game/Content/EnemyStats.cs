namespace Gunline.Game.Content;

/// <summary>Stats carried by an enemy template; the zone supplies hit points, damage and experience at spawn.</summary>
public class EnemyStats
{
    public string nameEnemy = "";
    public int level;
    public float dame;
    public float hp;
    public float attackSpeed;
    public float moveSpeed;
    public float exp;
}
