using System.Numerics;

namespace Gunline.Game.Skills.BulletEffects.Chain;

/// <summary>Water bursts around an enemy hit: one on the enemy, or rings along four or eight directions.</summary>
public class DeathWaterEffect : BurstEffect
{
    protected override string Source => "DEATH_WATER";

    public const string VisualPool = "DeathWaterEffectVisual";

    const float D = 0.70710677f;

    static readonly Vector2[] Directions =
    {
        new(D, D), new(D, -D), new(-D, D), new(-D, -D),
        new(-1f, 0f), new(1f, 0f), new(0f, -1f), new(0f, 1f),
    };

    public override Vector2 BulletDirection(int index) =>
        (uint)index < (uint)Directions.Length ? Directions[index] : Vector2.Zero;

    protected override void Blast(Vector2 point)
    {
        SpawnVisual(VisualPool, point, radius);
        CastDamage(point);
    }
}
