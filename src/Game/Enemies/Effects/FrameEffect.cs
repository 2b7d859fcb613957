using Gunline.Game.Feedback;

namespace Gunline.Game.Enemies.Effects;

/// <summary>
/// A pooled one-shot effect that steps its frames on a countdown instead of a routine, so hits and deaths
/// allocate nothing. Returns after its last frame, or after <see cref="CommonEffect.timeDispose"/> when set.
/// </summary>
public class FrameEffect : CommonEffect
{
    float frameTimer;
    float lifeLeft;
    bool playing;

    public override void Init()
    {
        index = 0;
        playing = true;
        frameTimer = timeAnimation;
        lifeLeft = timeDispose;
        if (visual != null && spriteSheet.Length > 0) visual.Sprite = spriteSheet[0];
    }

    protected override void Update()
    {
        if (!playing) return;
        float dt = Scene.Time.DeltaTime;
        if (timeDispose > 0f)
        {
            lifeLeft -= dt;
            if (lifeLeft <= 0f) { Finish(); return; }
        }
        if (!isAnimation) return;
        frameTimer -= dt;
        while (frameTimer <= 0f)
        {
            frameTimer += timeAnimation > 0f ? timeAnimation : 0.05f;
            index++;
            if (index >= spriteSheet.Length) { Finish(); return; }
            if (visual != null) visual.Sprite = spriteSheet[index];
        }
    }

    void Finish()
    {
        playing = false;
        Dispose();
    }

    protected override void OnDisable()
    {
        playing = false;
        base.OnDisable();
    }
}
