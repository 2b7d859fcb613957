using Gunline.Engine.Rendering;

namespace Gunline.Game.Enemies.Effects;

/// <summary>Shows the shock frames on an enemy held in a lightning chain; untimed, the link stops it.</summary>
public class BoltsEffect : BaseEffect
{
    bool running;

    public override void StartEffect()
    {
        var v = Target?.visualer;
        running = true;
        if (v == null) return;
        if (v.sprRender != null) v.sprRender.Color = Color.White;
        RunRoutine(v.IEShockEffect());
    }

    public override void StopEffect()
    {
        if (running)
        {
            running = false;
            var e = Target;
            var v = e?.visualer;
            if (v != null)
            {
                v.isShocking = false;
                // Ending the routine skips its own clean-up: hide the last shock frame unless death frames run there.
                if (e!.isAlive && v.sprRender != null && v.shockEffectSheet.Length > 0) v.sprRender.GameObject.SetActive(false);
            }
        }
        base.StopEffect();
    }
}
