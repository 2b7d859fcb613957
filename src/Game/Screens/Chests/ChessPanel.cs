/*
 * Shows the boss chest and turns one button press into the kind of reward to reveal. Open either
 * waits in the queue behind the current pop-up or opens the panel and queues the reveal after it.
 * LoadData resets the choice, stops game time and hooks the buttons. A press goes through an
 * advertisement call whose callback runs Choose, which passes the chest type to the reveal and
 * plays the closing clip; the end of that clip closes the panel.
 */
using System.Numerics;
using Gunline.Engine.Core;
using Gunline.Engine.Rendering;
using Gunline.Engine.UI;
using Gunline.Game.Art.UI;
using Gunline.Game.Content;
using Gunline.Game.Helpers;
using Gunline.Game.Run;
using Gunline.Game.Screens.Framework;
using Gunline.Game.Screens.RunEnd;
using Gunline.Game.Screens.Widgets;

namespace Gunline.Game.Screens.Chests;

/// <summary>
/// The boss chest: open it as it is (one item) or upgrade it for a rewarded advertisement (three items). The
/// reveal follows at once: it joins the pop-up queue as this screen opens.
/// </summary>
public class ChessPanel : BasePopupUI
{
    public Button openChessButton = null!;
    public Button upgradeChessButton = null!;
    public UIAnimation ani = null!;

    readonly ButtonHooks hooks = new();
    /// <summary>
    /// Set by Choose and cleared by LoadData; it stops both further presses and callbacks that
    /// arrive after a choice.
    /// </summary>
    bool chosen;
    float bob;
    RectTransform chest = null!;

    public override void Open()
    {
        // Returning here also leaves the reveal unqueued, so it does not get in line before its
        // chest has opened.
        if (CurrentPopupUI != null)
        {
            Enqueue(this);
            return;
        }
        base.Open();
        var reveal = UIManager.Instance?.receviedSkillPanel;
        if (reveal != null) Enqueue(reveal);
    }

    public override void LoadData()
    {
        chosen = false;
        Scene.Time.TimeScale = 0f;
        // The handlers call ButtonHooks.Click themselves, after checking chosen, so an ignored
        // press gives no click.
        hooks.Hook(openChessButton, OpenChessButton, click: false);
        hooks.Hook(upgradeChessButton, UpgradeChessButton, click: false);
        openChessButton.Interactable = upgradeChessButton.Interactable = true;
        ani.Play("Open");
    }

    public override void SaveData() => hooks.UnhookAll();

    public void OpenChessButton()
    {
        if (chosen) return;
        ButtonHooks.Click();
        DontDestroy.ShowInterAdsOrRun(() =>
        {
            // Checked again because the callback may run after the other button has already
            // decided; the first callback to arrive wins.
            if (chosen) return;
            Choose(TypeChest.Common);
        });
    }

    public void UpgradeChessButton()
    {
        if (chosen) return;
        ButtonHooks.Click();
        // Choose runs only from the callback, so if it never comes, or there is no GameManager,
        // the chest stays open and both buttons stay usable.
        GameManager.Instance?.ShowAdsReward(Helper.Upgrade_Chess_Placement, () =>
        {
            if (chosen) return;
            Choose(TypeChest.Upgrade);
        });
    }

    /// <summary>One choice per chest: both buttons lock, so the upgrade cannot be taken after opening it plain.</summary>
    void Choose(TypeChest type)
    {
        chosen = true;
        openChessButton.Interactable = upgradeChessButton.Interactable = false;
        // The type is handed over before the closing clip starts, so the reveal has it by the time
        // this panel closes.
        if (UIManager.Instance?.receviedSkillPanel is ReceviedItemPanel reveal) reveal.typeChess = type;
        ani.Play("Close", OnAniDone);
    }

    public void OnAniDone() => Close();

    protected override void Update()
    {
        // Unscaled time is needed because LoadData sets the time scale to 0. The angle swings
        // between -4 and 4, one full swing taking 2π / 6, about 1.05 seconds.
        bob += Scene.Time.UnscaledDeltaTime;
        chest.Transform.LocalAngleZ = MathF.Sin(bob * 6f) * 4f;
    }

    public static ChessPanel Build(Scene scene, GameObject parent)
    {
        // Created inactive so the buttons, chest and clips are in place before the panel runs;
        // Update uses chest without a null check.
        var go = scene.Canvas.CreateInactive("ChessPanel", parent);
        go.RectTransform().Stretch();
        var p = go.AddComponent<ChessPanel>();
        var dim = go.AddComponent<Image>();
        dim.Color = Ui.Dim;
        var panel = Ui.Panel(go, "Panel", Ui.Centre, new Vector2(0f, 40f), new Vector2(900f, 1200f), Ui.PanelFill);
        Ui.Label(panel, "Title", Ui.Top, new Vector2(0f, -110f), new Vector2(800f, 130f), "BOSS CHEST", 100f, Ui.Gold);
        var rays = Ui.Box(panel, "Rays", Ui.Centre, new Vector2(0f, 140f), new Vector2(700f, 700f), Ui.Gold with { A = 0.25f });
        rays.Sprite = Ui.Find(scene, UiSprites.Ray);
        rays.GameObject.AddComponent<RaysSpin>().target = rays.RectTransform;
        var chest = Ui.Icon(panel, "Chest", UiSprites.ChestBlue, Ui.Centre, new Vector2(0f, 110f), new Vector2(420f, 330f));
        p.chest = chest.RectTransform;
        Ui.Label(panel, "Hint", Ui.Centre, new Vector2(0f, -130f), new Vector2(800f, 70f), "Upgrade it for three items!", 48f, Ui.TextLight);
        p.upgradeChessButton = Ui.Button(panel, "UpgradeChessButton", Ui.Bottom, new Vector2(0f, 290f), new Vector2(680f, 160f), "UPGRADE x3", Ui.Green, 66f, UiSprites.Ad);
        p.openChessButton = Ui.Button(panel, "OpenChessButton", Ui.Bottom, new Vector2(0f, 110f), new Vector2(460f, 130f), "OPEN", Ui.Grey, 58f);
        p.ani = Ui.PopupClips(go, panel.Transform);
        return p;
    }
}
