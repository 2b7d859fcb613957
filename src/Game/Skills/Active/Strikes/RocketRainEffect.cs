/*
 * Plays a rocket's blast as a pooled effect that is purely sight and sound; the damage is dealt by
 * the rocket itself. Init starts the sound and the first frame, Update steps through the sheet,
 * and a short blank wait ends in Dispose. The phase field decides what Update does, and phase 0
 * makes it do nothing.
 */
using Gunline.Game.Audio;
using Gunline.Game.Feedback;

namespace Gunline.Game.Skills.Active.Strikes;

/// <summary>The rocket's blast: a bang, its frames once, then a blank moment before it goes back.</summary>
public class RocketRainEffect : CommonEffect
{
    public const string BlastSound = "BombExploser";

    float clock;
    int phase; // 0 idle, 1 frames, 2 blank wait

    public override void Init()
    {
        phase = 0;
        // Without the frame animation the base class sets the effect up, and phase 0 keeps the
        // Update below out of it.
        if (!isAnimation)
        {
            base.Init();
            return;
        }
        SoundManager.Instance?.Play(BlastSound, 0f);
        index = 0;
        clock = 0f;
        phase = 1;
        if (visual != null) visual.Sprite = spriteSheet.Length > 0 ? spriteSheet[0] : null;
        // With no frames to show, the blank wait begins at once.
        if (spriteSheet.Length == 0) phase = 2;
    }

    protected override void Update()
    {
        if (phase == 0) return;
        clock += Scene.Time.DeltaTime;
        if (phase == 1)
        {
            // A slow tick catches up on several frames: 0.12 s at 0.05 s a frame advances two and
            // carries 0.02 s over.
            while (phase == 1 && clock >= timeAnimation)
            {
                clock -= timeAnimation;
                index++;
                if (index >= spriteSheet.Length)
                {
                    if (visual != null) visual.Sprite = null;
                    phase = 2;
                    // The remainder is dropped, so the wait is timed from zero.
                    clock = 0f;
                }
                else if (visual != null) visual.Sprite = spriteSheet[index];
            }
            return;
        }
        if (clock >= timeDispose) Dispose();
    }

    public override void Dispose()
    {
        phase = 0;
        base.Dispose();
    }
}
