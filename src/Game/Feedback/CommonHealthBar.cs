using Gunline.Engine.Core;
using Gunline.Engine.Rendering;
using Gunline.Engine.Tweening;

namespace Gunline.Game.Feedback;

/// <summary>A health bar over a character; a white bar behind it catches up with the health.</summary>
public partial class CommonHealthBar : Component
{
    public SpriteRenderer healthBar = null!;
    public SpriteRenderer healthWhiteBar = null!;
    public float timeAni = 0.3f;

    readonly Func<float> getWhite;
    readonly Action<float> setWhite;

    public CommonHealthBar()
    {
        getWhite = () => healthWhiteBar.FillAmount;
        setWhite = v => healthWhiteBar.FillAmount = v;
    }

    /// <summary>Shows <paramref name="fillAmount"/> (0…1) of full health.</summary>
    public void LoadHealthBar(float fillAmount)
    {
        if (float.IsNaN(fillAmount)) fillAmount = 0f;
        fillAmount = Math.Clamp(fillAmount, 0f, 1f);
        healthBar.FillAmount = fillAmount;
        if (fillAmount == 1f)
        {
            Scene.Tweens.Kill(this);
            healthWhiteBar.FillAmount = 1f;
            return;
        }
        // A bar in a crowd is hit many times a second: the white bar's tween is sent on afresh, not killed and remade.
        if (Scene.Tweens.Replay(white, fillAmount)) return;
        Scene.Tweens.Kill(this);
        white = Scene.Tweens.To(getWhite, setWhite, fillAmount, timeAni).SetTarget(this);
    }

    Tween white;
}
