using System.Numerics;
using Gunline.Engine.Core;
using Gunline.Engine.Logging;
using Gunline.Engine.UI;
using Gunline.Game.Bootstrap;
using Gunline.Game.Screens.Widgets;

namespace Gunline.Game.Services.UI;

/// <summary>
/// The settings row that picks how the offline advertisement network answers (fill, no fill, offline, fail),
/// stored at once and used from the next request on.
/// </summary>
public sealed class AdsFillRow : Component
{
    static readonly AdsFill[] Order = { AdsFill.Fill, AdsFill.NoFill, AdsFill.Offline, AdsFill.Fail };

    public Button button = null!;
    public Text valueText = null!;
    AdsFill shown = (AdsFill)(-1);

    protected override void OnEnable() => button.OnClick.AddListener(Next);
    protected override void OnDisable() => button.OnClick.RemoveListener(Next);

    public static AdsFill Current => SDKVTManager.Instance?.Network.Fill ?? AdsFill.Fill;

    public void Next()
    {
        var sdk = SDKVTManager.Instance;
        if (sdk == null) { Log.Error("No services manager; the advertisement fill cannot change"); return; }
        ButtonHooks.Click();
        int i = Array.IndexOf(Order, sdk.Network.Fill);
        sdk.SetAdsFill(Order[(i + 1) % Order.Length], store: true);
        Refresh();
    }

    protected override void Update() => Refresh();

    void Refresh()
    {
        var fill = Current;
        if (fill == shown) return;
        shown = fill;
        valueText.Value = AdsFillNames.Label(fill);
    }

    public static AdsFillRow Build(GameObject panel)
    {
        // Under every page and under the panel's quit button, in the bottom strip, so it shows whichever page is chosen.
        var row = Ui.Box(panel, "AdsRow", Ui.Bottom, new Vector2(0f, 125f), new Vector2(900f, 110f), Ui.PanelDeep, 30f);
        Ui.Label(row.GameObject, "Label", new Vector2(0f, 0.5f), new Vector2(200f, 12f), new Vector2(340f, 60f), "ADVERTS", 48f, Ui.TextLight, Alignment.MiddleLeft);
        Ui.Label(row.GameObject, "Hint", new Vector2(0f, 0.5f), new Vector2(200f, -32f), new Vector2(340f, 36f), "offline test network", 28f, Ui.TextDim, Alignment.MiddleLeft, outline: false);
        var r = row.GameObject.AddComponent<AdsFillRow>();
        r.button = Ui.Button(row.GameObject, "FillButton", new Vector2(1f, 0.5f), new Vector2(-170f, 0f), new Vector2(280f, 96f), "FILL", Ui.Blue, 44f);
        r.valueText = Ui.LabelOf(r.button)!;
        return r;
    }
}

/// <summary>Adds the advertisement row near the bottom of the settings screen.</summary>
public sealed class AdsFillRowBuildStep : IGameBuildStep
{
    public void Build(Scene scene, GameSession session)
    {
        var settings = session.UIManager.settingPanel;
        var panel = settings?.GameObject.Transform.Find("Panel")?.GameObject;
        if (panel == null) { Log.Error("Settings screen has no panel; the advertisement row is missing"); return; }
        AdsFillRow.Build(panel);
    }
}
