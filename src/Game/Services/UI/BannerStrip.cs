using System.Numerics;
using Gunline.Engine.Core;
using Gunline.Engine.UI;
using Gunline.Game.Screens.Widgets;

namespace Gunline.Game.Services.UI;

/// <summary>The house banner: a standard-height strip along the bottom of the screen, over everything else.</summary>
public sealed class BannerStrip : Component, IBannerView
{
    public bool Visible => GameObject.ActiveSelf;

    public void SetVisible(bool visible)
    {
        GameObject.SetActive(visible);
        if (visible) Transform.SetAsLastSibling();
    }

    public static BannerStrip Build(Scene scene, GameObject parent)
    {
        var go = scene.Canvas.CreateInactive("BannerStrip", parent);
        // A phone banner is 50 points high: about 150 reference units on this canvas.
        go.RectTransform().Place(Ui.Bottom, new Vector2(0f, 75f), new Vector2(1080f, 150f));
        var back = go.AddComponent<Image>();
        back.Color = Ui.Ink;
        back.RaycastTarget = true;
        var b = go.AddComponent<BannerStrip>();
        var badge = Ui.Box(go, "AdBadge", new Vector2(0f, 0.5f), new Vector2(80f, 0f), new Vector2(100f, 60f), Ui.Gold, 14f);
        Ui.Label(badge.GameObject, "Ad", Ui.Centre, Vector2.Zero, new Vector2(90f, 50f), "AD", 38f, Ui.Ink, outline: false);
        Ui.Label(go, "Line", Ui.Centre, new Vector2(60f, 0f), new Vector2(860f, 90f), "GUNLINE · merge items to make them stronger", 42f, Ui.TextLight);
        return b;
    }
}
