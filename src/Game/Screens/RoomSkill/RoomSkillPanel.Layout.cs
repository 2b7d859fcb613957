using System.Numerics;
using Gunline.Engine.Core;
using Gunline.Engine.Rendering;
using Gunline.Engine.UI;
using Gunline.Game.Art.Skills;
using Gunline.Game.Art.UI;
using Gunline.Game.Content;
using Gunline.Game.Screens.LevelUp;
using Gunline.Game.Screens.Widgets;

namespace Gunline.Game.Screens.RoomSkill;

/// <summary>The room skill choice's look: the level-up cards under the same title, plus the tutorial overlay and hand.</summary>
public partial class RoomSkillPanel
{
    public const int Slots = SkillSlots.MaxOffer;
    /// <summary>Reveal stagger of the cards, left to right.</summary>
    public const float CardGap = SkillSlots.CardGap;

    static readonly Vector2 CardSize = new(320f, 460f);
    const float CardStep = 350f, CardY = -20f;

    public static RoomSkillPanel Build(Scene scene, GameObject parent)
    {
        var go = scene.Canvas.CreateInactive("RoomSkillPanel", parent);
        go.RectTransform().Stretch();
        var p = go.AddComponent<RoomSkillPanel>();
        p.BuildLayout(scene);
        return p;
    }

    void BuildLayout(Scene scene)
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

        var kit = new SkillCardKit(sprites);
        skillChoseElement = new SkillChoseElement[Slots];
        for (int i = 0; i < Slots; i++)
        {
            var e = kit.NewCard(scene, content, i, new Vector2((i - 1) * CardStep, CardY), CardSize, SkillChoseElementType.RoomSkill, target.Transform);
            // This screen paces its own reveal; the shared deal leaves these delays alone.
            e.delay = CardGap * i;
            SkillCardKit.TallFace(e, SkillChoseElement.MysteryText);
            kit.Finish(e);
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
