namespace Gunline.Game.Enemies.SpecialAttacks;

/// <summary>One volley of a tower in flight: its fixed base angle, the next wave and the wait before it.</summary>
public struct TowerVolley
{
    public float baseAngle;
    public int nextWave;
    public float timer;
    /// <summary>All waves are out; the volley only waits out its last delay.</summary>
    public bool fired;
}
