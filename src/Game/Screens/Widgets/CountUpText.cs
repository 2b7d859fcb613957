using Gunline.Engine.Core;
using Gunline.Engine.UI;
using Gunline.Game.Helpers;

namespace Gunline.Game.Screens.Widgets;

/// <summary>A number text that counts up from 0 to its target on real time (the reward tallies).</summary>
public sealed class CountUpText : Component
{
    public Text? text;
    public float duration = 0.8f;
    public string prefix = "";
    /// <summary>Every digit with thousands marks instead of the short "1.6K" form.</summary>
    public bool fullNumber;

    int target;
    float elapsed;
    bool running;

    public int Target => target;

    /// <summary>Counts from 0 to <paramref name="value"/>; a delay holds the 0 first.</summary>
    public void CountTo(int value, float delay = 0f)
    {
        target = value;
        elapsed = -delay;
        running = true;
        Write(0);
    }

    /// <summary>Jumps to a new value and shows it at once.</summary>
    public void Show(int value)
    {
        target = value;
        Finish();
    }

    /// <summary>Shows the final value at once.</summary>
    public void Finish()
    {
        running = false;
        Write(target);
    }

    protected override void Update()
    {
        if (!running) return;
        elapsed += Scene.Time.UnscaledDeltaTime;
        if (elapsed < 0f) return;
        if (elapsed >= duration || duration <= 0f) { Finish(); return; }
        float t = UIAnimation.OutCubic(elapsed / duration);
        Write((int)(target * t));
    }

    protected override void OnDisable() => running = false;

    /// <summary>Every digit with thousands marks, so parts visibly add up to their total.</summary>
    public static string Full(int value) => value.ToString("#,0", System.Globalization.CultureInfo.InvariantCulture);

    void Write(int v)
    {
        if (text != null) text.Value = prefix + (fullNumber ? Full(v) : Helper.ConvertNumber(v));
    }
}
