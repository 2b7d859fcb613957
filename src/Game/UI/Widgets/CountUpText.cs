using Gunline.Engine.Core;
using Gunline.Engine.UI;
using Gunline.Game.Commons;

namespace Gunline.Game.UI.Widgets;

/// <summary>A number text that counts up from 0 to its target on real time (the reward tallies).</summary>
public sealed class CountUpText : Component
{
    public Text? text;
    public float duration = 0.8f;
    public string prefix = "";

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
        Show(0);
    }

    /// <summary>Shows the final value at once.</summary>
    public void Finish()
    {
        running = false;
        Show(target);
    }

    protected override void Update()
    {
        if (!running) return;
        elapsed += Scene.Time.UnscaledDeltaTime;
        if (elapsed < 0f) return;
        if (elapsed >= duration || duration <= 0f) { Finish(); return; }
        float t = UIAnimation.OutCubic(elapsed / duration);
        Show((int)(target * t));
    }

    protected override void OnDisable() => running = false;

    void Show(int v)
    {
        if (text != null) text.Value = prefix + Helper.ConvertNumber(v);
    }
}
