using System.Numerics;
using Gunline.Engine.Core;
using Gunline.Engine.Rendering;
using Gunline.Engine.UI;
using Gunline.Game.Art.Skills;
using Gunline.Game.Art.UI;
using Gunline.Game.Commons;
using Gunline.Game.Data;
using Gunline.Game.Managers;
using Gunline.Game.Player;
using Gunline.Game.UI.Widgets;

namespace Gunline.Game.UI;

/// <summary>
/// The level-up choice: freezes the run and lays out up to three face-down cards that spin and turn; a pick
/// is the only way out. With nothing to offer, a coin card and a health card stand in.
/// </summary>
public partial class LevelUpPanel : IScreenLayoutBuilder
{
    public const int Slots = SkillSlots.MaxOffer;
    public const float CardGap = SkillSlots.CardGap;
    public const float ConsolationGap = SkillSlots.ConsolationGap;

    public SkillChoseElement[] skillChoseElement = Array.Empty<SkillChoseElement>();
    /// <summary>Plays "Open" when the screen opens (nothing here animates the panel itself).</summary>
    public string ani = "Open";

    /// <summary>The title that pops in when the screen opens.</summary>
    public Transform? title;

    /// <summary>Raised after the slots were filled (tests, the tutorial).</summary>
    public event Action<LevelUpPanel>? OnCardsDealt;

    protected override void OnEnable()
    {
        base.OnEnable();
        LoadCards();
    }

    protected override void OnDisable()
    {
        // Before the pop-up queue opens the next screen: the run runs again only when this one is gone.
        SaveCards();
        base.OnDisable();
    }

    /// <summary>The screen opens: outside a run it closes at once; otherwise the run freezes and cards are dealt.</summary>
    public void LoadCards()
    {
        var gm = GameManager.Instance;
        if (gm == null || gm.gameState != GameState.Gameplay)
        {
            Close();
            return;
        }
        Scene.Time.TimeScale = 0f;
        PlayOpen();
        RandomNewSkill();
        OnCardsDealt?.Invoke(this);
    }

    /// <summary>Fills the slots: up to three drawn skills half a second apart, or the two consolation cards.</summary>
    public void RandomNewSkill() => SkillSlots.Deal(skillChoseElement, BasePlayer.Instance, stagger: true);

    /// <summary>The screen hides: every card off and the run's clock back to normal.</summary>
    public void SaveCards()
    {
        for (int i = 0; i < skillChoseElement.Length; i++)
            if (skillChoseElement[i].Exists()) skillChoseElement[i].GameObject.SetActive(false);
        if (!GameObject.IsDestroyed) Scene.Time.TimeScale = 1f;
    }

    /// <summary>"Open": the title pops in, on real time since the run is frozen.</summary>
    void PlayOpen()
    {
        if (title == null) return;
        Scene.Tweens.Kill(title);
        title.LocalScale = new Vector3(0.6f, 0.6f, 1f);
        Scene.Tweens.Scale(title, Vector3.One, 0.35f).Ease(Engine.Tweening.Ease.OutBack).SetUpdate(Engine.Tweening.Clock.Unscaled);
    }

    /// <summary>The screen's animation entry point.</summary>
    public void OnAniDone() => Close();

    // ---- look ----

    static readonly Vector2 Centre = new(0.5f, 0.5f);
    static readonly Vector2 CardSize = new(320f, 460f);

    public void BuildLayout(Scene scene)
    {
        var canvas = scene.Canvas;
        var sprites = scene.Sprites;
        UiSprites.Register(sprites);
        var dim = GameObject.AddComponent<Image>();
        dim.Color = Ui.Dim;

        var titleGo = canvas.Create("Title", GameObject);
        title = titleGo.Transform;
        titleGo.RectTransform().Place(Centre, new Vector2(0f, 400f), new Vector2(1000f, 160f));
        var tt = titleGo.AddComponent<Text>();
        tt.Value = "Choose a skill";
        tt.FontSize = 96f;
        tt.Color = Color.FromHex("#FFD23D");
        tt.Outline = true;

        var targetGo = canvas.Create("Target", GameObject);
        targetGo.RectTransform().Place(new Vector2(0.5f, 1f), new Vector2(0f, -120f), new Vector2(10f, 10f));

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
        var star = sprites.Get(UiSprites.Star);

        skillChoseElement = new SkillChoseElement[Slots];
        for (int i = 0; i < Slots; i++)
        {
            var slot = canvas.CreateInactive("Card " + i, GameObject);
            slot.RectTransform().Place(Centre, new Vector2((i - 1) * 350f, -20f), CardSize);
            var e = slot.AddComponent<SkillChoseElement>();
            e.type = SkillChoseElementType.LevelUp;
            var rootGo = canvas.Create("Card", slot);
            rootGo.RectTransform().Stretch();
            e.cardRoot = rootGo;
            var bg = rootGo.AddComponent<Image>();
            bg.Sprite = back;
            e.card = bg;
            var button = rootGo.AddComponent<Button>();
            button.TargetGraphic = bg;
            e.choseButton = button;

            var iconGo = canvas.Create("Icon", rootGo);
            iconGo.RectTransform().Place(new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(140f, 140f), Centre);
            var icon = iconGo.AddComponent<Image>();
            icon.RaycastTarget = false;
            icon.PreserveAspect = true;
            e.icon = icon;

            var nameGo = canvas.Create("Name", rootGo);
            nameGo.RectTransform().Place(new Vector2(0.5f, 1f), new Vector2(0f, -262f), new Vector2(290f, 56f), Centre);
            var name = nameGo.AddComponent<Text>();
            name.FontSize = 38f;
            name.AutoShrink = true;
            name.MinFontSize = 22f;
            name.Outline = true;
            e.nameSkill = name;

            var descGo = canvas.Create("Description", rootGo);
            descGo.RectTransform().Place(new Vector2(0.5f, 1f), new Vector2(0f, -292f), new Vector2(270f, 122f), new Vector2(0.5f, 1f));
            var desc = descGo.AddComponent<Text>();
            desc.FontSize = 27f;
            desc.AutoShrink = true;
            desc.MinFontSize = 16f;
            desc.Color = Color.FromHex("#DDE3EE");
            e.desciption = desc;

            for (int s = 0; s < 3; s++)
            {
                var st = canvas.Create("Star " + s, rootGo);
                st.RectTransform().Place(new Vector2(0.5f, 0f), new Vector2((s - 1) * 56f, 26f), new Vector2(46f, 46f), Centre);
                var si = st.AddComponent<Image>();
                si.Sprite = star;
                si.RaycastTarget = false;
                st.SetActive(false);
                e.stars.Add(st);
            }

            var flashGo = canvas.Create("Flash", rootGo);
            flashGo.RectTransform().Stretch();
            var flash = flashGo.AddComponent<Image>();
            flash.Sprite = flashSprite;
            flash.Color = Color.White.WithAlpha(0f);
            flash.RaycastTarget = false;
            flash.Additive = true;
            e.flash = flash;

            e.back = back;
            e.mysteryIcon = mystery;
            e.coins = coins;
            e.hp = hp;
            e.cards = cards;
            e.colors = colors;
            e.target = targetGo.Transform;
            skillChoseElement[i] = e;
        }
    }
}
