/*
 * Plays a blast's frames on one timer that serves two phases in turn. Init shows the first frame
 * and starts playing; Update steps through the sheet, then hides the sprite and waits timeDispose
 * seconds before calling Dispose. The playing and waiting flags are never both true, and OnDisable
 * clears them.
 */
using Gunline.Engine.Rendering;
using Gunline.Game.Feedback;

namespace Gunline.Game.Skills.BulletEffects.Chain;

/// <summary>A fire blast: its frames over everything, then a short wait below the fight before it returns.</summary>
public class DeathNovaEffectVisual : CommonEffect
{
    public const string AfterLayer = "BackGround";

    /// <summary>The layer the frames play on.</summary>
    public string effectLayer = "Effect";
    bool playing;
    bool waiting;
    float timer;

    public override void Init()
    {
        if (visual != null)
        {
            // A finished run leaves the renderer on AfterLayer, so a reused blast must be put back
            // on its own layer.
            visual.SortingLayerName = effectLayer;
            if (spriteSheet.Length > 0) visual.Sprite = spriteSheet[0];
        }
        index = 0;
        playing = true;
        waiting = false;
        timer = timeAnimation;
    }

    protected override void Update()
    {
        float dt = Scene.Time.DeltaTime;
        if (playing)
        {
            timer -= dt;
            while (playing && timer <= 0f)
            {
                // Adding instead of resetting keeps the overshoot: from a full 0.045 timer, a 0.1
                // second update advances two frames and leaves 0.035.
                timer += timeAnimation > 0f ? timeAnimation : 0.05f;
                index++;
                if (index < spriteSheet.Length)
                {
                    if (visual != null) visual.Sprite = spriteSheet[index];
                    continue;
                }
                playing = false;
                waiting = true;
                timer = timeDispose;
                if (visual != null)
                {
                    visual.Sprite = null;
                    visual.SortingLayerName = AfterLayer;
                }
            }
            return;
        }
        if (!waiting) return;
        timer -= dt;
        if (timer > 0f) return;
        waiting = false;
        Dispose();
    }

    protected override void OnDisable()
    {
        playing = false;
        waiting = false;
        base.OnDisable();
    }
}
