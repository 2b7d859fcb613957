using System.Numerics;
using Gunline.Engine.Core;
using Gunline.Engine.UI;
using Gunline.Game.Art.UI;
using Gunline.Game.Content;
using Gunline.Game.Run;
using Gunline.Game.Screens.Widgets;

namespace Gunline.Game.Screens.RunEnd;

/// <summary>One earned item: its rarity frame, its icon and, for more than one copy, "x" and the count.</summary>
public sealed class ItemChessElement : Component
{
    public Image rare = null!;
    public Image icon = null!;
    public Text amountText = null!;

    /// <summary>The slot object the tile sits in; screens show and hide the slot, not the tile.</summary>
    public GameObject slot = null!;
    /// <summary>The item's name under the tile, on screens that have room for it.</summary>
    public Text? nameText;

    public void LoadItem(ItemStatsLite item, int amount)
    {
        var gm = GameManager.Instance;
        rare.Sprite = gm != null && gm.bgs.TryGetValue(item.rare, out var bg) ? bg : Ui.Find(Scene, UiSprites.RareName(item.rare));
        icon.Sprite = gm != null && gm.itemData.items.TryGetValue(item.nameItems, out var row) ? row.icon : null;
        if (nameText != null)
        {
            nameText.Value = SkillNames.Of(item.nameItems);
            nameText.Color = RarityLook.ColorOf(item.rare);
        }
        amountText.GameObject.SetActive(amount != 1);
        if (amount != 1) amountText.Value = "x" + amount;
    }

    /// <summary>A tile in its own slot object of <paramref name="size"/> (the slot is returned switched off).</summary>
    public static ItemChessElement Build(GameObject parent, string name, float size)
    {
        var slot = Ui.Node(parent, name, Ui.Centre, Vector2.Zero, new Vector2(size, size));
        var tileGo = Ui.Fill(slot, "Tile");
        var e = tileGo.AddComponent<ItemChessElement>();
        e.slot = slot;
        e.rare = tileGo.AddComponent<Image>();
        e.rare.RaycastTarget = false;
        e.icon = Ui.Box(tileGo, "Icon", Ui.Centre, new Vector2(0f, 4f), new Vector2(size * 0.72f, size * 0.72f), Gunline.Engine.Rendering.Color.White);
        e.icon.PreserveAspect = true;
        e.amountText = Ui.Label(tileGo, "Amount", new Vector2(1f, 0f), new Vector2(-size * 0.22f, size * 0.16f), new Vector2(size * 0.5f, size * 0.3f), "x2", size * 0.24f);
        e.amountText.GameObject.SetActive(false);
        slot.SetActive(false);
        return e;
    }

    /// <summary>
    /// Shows the level's earned items on a row of tiles, one tile per entry in the map's order; tiles are added
    /// when the run earned more entries than the layout has, so no item goes unseen.
    /// </summary>
    public static void ShowItems(List<ItemChessElement> tiles, Dictionary<ItemStatsLite, int>? items, GameObject container, float size)
    {
        int i = 0;
        if (items != null)
        {
            foreach (var pair in items)
            {
                if (i >= tiles.Count) tiles.Add(Build(container, "Item" + i, size));
                tiles[i].slot.SetActive(true);
                tiles[i].LoadItem(pair.Key, pair.Value);
                i++;
            }
        }
        for (; i < tiles.Count; i++) tiles[i].slot.SetActive(false);
    }
}
