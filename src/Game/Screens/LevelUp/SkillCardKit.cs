using System.Numerics;
using Gunline.Engine.Core;
using Gunline.Engine.Rendering;
using Gunline.Engine.UI;
using Gunline.Game.Art.Skills;
using Gunline.Game.Art.UI;
using Gunline.Game.Art;
using Gunline.Game.Content;
using Gunline.Game.Screens.Widgets;
using Gunline.Game.Skills;

namespace Gunline.Game.Screens.LevelUp;

/// <summary>
/// What every skill card of the three choice screens (level-up, gift, room skill) is made of: the faces in each
/// element's colour, the back, the consolation pictures and the turning flash, and the card itself in its slot.
/// Each screen lays out its own face on top.
/// </summary>
public sealed class SkillCardKit
{
    public readonly Dictionary<PlayerType, Sprite> cards = new();
    public readonly Dictionary<PlayerType, Color> colors = new();
    public readonly Sprite back, mystery, coins, hp, flash;

    public SkillCardKit(SpriteLibrary sprites)
    {
        UiSprites.Register(sprites);
        foreach (var t in Enum.GetValues<PlayerType>())
        {
            cards[t] = SkillArt.CardFace(sprites, t);
            colors[t] = t == PlayerType.All || t == PlayerType.COMMON ? Color.White : RecipeKit.Lighten(SkillArt.ElementColor(t), 0.25f);
        }
        back = SkillArt.CardBack(sprites);
        mystery = SkillArt.Mystery(sprites);
        coins = SkillArt.Coins(sprites);
        hp = SkillArt.Hp(sprites);
        flash = SkillArt.CardFlash(sprites);
    }

    /// <summary>
    /// A hidden card slot at <paramref name="pos"/>: the face-down back, which is also the pick button, with the
    /// pictures the card turns to. The face (icon, texts, stars) comes from the screen, then <see cref="Finish"/>.
    /// </summary>
    public SkillChoseElement NewCard(Scene scene, GameObject parent, int index, Vector2 pos, Vector2 size, SkillChoseElementType type, Transform target)
    {
        var slot = scene.Canvas.CreateInactive("Card " + index, parent);
        slot.RectTransform().Place(Ui.Centre, pos, size);
        var e = slot.AddComponent<SkillChoseElement>();
        e.type = type;
        var root = Ui.Fill(slot, "Card");
        e.cardRoot = root;
        var bg = root.AddComponent<Image>();
        bg.Sprite = back;
        e.card = bg;
        var pick = root.AddComponent<Button>();
        pick.TargetGraphic = bg;
        e.choseButton = pick;
        e.back = back;
        e.mysteryIcon = mystery;
        e.coins = coins;
        e.hp = hp;
        e.cards = cards;
        e.colors = colors;
        e.target = target;
        return e;
    }

    /// <summary>Lays the turning flash over the face, last so it covers everything on the card.</summary>
    public void Finish(SkillChoseElement e)
    {
        var f = Ui.Overlay(e.cardRoot!, "Flash", Color.White.WithAlpha(0f), flash);
        f.Additive = true;
        e.flash = f;
    }

    /// <summary>
    /// One star per level the highest element skill can reach (they show the level a pick gives), at least three.
    /// </summary>
    public static int StarSlots()
    {
        int n = 3;
        foreach (var row in SkillTable.Current.allSkill)
            if (row != null && row.playerType != PlayerType.All && row.playerType != PlayerType.COMMON)
                n = Math.Max(n, row.maxLevel);
        return n;
    }

    /// <summary>The tall face of the level-up and room-skill cards: icon, name, the description hanging under it, stars.</summary>
    public static void TallFace(SkillChoseElement e, string placeholder)
    {
        var root = e.cardRoot!;
        e.icon = Ui.Box(root, "Icon", Ui.Top, new Vector2(0f, -150f), new Vector2(140f, 140f), Color.White);
        e.icon.PreserveAspect = true;
        var name = Ui.Label(root, "Name", Ui.Top, new Vector2(0f, -262f), new Vector2(290f, 56f), placeholder, 38f);
        name.MinFontSize = 22f;
        e.nameSkill = name;
        var desc = Ui.Label(root, "Description", Ui.Top, new Vector2(0f, -292f), new Vector2(270f, 122f), placeholder, 27f,
            Color.FromHex("#DDE3EE"), outline: false);
        // Hangs from its top edge so a short text sits right under the name.
        desc.RectTransform.Place(Ui.Top, new Vector2(0f, -292f), new Vector2(270f, 122f), Ui.Top);
        desc.MinFontSize = 16f;
        e.desciption = desc;
        int n = StarSlots();
        for (int s = 0; s < n; s++)
        {
            var star = Ui.Icon(root, "Star " + s, UiSprites.Star, Ui.Bottom, new Vector2((s - (n - 1) * 0.5f) * 56f, 26f), new Vector2(46f, 46f));
            star.GameObject.SetActive(false);
            e.stars.Add(star.GameObject);
        }
    }
}
