/*
 * Steps through the sprite sheet on a countdown that Init rewinds to the first frame and Update
 * keeps looping.
 */
using Gunline.Engine.Rendering;
using Gunline.Game.Pooling;

namespace Gunline.Game.Enemies.Effects;

/// <summary>The pooled flames on a burning enemy: its first child shows looping frames until the burn ends.</summary>
public class FireEffectFlames : PoolingObject
{
    public SpriteRenderer? visual;
    public Sprite[] spriteSheet = Array.Empty<Sprite>();
    public float timeAnimation = 0.08f;
    int index;
    float timer;

    public override void Init()
    {
        index = 0;
        timer = timeAnimation;
        if (visual != null && spriteSheet.Length > 0) visual.Sprite = spriteSheet[0];
    }

    protected override void Update()
    {
        // An empty sheet would make the modulo below divide by zero.
        if (spriteSheet.Length == 0) return;
        timer -= Scene.Time.DeltaTime;
        // A 0.2 s frame at 0.08 s advances two sprites; the fallback interval keeps a zero setting
        // from looping forever.
        while (timer <= 0f)
        {
            timer += timeAnimation > 0f ? timeAnimation : 0.08f;
            index = (index + 1) % spriteSheet.Length;
            if (visual != null) visual.Sprite = spriteSheet[index];
        }
    }
}
