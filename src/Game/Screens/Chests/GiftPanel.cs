/*
 * Runs the gift pop-up from its construction to its closing. Build makes the panel inactive with
 * its cards; opening it goes through the BasePopupUI queue, and activation runs LoadData, which
 * stops game time, hooks the close button and deals the cards. RandomNewSkill tries DealSkills
 * first and deals the two consolations if that reports nothing. Closing deactivates the panel, so
 * SaveData hides the cards, restarts time and drops the hooks before the next queued pop-up opens.
 */
using System.Numerics;
using Gunline.Engine.Core;
using Gunline.Engine.Rendering;
using Gunline.Engine.UI;
using Gunline.Game.Art.Skills;
using Gunline.Game.Art.UI;
using Gunline.Game.Audio;
using Gunline.Game.Content;
using Gunline.Game.Run;
using Gunline.Game.Screens.Framework;
using Gunline.Game.Screens.LevelUp;
using Gunline.Game.Screens.Settings;
using Gunline.Game.Screens.Widgets;

namespace Gunline.Game.Screens.Chests;

/// <summary>
/// The flying gift's offer: up to three skill cards (or the coin and health consolations), each taken for a
/// rewarded advertisement. It only makes sense inside a run; opened at any other time it closes at once.
/// </summary>
public partial class GiftPanel : BasePopupUI
{
    /// <summary>
    /// Build makes this many cards, and DealSkills never draws more.
    /// </summary>
    public const int Slots = 3;

    public UIAnimation ani = null!;
    public SkillChoseElement[] skillChoseElement = Array.Empty<SkillChoseElement>();
    public Button closeButton = null!;
    public GameObject? skillIconElement;

    readonly ButtonHooks hooks = new();

    public override void LoadData()
    {
        SoundManager.Instance?.Play("LevelUp", 0f);
        // Closing here is enough to leave the queue in order: Open marked this panel as current
        // before showing it, and OnDisable clears that mark and opens the next pop-up in line.
        if (GameManager.Instance is not { gameState: GameState.Gameplay })
        {
            Close();
            return;
        }
        Scene.Time.TimeScale = 0f;
        hooks.Hook(closeButton, Close);
        RandomNewSkill();
        ani.Play("Open");
    }

    public override void SaveData()
    {
        // The panel can be disabled when its cards are already destroyed, hence the check on each
        // one.
        for (int i = 0; i < skillChoseElement.Length; i++)
            if (skillChoseElement[i].Exists()) skillChoseElement[i].GameObject.SetActive(false);
        // The time scale is left alone when the panel's own object has been destroyed.
        if (!GameObject.IsDestroyed) Scene.Time.TimeScale = 1f;
        hooks.UnhookAll();
    }

    /// <summary>Deals the cards: the skill offer when there is one, else the two consolations.</summary>
    public void RandomNewSkill()
    {
        // Hide every card first: a deal may fill only one or two, and the rest would still show
        // the previous offer.
        for (int i = 0; i < skillChoseElement.Length; i++) skillChoseElement[i].GameObject.SetActive(false);
        // Must start false, since DealSkills only ever sets it to true. Without a body for that
        // partial method the call is dropped and the consolations are dealt.
        bool dealt = false;
        DealSkills(ref dealt);
        if (dealt || skillChoseElement.Length < 2) return;
        Deal(skillChoseElement[0], 0f, true);
        Deal(skillChoseElement[1], 0.2f, false);
    }

    /// <summary>The skill offer, where the skill pool lives.</summary>
    partial void DealSkills(ref bool dealt);

    /// <summary>
    /// Turns a card into a consolation, clearing any skill left from an earlier offer. The fields
    /// are set before activation, so whatever runs on enabling already sees the new values.
    /// </summary>
    static void Deal(SkillChoseElement slot, float delay, bool isCoin)
    {
        slot.stats = null;
        slot.delay = delay;
        slot.isCoin = isCoin;
        slot.GameObject.SetActive(true);
    }

    public void OnAniDone() => Close();

    protected override void LateUpdate()
    {
        // The current pop-up is checked first, so a panel that is not current never takes the key
        // press from another screen.
        if (ReferenceEquals(CurrentPopupUI, this) && MenuEscape.Take(Scene)) { ButtonHooks.Click(); Close(); }
    }

    static readonly Vector2 CardSize = new(300f, 420f);

    /// <summary>
    /// The object is created inactive so that LoadData cannot run before the cards, close button
    /// and animation it uses are assigned.
    /// </summary>
    public static GiftPanel Build(Scene scene, GameObject parent)
    {
        var go = scene.Canvas.CreateInactive("GiftPanel", parent);
        go.RectTransform().Stretch();
        var p = go.AddComponent<GiftPanel>();
        var dim = go.AddComponent<Image>();
        dim.Color = Ui.Dim;
        var content = Ui.Fill(go, "Content");
        Ui.Icon(content, "Gift", UiSprites.Gift, Ui.Centre, new Vector2(0f, 400f), new Vector2(220f, 220f));
        Ui.Label(content, "Title", Ui.Centre, new Vector2(0f, 235f), new Vector2(1000f, 140f), "A GIFT FOR YOU!", 96f, Ui.Gold);
        Ui.Label(content, "Sub", Ui.Centre, new Vector2(0f, 150f), new Vector2(1000f, 70f), "Watch a video to take one", 50f, Ui.TextDim);
        var target = Ui.Node(content, "Target", new Vector2(0.5f, 1f), new Vector2(0f, -120f), new Vector2(10f, 10f));

        var kit = new SkillCardKit(scene.Sprites);
        p.skillChoseElement = new SkillChoseElement[Slots];
        for (int i = 0; i < Slots; i++)
        {
            // The x offsets are -340, 0 and 340; with cards 300 wide that leaves gaps of 40.
            var e = kit.NewCard(scene, content, i, new Vector2((i - 1) * 340f, -130f), CardSize, SkillChoseElementType.Gift, target.Transform);
            var root = e.cardRoot!;
            e.icon = Ui.Box(root, "Icon", new Vector2(0.5f, 1f), new Vector2(0f, -132f), new Vector2(150f, 150f), Color.White);
            e.icon.PreserveAspect = true;
            e.nameSkill = Ui.Label(root, "Name", Ui.Centre, new Vector2(0f, -30f), new Vector2(270f, 60f), "???", 38f);
            e.desciption = Ui.Label(root, "Description", Ui.Centre, new Vector2(0f, -120f), new Vector2(252f, 116f), "???", 27f, Color.FromHex("#DDE3EE"), outline: false);
            e.desciption.GameObject.AddComponent<WrapToWidth>().text = e.desciption;
            int n = SkillCardKit.StarSlots();
            for (int s = 0; s < n; s++)
            {
                // Centres the row whatever the star count: n = 3 gives x = -56, 0 and 56, and n =
                // 2 gives -28 and 28.
                var star = Ui.Icon(root, "Star " + s, UiSprites.Star, new Vector2(0.5f, 0f), new Vector2((s - (n - 1) * 0.5f) * 56f, 40f), new Vector2(50f, 50f));
                star.GameObject.SetActive(false);
                e.stars.Add(star.GameObject);
            }
            kit.Finish(e);
            e.adsChoseButton = Ui.Button(e.GameObject, "AdsChoseButton", new Vector2(0.5f, 0f), new Vector2(0f, -80f), new Vector2(260f, 100f), "TAKE", Ui.Green, 44f, UiSprites.Ad);
            p.skillChoseElement[i] = e;
        }
        p.closeButton = Ui.Button(content, "CloseButton", new Vector2(0.5f, 0f), new Vector2(0f, 330f), new Vector2(440f, 130f), "NO THANKS", Ui.Grey, 56f);
        p.ani = Ui.PopupClips(go, content.Transform);
        return p;
    }
}
