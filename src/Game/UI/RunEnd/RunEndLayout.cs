using System.Numerics;
using Gunline.Engine.Core;
using Gunline.Engine.Rendering;
using Gunline.Engine.UI;
using Gunline.Game.Art.UI;
using Gunline.Game.UI.Widgets;

namespace Gunline.Game.UI.RunEnd;

/// <summary>The shared look of the win and lose screens: a banner, a card of tallies, the earned items and the buttons.</summary>
public static class RunEndLayout
{
    public const float TileSize = 120f;

    public static GameObject Screen(Scene scene, GameObject parent, string name, Color glow)
    {
        var go = scene.Canvas.CreateInactive(name, parent);
        go.RectTransform().Stretch();
        var bg = go.AddComponent<Image>();
        bg.Color = Ui.Backdrop; // opaque: nothing of the room or the home page shows through
        var rays = Ui.Box(go, "Rays", new Vector2(0.5f, 0.8f), Vector2.Zero, new Vector2(1500f, 1500f), glow with { A = 0.18f });
        rays.Sprite = Ui.Find(scene, UiSprites.Ray);
        go.AddComponent<RaysSpin>().target = rays.RectTransform;
        return go;
    }

    /// <summary>The title ribbon near the top.</summary>
    public static Text Banner(GameObject screen, string title, Color color, string? sub = null)
    {
        var ribbon = Ui.Box(screen, "Banner", new Vector2(0.5f, 1f), new Vector2(0f, -330f), new Vector2(920f, 210f), Ui.Ink, 50f);
        var fill = Ui.Box(ribbon.GameObject, "Fill", Ui.Centre, new Vector2(0f, 4f), new Vector2(896f, 180f), color, 40f);
        Ui.Box(fill.GameObject, "Gloss", Ui.Top, new Vector2(0f, -16f), new Vector2(820f, 34f), new Color(1f, 1f, 1f, 0.18f), 16f);
        var t = Ui.Label(ribbon.GameObject, "Title", Ui.Centre, new Vector2(0f, 8f), new Vector2(860f, 170f), title, 136f);
        t.OutlineWidth = 8f;
        if (sub != null) Ui.Label(screen, "Sub", new Vector2(0.5f, 1f), new Vector2(0f, -475f), new Vector2(800f, 70f), sub, 54f, Ui.TextDim);
        return t;
    }

    /// <summary>The card holding the tally rows; rows are added top-down with <see cref="Row"/>.</summary>
    public static GameObject Card(GameObject screen, float height) =>
        Ui.Panel(screen, "Card", new Vector2(0.5f, 1f), new Vector2(0f, -560f - height * 0.5f), new Vector2(900f, height), Ui.PanelFill);

    /// <summary>A tally row: icon, label and a value that counts up.</summary>
    public static Text Row(GameObject card, int index, string icon, string label, Color valueColor)
    {
        var row = Ui.Box(card, label + "Row", Ui.Top, new Vector2(0f, -80f - index * 120f), new Vector2(820f, 104f), Ui.PanelDeep, 30f);
        Ui.Icon(row.GameObject, "Icon", icon, new Vector2(0f, 0.5f), new Vector2(70f, 0f), new Vector2(80f, 80f));
        Ui.Label(row.GameObject, "Label", new Vector2(0f, 0.5f), new Vector2(290f, 0f), new Vector2(340f, 70f), label, 48f, Ui.TextDim, Alignment.MiddleLeft);
        var value = Ui.Label(row.GameObject, "Value", new Vector2(1f, 0.5f), new Vector2(-190f, 0f), new Vector2(330f, 80f), "0", 64f, valueColor, Alignment.MiddleRight);
        return value;
    }

    public static CountUpText CountUp(Text text, float duration = 0.9f)
    {
        var c = text.GameObject.AddComponent<CountUpText>();
        c.text = text;
        c.duration = duration;
        return c;
    }

    /// <summary>The earned-items well: a grid of tiles under a small heading.</summary>
    public static GameObject Items(GameObject parent, float y, List<ItemChessElement> tiles, int count)
    {
        // Title and well in one section, so a run without items can hide both.
        var screen = Ui.Fill(parent, "ItemsSection");
        Ui.Label(screen, "ItemsTitle", new Vector2(0.5f, 1f), new Vector2(0f, y), new Vector2(800f, 60f), "ITEMS", 46f, Ui.TextDim);
        var well = Ui.Box(screen, "ItemsWell", new Vector2(0.5f, 1f), new Vector2(0f, y - 190f), new Vector2(900f, 300f), Ui.PanelDeep, 34f);
        var grid = Ui.Fill(well.GameObject, "Grid");
        var layout = grid.AddComponent<LayoutGroup>();
        layout.Kind = LayoutKind.Grid;
        layout.Columns = 6;
        layout.CellSize = new Vector2(TileSize, TileSize);
        layout.Spacing = new Vector2(16f, 16f);
        layout.Padding = new Padding(50f, 50f, 22f, 22f);
        // A single row sits in the middle of the well rather than along its top.
        layout.ChildAlignment = Alignment.MiddleCenter;
        for (int i = 0; i < count; i++) tiles.Add(ItemChessElement.Build(grid, "Item" + i, TileSize));
        return grid;
    }

    /// <summary>The damage chart over the tallies and items, with its tab on the card's top edge.</summary>
    public static DamageBreakdown Damage(GameObject content) =>
        DamageBreakdown.Build(content, -560f, 900f, new Vector2(300f, -560f));

    /// <summary>Shows the run's items, or hides the whole section when there are none.</summary>
    public static void ShowItems(List<ItemChessElement> tiles, Dictionary<Data.ItemStatsLite, int>? items, GameObject grid)
    {
        ItemChessElement.ShowItems(tiles, items, grid, TileSize);
        var section = grid.Transform.Parent?.Parent;
        section?.GameObject.SetActive(items is { Count: > 0 });
    }
}
