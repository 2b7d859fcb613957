using System.Numerics;
using Gunline.Game.Audio;
using Gunline.Game.Pooling;

namespace Gunline.Game.Skills.BulletEffects.Chain;

/// <summary>Fire blasts around an enemy hit: pairs along a cross, or one big blast on the enemy.</summary>
public class DeathNovaEffect : BurstEffect
{
    protected override string Source => "DEATH_NOVA";

    public const string VisualPool = "DeathNovaEffectVisual";
    public const string BigBlastPool = "FireBallEffectVisual";
    public const string Sound = "DEATH_NOVA";

    static readonly Vector2[] Directions =
    {
        new(-1f, 0f), new(1f, 0f), new(0f, -1f), new(0f, 1f),
        new(1f, 1f), new(1f, -1f), new(-1f, 1f), new(-1f, -1f),
    };

    public override Vector2 BulletDirection(int index) =>
        (uint)index < (uint)Directions.Length ? Directions[index] : Vector2.Zero;

    protected override bool Ring(Vector2 centre, int j)
    {
        if (amountPerDirection == 1)
        {
            // One big blast on the enemy: the fire ball, or a large nova while every fire ball is out.
            SpawnVisual(ObjectPooler.Instance is { } pool && pool.ReadyCount(BigBlastPool) > 0 ? BigBlastPool : VisualPool, centre, radius);
            CastDamage(centre);
            return false;
        }
        base.Ring(centre, j);
        SoundManager.Instance?.Play(Sound, 0f);
        return true;
    }

    protected override void Blast(Vector2 point)
    {
        SpawnVisual(VisualPool, point, radius);
        CastDamage(point);
    }
}
