using System.Numerics;
using Gunline.Engine.Core;
using Gunline.Engine.Rendering;
using Gunline.Engine.UI;
using Gunline.Game.Art.UI;
using Gunline.Game.Content;
using Gunline.Game.Screens.Widgets;
using Gunline.Game.Zones;

namespace Gunline.Game.Screens.RunEnd;

/// <summary>The shared look of the win and lose screens: a banner, a card of tallies, the earned items and the buttons.</summary>
public static class RunEndLayout
{
    public const float TileSize = 110f, TileGap = 12f, WellPad = 20f;
    public const int Columns = 7;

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

    /// <summary>The card holding the tally rows; rows are added top-down and <see cref="TallyCard.Reflow"/> stacks them.</summary>
    public static TallyCard Card(GameObject screen) => new(Ui.Panel(screen, "Card", new Vector2(0.5f, 1f),
        new Vector2(0f, -TallyCard.Top - TallyCard.DefaultHeight * 0.5f), new Vector2(900f, TallyCard.DefaultHeight), Ui.PanelFill));

    public static CountUpText CountUp(Text text, float duration = 0.9f, bool fullNumber = false)
    {
        var c = text.GameObject.AddComponent<CountUpText>();
        c.text = text;
        c.duration = duration;
        c.fullNumber = fullNumber;
        return c;
    }

    /// <summary>The extra reward paid the coins once more: it gets its own line and the total doubles.</summary>
    public static void ShowExtraLine(TallyCard tally, List<(string label, int coins)> parts, CountUpText total, int paidAgain)
    {
        parts.Add((Level.ExtraLine, paidAgain));
        tally.ShowCoinLines(parts);
        total.Show(total.Target + paidAgain);
    }

    /// <summary>The earned-items well: a grid of tiles under a small heading.</summary>
    public static GameObject Items(GameObject parent, float y, List<ItemChessElement> tiles, int count)
    {
        // Title and well in one section, so a run without items can hide both.
        var screen = Ui.Fill(parent, "ItemsSection");
        Ui.Label(screen, "ItemsTitle", new Vector2(0.5f, 1f), new Vector2(0f, y), new Vector2(800f, 56f), "ITEMS", 44f, Ui.TextDim);
        var well = Ui.Box(screen, "ItemsWell", new Vector2(0.5f, 1f), new Vector2(0f, y - 34f), new Vector2(900f, WellHeight(1)), Ui.PanelDeep, 34f);
        well.RectTransform.Pivot = new Vector2(0.5f, 1f);
        var grid = Ui.Fill(well.GameObject, "Grid");
        var layout = grid.AddComponent<LayoutGroup>();
        layout.Kind = LayoutKind.Grid;
        layout.Columns = Columns;
        layout.CellSize = new Vector2(TileSize, TileSize);
        layout.Spacing = new Vector2(TileGap, TileGap);
        layout.Padding = new Padding(WellPad, WellPad, WellPad, WellPad);
        // A single row sits in the middle of the well rather than along its top.
        layout.ChildAlignment = Alignment.MiddleCenter;
        for (int i = 0; i < count; i++) tiles.Add(ItemChessElement.Build(grid, "Item" + i, TileSize));
        return grid;
    }

    /// <summary>The damage chart over the tallies and items, with its tab on the card's top edge.</summary>
    public static DamageBreakdown Damage(GameObject content) =>
        DamageBreakdown.Build(content, -560f, 900f, new Vector2(300f, -560f));

    /// <summary>The well just fits its rows, so a short list leaves room for the buttons below.</summary>
    static float WellHeight(int rows) => rows * TileSize + (rows - 1) * TileGap + 2f * WellPad;

    /// <summary>Shows the run's items, or hides the whole section when there are none.</summary>
    public static void ShowItems(List<ItemChessElement> tiles, Dictionary<ItemStatsLite, int>? items, GameObject grid)
    {
        ItemChessElement.ShowItems(tiles, items, grid, TileSize);
        int n = items?.Count ?? 0;
        var well = grid.Transform.Parent!.GameObject.RectTransform();
        well.SizeDelta = new Vector2(well.SizeDelta.X, WellHeight(Math.Max(1, (n + Columns - 1) / Columns)));
        var section = grid.Transform.Parent?.Parent;
        section?.GameObject.SetActive(items is { Count: > 0 });
    }
}

/// <summary>
/// The tally card: big rows (an icon, a label, a value) and the small coin lines that name each source of the
/// run's coins. Lines come and go with the run, so the card and the items section under it follow its height.
/// </summary>
public sealed class TallyCard
{
    public const float Top = 560f, DefaultHeight = 520f, RowHeight = 92f, LineHeight = 46f, Gap = 10f, Pad = 22f;
    public const int MaxLines = 5;

    readonly GameObject card;
    readonly List<(RectTransform rect, float height)> order = new();
    /// <summary>The coin lines, in the order they are filled; unused ones are hidden.</summary>
    public readonly List<(Text label, Text value)> lines = new();
    public GameObject? below;

    public TallyCard(GameObject card) => this.card = card;

    /// <summary>A big row: icon, label and a value.</summary>
    public Text Row(string icon, string label, Color valueColor)
    {
        var row = Ui.Box(card, label + "Row", Ui.Top, Vector2.Zero, new Vector2(820f, RowHeight), Ui.PanelDeep, 30f);
        Ui.Icon(row.GameObject, "Icon", icon, new Vector2(0f, 0.5f), new Vector2(70f, 0f), new Vector2(72f, 72f));
        Ui.Label(row.GameObject, "Label", new Vector2(0f, 0.5f), new Vector2(290f, 0f), new Vector2(340f, 66f), label, 46f, Ui.TextDim, Alignment.MiddleLeft);
        order.Add((row.RectTransform, RowHeight));
        return Ui.Label(row.GameObject, "Value", new Vector2(1f, 0.5f), new Vector2(-190f, 0f), new Vector2(330f, 76f), "0", 60f, valueColor, Alignment.MiddleRight);
    }

    /// <summary>The small lines that split the coin total, placed here in the card's order.</summary>
    public void CoinLines()
    {
        for (int i = 0; i < MaxLines; i++)
        {
            var line = Ui.Node(card, "CoinLine" + i, Ui.Top, Vector2.Zero, new Vector2(760f, LineHeight));
            var label = Ui.Label(line, "Label", new Vector2(0f, 0.5f), new Vector2(240f, 0f), new Vector2(480f, 44f), "", 38f, Ui.TextDim, Alignment.MiddleLeft);
            var value = Ui.Label(line, "Value", new Vector2(1f, 0.5f), new Vector2(-150f, 0f), new Vector2(300f, 46f), "", 40f, Ui.Gold, Alignment.MiddleRight);
            lines.Add((label, value));
            order.Add((line.RectTransform(), LineHeight));
        }
    }

    /// <summary>Fills the coin lines ("+" before each part) and hides the rest, then restacks the card.</summary>
    public void ShowCoinLines(List<(string label, int coins)> parts)
    {
        for (int i = 0; i < lines.Count; i++)
        {
            bool shown = i < parts.Count;
            lines[i].label.GameObject.Transform.Parent!.GameObject.SetActive(shown);
            if (!shown) continue;
            lines[i].label.Value = parts[i].label;
            lines[i].value.Value = "+" + CountUpText.Full(parts[i].coins);
        }
        if (parts.Count > lines.Count) Gunline.Engine.Logging.Log.Error($"TallyCard: {parts.Count} coin lines, room for {lines.Count}");
        Reflow();
    }

    /// <summary>Stacks the shown rows top-down, fits the card to them and moves the section below along.</summary>
    public void Reflow()
    {
        float y = -Pad;
        foreach (var (rect, height) in order)
        {
            if (!rect.GameObject.ActiveSelf) continue;
            rect.AnchoredPosition = new Vector2(0f, y - height * 0.5f);
            y -= height + Gap;
        }
        float h = -y - Gap + Pad;
        var rt = card.RectTransform();
        rt.SizeDelta = new Vector2(rt.SizeDelta.X, h);
        rt.AnchoredPosition = new Vector2(0f, -Top - h * 0.5f);
        if (below != null) below.RectTransform().AnchoredPosition = new Vector2(0f, DefaultHeight - h);
    }
}
