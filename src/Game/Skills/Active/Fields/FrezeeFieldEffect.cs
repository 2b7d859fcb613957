/*
 * Plays the sprite sheet once at the scale given to Show, fades the sprite out and then disposes
 * of itself.
 */
using System.Collections;
using System.Numerics;
using Gunline.Engine.Rendering;
using Gunline.Engine.Routines;
using Gunline.Game.Feedback;

namespace Gunline.Game.Skills.Active.Fields;

/// <summary>The frost burst of the freezing field: its frames in white, then a one-second fade.</summary>
public class FrezeeFieldEffect : CommonEffect
{
    readonly WaitForSeconds second = new(1f);
    WaitForSeconds? frame;

    public override void Init() { }

    public void Show(float scale)
    {
        if (visual != null) visual.Transform.LocalScale = new Vector3(scale, scale, 1f);
        RunRoutine(IEPlay());
    }

    IEnumerator IEPlay()
    {
        var v = visual;
        // The last play's fade left the sprite at alpha 0, so a reused effect would stay unseen
        // without this.
        if (v != null) v.Color = Color.White;
        frame ??= new WaitForSeconds(timeAnimation);
        frame.Seconds = timeAnimation;
        for (int i = 0; i < spriteSheet.Length; i++)
        {
            if (v != null) v.Sprite = spriteSheet[i];
            yield return frame;
        }
        if (v != null) Scene.Tweens.To(() => v.Color, c => v.Color = c, Color.White.WithAlpha(0f), 1f).SetTarget(v);
        // Lasts as long as the fade tween, which runs on its own, so Dispose does not cut it off.
        yield return second;
        Dispose();
    }
}
