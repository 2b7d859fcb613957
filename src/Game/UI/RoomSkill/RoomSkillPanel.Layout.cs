using System.Numerics;
using Gunline.Engine.Core;
using Gunline.Engine.Rendering;
using Gunline.Engine.UI;
using Gunline.Game.Art.Skills;
using Gunline.Game.Art.UI;
using Gunline.Game.Data;
using Gunline.Game.UI.Widgets;

namespace Gunline.Game.UI;

/// <summary>The room skill choice's look: the level-up cards under the same title, plus the tutorial overlay and hand.</summary>
public partial class RoomSkillPanel : IScreenLayoutBuilder
{
    public const int Slots = SkillSlots.MaxOffer;
    /// <summary>Reveal stagger of the cards, left to right.</summary>
    public const float CardGap = SkillSlots.CardGap;

    static readonly Vector2 CardSize = new(320f, 460f);
    const float CardStep = 350f, CardY = -20f;

    public void BuildLayout(Scene scene)
    {
        var sprites = scene.Sprites;
        UiSprites.Register(sprites);
        var dim = GameObject.AddComponent<Image>();
        dim.Color = Ui.Dim;

        // Under the cards: it darkens the run further and carries the hint, the cards stay lit above it.
        var black = Ui.Overlay(GameObject, "BlackPanel", new Color(0f, 0f, 0f, 0.55f));
        blackPanel = black.GameObject;
        Ui.Label(blackPanel, "Hint", Ui.Centre, new Vector2(0f, -430f), new Vector2(900f, 80f), "Tap a card to learn its skill", 50f, Ui.TextLight);
        blackPanel.SetActive(false);

        var content = Ui.Fill(GameObject, "Content");
        var title = Ui.Label(content, "Title", Ui.Centre, new Vector2(0f, 400f), new Vector2(1000f, 160f), "Choose a skill", 96f, Ui.Gold);
        title.OutlineWidth = 6f;
        var target = Ui.Node(content, "Target", Ui.Top, new Vector2(0f, -120f), new Vector2(10f, 10f));

        var cards = new Dictionary<PlayerType, Sprite>();
        var colors = new Dictionary<PlayerType, Color>();
        foreach (var t in Enum.GetValues<PlayerType>())
        {
            cards[t] = SkillArt.CardFace(sprites, t);
            colors[t] = t == PlayerType.All || t == PlayerType.COMMON ? Color.White : RecipeKit.Lighten(SkillArt.ElementColor(t), 0.25f);
        }
        var back = SkillArt.CardBack(sprites);
        var mystery = SkillArt.Mystery(sprites);
        var coins = SkillArt.Coins(sprites);
        var hp = SkillArt.Hp(sprites);
        var flashSprite = SkillArt.CardFlash(sprites);

        skillChoseElement = new SkillChoseElement[Slots];
        for (int i = 0; i < Slots; i++)
        {
            var slot = scene.Canvas.CreateInactive("Card " + i, content);
            slot.RectTransform().Place(Ui.Centre, new Vector2((i - 1) * CardStep, CardY), CardSize);
            var e = slot.AddComponent<SkillChoseElement>();
            e.type = SkillChoseElementType.RoomSkill;
            // This screen paces its own reveal; the shared deal leaves these delays alone.
            e.delay = CardGap * i;
            var root = Ui.Fill(slot, "Card");
            e.cardRoot = root;
            var bg = root.AddComponent<Image>();
            bg.Sprite = back;
            e.card = bg;
            var pick = root.AddComponent<Button>();
            pick.TargetGraphic = bg;
            e.choseButton = pick;

            e.icon = Ui.Box(root, "Icon", Ui.Top, new Vector2(0f, -150f), new Vector2(140f, 140f), Color.White);
            e.icon.PreserveAspect = true;
            var name = Ui.Label(root, "Name", Ui.Top, new Vector2(0f, -262f), new Vector2(290f, 56f), SkillChoseElement.MysteryText, 38f);
            name.MinFontSize = 22f;
            e.nameSkill = name;
            var desc = Ui.Label(root, "Description", Ui.Top, new Vector2(0f, -292f), new Vector2(270f, 122f), SkillChoseElement.MysteryText, 27f,
                Color.FromHex("#DDE3EE"), outline: false);
            // Hangs from its top edge so a short text sits right under the name.
            desc.RectTransform.Place(Ui.Top, new Vector2(0f, -292f), new Vector2(270f, 122f), Ui.Top);
            desc.MinFontSize = 16f;
            e.desciption = desc;

            for (int s = 0; s < 3; s++)
            {
                var star = Ui.Icon(root, "Star " + s, UiSprites.Star, Ui.Bottom, new Vector2((s - 1) * 56f, 26f), new Vector2(46f, 46f));
                star.GameObject.SetActive(false);
                e.stars.Add(star.GameObject);
            }
            var flash = Ui.Overlay(root, "Flash", Color.White.WithAlpha(0f), flashSprite);
            flash.Additive = true;
            e.flash = flash;

            e.back = back;
            e.mysteryIcon = mystery;
            e.coins = coins;
            e.hp = hp;
            e.cards = cards;
            e.colors = colors;
            e.target = target.Transform;
            skillChoseElement[i] = e;
        }

        // The first card is always dealt (a skill or the coin card), so that is where the hand points: from
        // below its bottom edge, clear of the description.
        var hand = Ui.Icon(content, "Shape", UiSprites.Hand, Ui.Centre,
            new Vector2(-CardStep + 70f, CardY - CardSize.Y / 2f - 45f), new Vector2(150f, 150f));
        hand.GameObject.AddComponent<HandBob>();
        shape = hand.GameObject;
        shape.SetActive(false);

        ani = Ui.PopupClips(GameObject, content.Transform);
    }
}
