using Gunline.Engine.Core;
using Gunline.Engine.Rendering;
using Gunline.Engine.UI;
using Gunline.Game.Screens.Widgets;

namespace Gunline.Game.Screens.Settings;

/// <summary>
/// One star of the rating row. Tapping a star lights it and every star before it, and makes its position the
/// rating the prompt sends.
/// </summary>
public sealed class StartRate : Component
{
    public Transform? startParent;
    public Color hideColor;
    public Color showColor;
    public int countStart;
    /// <summary>Every image under the row, in order.</summary>
    public readonly List<Image> startImg = new();
    public Button? button;

    readonly Action onTap;

    public StartRate() { onTap = OnTap; }

    protected override void Awake()
    {
        countStart = 1;
        // Unchosen stars are a muted slate on the dark plate; chosen ones show the star's own gold.
        hideColor = Color.FromHex("#566178");
        showColor = new Color(1f, 1f, 1f, 1f);
        var own = GetComponent<Image>();
        if (own != null) own.Color = hideColor;
        startParent = Transform.Parent;
        Collect();
        button ??= GetComponent<Button>();
        RatePanel.countStar = 0;
    }

    void Collect()
    {
        startImg.Clear();
        if (startParent == null) return;
        foreach (var img in startParent.GameObject.GetComponentsInChildren<Image>(true))
            if (img.GameObject != startParent.GameObject) startImg.Add(img);
    }

    protected override void OnEnable() => button?.OnClick.AddListener(onTap);

    protected override void OnDisable() => button?.OnClick.RemoveListener(onTap);

    public void OnTap()
    {
        ButtonHooks.Click();
        if (startImg.Count == 0) Collect();
        countStart = Transform.SiblingIndex + 1;
        int n = Math.Min(5, startImg.Count);
        for (int i = 0; i < n; i++) startImg[i].Color = i < countStart ? showColor : hideColor;
        RatePanel.countStar = countStart;
    }
}
