using Gunline.Engine.Rendering;

namespace Gunline.Game.Enemies.Effects;

/// <summary>Slows an enemy to a percent of its table speed, tinted icy blue while it lasts.</summary>
public class FreezeEffect : BaseEffect
{
    public static readonly Color FlatTint = new(0f, 0f, 1f, 1f);
    /// <summary>The skeleton's tint: pure blue would read as a black blot, so a pale ice.</summary>
    public static readonly Color SkeletonTint = Color.FromHex("#7FC8FF");

    public Color colorFreeze = FlatTint;
    bool running;

    /// <summary>The percent of the table speed that remains.</summary>
    public float Percent => Value(0, 100f);

    public override void StartEffect()
    {
        var e = Target;
        if (e == null) return;
        running = true;
        var v = e.visualer;
        if (v?.sprRender != null) v.sprRender.Color = FlatTint;
        e.CurrentMoveSpeed = e.MaxMoveSpeed * Percent / 100f;
        Tint();
    }

    // The hit flash puts the skeleton back to white when it ends; the frost shows again the frame after.
    protected override void LateUpdate()
    {
        if (running) Tint();
    }

    void Tint()
    {
        var v = Target?.visualer;
        if (v?.ani != null && !v.isEffectExcude) v.ani.Tint = SkeletonTint;
    }

    public override void StopEffect()
    {
        if (running)
        {
            running = false;
            var e = Target;
            if (e != null)
            {
                // The table speed, also for a boss that started at half of it.
                e.CurrentMoveSpeed = e.MaxMoveSpeed;
                var v = e.visualer;
                if (v?.sprRender != null) v.sprRender.Color = Color.White;
                if (v?.ani != null) v.ani.Tint = Color.White;
            }
        }
        base.StopEffect();
    }
}
