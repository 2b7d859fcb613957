using Gunline.Game.Art.Combat;
using Gunline.Game.Content;

namespace Gunline.Game.Enemies.Build;

/// <summary>One enemy kind as authored in the enemy files: stats, parts, tuning and look.</summary>
public class EnemyTemplateData
{
    /// <summary>Template and pool name, as the zones name it.</summary>
    public string nameEnemy = "";
    /// <summary>"Base", "Clone" or "CoinChess".</summary>
    public string kind = "Base";
    public EnemyStats stats = new();
    public int poolSize = 20;
    /// <summary>Listed as a boss in zones (gets an off-screen arrow).</summary>
    public bool boss;
    public float bodyRadius = 0.38f;

    /// <summary>"Base" (chase), "Random" (wander) or "Static".</summary>
    public string mover = "Base";
    public float timeIdle = 0.8f;
    public float percentFindPlayer = 50f;
    public float percentIdle = 10f;
    public float timeToChangeDirection = 2f;

    /// <summary>"Mele", "Range", "RangeWithTarget", "Impact", "Dash", "Jump", "DynamicTower", "Tower" or "None".</summary>
    public string attack = "Mele";
    /// <summary>Radius of the range sensor.</summary>
    public float range = 1.2f;
    public float radiusCastDamage = 0.9f;
    public float bulletSpeed = 5f;
    public string nameBullet = "Enemy Bullet";
    public bool hasNoEventAttack;
    public float[] timeCastDamage = Array.Empty<float>();
    /// <summary>Tower volleys: bullets per wave, waves per volley, seconds and degrees between waves.</summary>
    public int numberBulletPerWave = 8;
    public int numberWave = 1;
    public float delayBetweenWave = 0.2f;
    public int offsetAngleBetweenWave = 15;
    public bool toPlayer;
    /// <summary>Hop: height of the arc, seconds per half, and the ring's direction indexes [start, end).</summary>
    public float height = 2f;
    public float timeJump = 0.4f;
    public int startDirection;
    public int endDirection = 4;
    /// <summary>Contact damage while the player stands in it.</summary>
    public bool impactZone;

    public EnemyLook look = new();
}
