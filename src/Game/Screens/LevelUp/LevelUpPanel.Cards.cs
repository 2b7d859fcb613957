using System.Numerics;
using Gunline.Engine.Core;
using Gunline.Engine.Rendering;
using Gunline.Engine.UI;
using Gunline.Game.Art.Skills;
using Gunline.Game.Art.UI;
using Gunline.Game.Content;
using Gunline.Game.Player;
using Gunline.Game.Run;
using Gunline.Game.Screens.Framework;
using Gunline.Game.Screens.Widgets;

namespace Gunline.Game.Screens.LevelUp;

/// <summary>
/// The level-up choice: freezes the run and lays out up to three face-down cards that spin and turn; a pick
/// is the only way out. With nothing to offer, a coin card and a health card stand in.
/// </summary>
public partial class LevelUpPanel : BasePopupUI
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

    public static LevelUpPanel Build(Scene scene, GameObject parent)
    {
        var go = scene.Canvas.CreateInactive("LevelUpPanel", parent);
        go.RectTransform().Stretch();
        var p = go.AddComponent<LevelUpPanel>();
        p.BuildLayout(scene);
        return p;
    }

    void BuildLayout(Scene scene)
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

        var kit = new SkillCardKit(sprites);
        skillChoseElement = new SkillChoseElement[Slots];
        for (int i = 0; i < Slots; i++)
        {
            var e = kit.NewCard(scene, GameObject, i, new Vector2((i - 1) * 350f, -20f), CardSize, SkillChoseElementType.LevelUp, targetGo.Transform);
            SkillCardKit.TallFace(e, "");
            kit.Finish(e);
            skillChoseElement[i] = e;
        }
    }
}
