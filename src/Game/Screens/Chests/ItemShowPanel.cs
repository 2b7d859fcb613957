/*
 * Shows a single item as a mystery first and then reveals it, with game time stopped throughout.
 * LoadData starts the AniItem routine, which resets the view, waits, fills in the real item and
 * sets pop to 0; Update then grows the item to full size. The close button's Interactable flag is
 * the shared lock: it is off until the reveal, and both the button and the Escape path respect it.
 * The panel extends BaseUI directly, so it opens at once instead of waiting in the pop-up queue.
 */
using System.Collections;
using System.Numerics;
using Gunline.Engine.Core;
using Gunline.Engine.Rendering;
using Gunline.Engine.Routines;
using Gunline.Engine.UI;
using Gunline.Game.Art.UI;
using Gunline.Game.Audio;
using Gunline.Game.Content;
using Gunline.Game.Screens.Framework;
using Gunline.Game.Screens.RunEnd;
using Gunline.Game.Screens.Settings;
using Gunline.Game.Screens.Widgets;

namespace Gunline.Game.Screens.Chests;

/// <summary>
/// Presents one new item (after a merge or a free offer): a hidden item for half a second, then the reveal with
/// the "MergeItem" sound and two glows. The caller has already put the item in the stash.
/// </summary>
public class ItemShowPanel : BaseUI
{
    public const float RevealDelay = 0.5f;

    public ItemChessElement skillsImg = null!;
    public Image itemImg = null!, rareImg = null!;
    public GameObject glow1 = null!, glow2 = null!;
    public Sprite? mysteriItem, mysteriRare;
    /// <summary>
    /// Set this before opening the panel; AniItem reads it only after the delay, so a change made
    /// during the wait would be the one shown.
    /// </summary>
    public ItemStatsLite item = new();
    public Button closeButton = null!;
    public Text nameText = null!, rareText = null!;

    readonly ButtonHooks hooks = new();
    GameObject hidden = null!;
    /// <summary>
    /// Progress of the reveal's growth from 0 to 1. At 1 Update does nothing; AniItem sets it to 0
    /// to start the growth.
    /// </summary>
    float pop = 1f;

    /// <summary>True once the item is shown.</summary>
    public bool Revealed { get; private set; }

    public override void LoadData()
    {
        Scene.Time.TimeScale = 0f;
        // Hooked with click: false because CloseButton calls ButtonHooks.Click itself, which also
        // covers the Escape path.
        hooks.Hook(closeButton, CloseButton, click: false);
        RunRoutine(AniItem());
    }

    public override void SaveData()
    {
        Scene.Time.TimeScale = 1f;
        hooks.UnhookAll();
    }

    /// <summary>
    /// The same panel is shown again for later items, so everything the last reveal changed is put
    /// back before the wait.
    /// </summary>
    public IEnumerator AniItem()
    {
        Revealed = false;
        closeButton.Interactable = false;
        itemImg.Sprite = mysteriItem;
        rareImg.Sprite = mysteriRare;
        hidden.SetActive(true);
        skillsImg.slot.SetActive(false);
        nameText.Value = "???";
        rareText.Value = "";
        glow1.SetActive(false);
        glow2.SetActive(false);
        // Waits in real time, because LoadData set the time scale to 0 and a scaled wait would not
        // end.
        yield return new WaitForSecondsRealtime(RevealDelay);
        SoundManager.Instance?.Play("MergeItem", 0f);
        closeButton.Interactable = true;
        hidden.SetActive(false);
        skillsImg.slot.SetActive(true);
        skillsImg.LoadItem(item, 1);
        nameText.Value = SkillNames.Of(item.nameItems);
        rareText.Value = RarityLook.NameOf(item.rare).ToUpperInvariant();
        rareText.Color = RarityLook.ColorOf(item.rare);
        glow1.SetActive(true);
        glow2.SetActive(true);
        Revealed = true;
        pop = 0f;
    }

    protected override void Update()
    {
        if (pop >= 1f) return;
        // Uses unscaled time for the same reason as the wait. Growth takes 0.35 seconds: a frame
        // of 0.07 seconds adds 0.2. The cap at 1 makes the last step land exactly on the end of
        // the curve.
        pop = MathF.Min(1f, pop + Scene.Time.UnscaledDeltaTime / 0.35f);
        // Maps the eased value 0 to scale 0.4 and 1 to full size; the curve overshoots, so the
        // item briefly grows past 1 before settling.
        float s = 0.4f + 0.6f * UIAnimation.OutBack(pop);
        skillsImg.slot.Transform.LocalScale = new Vector3(s, s, 1f);
    }

    public void CloseButton()
    {
        if (!closeButton.Interactable) return;
        ButtonHooks.Click();
        Close();
    }

    protected override void LateUpdate()
    {
        // The lock is tested before Take, so a press during the mystery is not consumed here.
        if (closeButton.Interactable && MenuEscape.Take(Scene)) CloseButton();
    }

    /// <summary>
    /// Builds the panel inactive, since LoadData needs the button, images and labels assigned
    /// below.
    /// </summary>
    public static ItemShowPanel Build(Scene scene, GameObject parent)
    {
        var go = scene.Canvas.CreateInactive("ItemShowPanel", parent);
        go.RectTransform().Stretch();
        var p = go.AddComponent<ItemShowPanel>();
        var dim = go.AddComponent<Image>();
        dim.Color = Ui.Dim with { A = 0.96f };
        Ui.Label(go, "Title", new Vector2(0.5f, 1f), new Vector2(0f, -440f), new Vector2(900f, 140f), "NEW ITEM!", 120f, Ui.Gold);
        // Children are made back to front: both glows, then the hidden picture, then the real
        // item. The last two share this centre, and AniItem swaps one for the other.
        var centre = Ui.Node(go, "Centre", Ui.Centre, new Vector2(0f, 120f), new Vector2(400f, 400f));
        var g1 = Ui.Box(centre, "Glow1", Ui.Centre, Vector2.Zero, new Vector2(900f, 900f), Ui.Gold with { A = 0.35f });
        g1.Sprite = Ui.Find(scene, UiSprites.Ray);
        g1.GameObject.AddComponent<RaysSpin>().target = g1.RectTransform;
        p.glow1 = g1.GameObject;
        var g2 = Ui.Box(centre, "Glow2", Ui.Centre, Vector2.Zero, new Vector2(700f, 700f), Color.White with { A = 0.5f });
        g2.Sprite = Ui.Find(scene, UiSprites.Glow);
        g2.Additive = true;
        p.glow2 = g2.GameObject;
        p.hidden = Ui.Fill(centre, "Hidden");
        p.rareImg = Ui.Box(p.hidden, "RareImg", Ui.Centre, Vector2.Zero, new Vector2(340f, 340f), Color.White);
        p.itemImg = Ui.Box(p.hidden, "ItemImg", Ui.Centre, Vector2.Zero, new Vector2(220f, 220f), Color.White);
        p.mysteriItem = Ui.Find(scene, UiSprites.Mystery);
        p.mysteriRare = Ui.Find(scene, UiSprites.MysteryFrame);
        p.skillsImg = ItemChessElement.Build(centre, "Item", 340f);
        p.nameText = Ui.Label(go, "Name", Ui.Centre, new Vector2(0f, -170f), new Vector2(900f, 100f), "???", 76f);
        p.rareText = Ui.Label(go, "Rare", Ui.Centre, new Vector2(0f, -250f), new Vector2(700f, 70f), "", 52f);
        p.closeButton = Ui.Button(go, "CloseButton", new Vector2(0.5f, 0f), new Vector2(0f, 330f), new Vector2(520f, 150f), "GREAT!", Ui.Green, 70f);
        return p;
    }
}
