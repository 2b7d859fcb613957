using System.Numerics;
using Gunline.Engine.Core;
using Gunline.Engine.Rendering;
using Gunline.Engine.UI;
using Gunline.Game.Content;
using Gunline.Game.Screens.Chests;
using Gunline.Game.Screens.GamePlay;
using Gunline.Game.Screens.Home;
using Gunline.Game.Screens.Inventory;
using Gunline.Game.Screens.LevelUp;
using Gunline.Game.Screens.Pause;
using Gunline.Game.Screens.RoomSkill;
using Gunline.Game.Screens.RunEnd;
using Gunline.Game.Screens.Settings;
using Gunline.Game.Screens.Shop;
using Gunline.Game.Screens.Weapon;
using Gunline.Game.Screens.Widgets;

namespace Gunline.Game.Screens.Framework;

/// <summary>
/// Builds every screen of the game once, switched off, and fills the screen registry. Screens are made in the
/// order the frame walks them (a component made earlier updates earlier, so it decides which open screen hears
/// an Esc first) and then stacked in draw order: a pop-up over the screens it covers, the notification on top.
/// </summary>
public static class ScreenFactory
{
    /// <summary>Where the notification line sits unless a screen moves it off its own picture.</summary>
    public static readonly Vector2 NotificationAnchor = new(0.5f, 0.72f);

    public static void BuildAll(Scene scene, GameObject root, UIManager ui, IReadOnlyList<GunUiData> gunCards)
    {
        ui.levelUpPanel = LevelUpPanel.Build(scene, root);
        ui.roomSkillPanel = RoomSkillPanel.Build(scene, root);
        ui.notification = Notification(scene, root);
        // The run's HUD and pop-ups hear a key before the home screen does.
        ui.gamePlayPanel = GamePlayPanel.Build(scene, root);
        ui.warningPanel = WarningPanel.Build(scene, root);
        ui.circleFireTutPanel = CircleFireTutPanel.Build(scene, root);
        ui.pausePanel = PausePanel.Build(scene, root);
        ui.winPanel = WinPanel.Build(scene, root);
        ui.losePanel = LosePanel.Build(scene, root);
        ui.revivePanel = RevivePanel.Build(scene, root);
        ui.homePanel = HomePanel.Build(scene, root);
        ui.inventoryPanel = InventoryPanel.Build(scene, root);
        ui.itemInforPanel = ItemInforPanel.Build(scene, root);
        ui.chessPanel = ChessPanel.Build(scene, root);
        ui.receviedSkillPanel = ReceviedItemPanel.Build(scene, root);
        ui.itemShowPanel = ItemShowPanel.Build(scene, root);
        ui.giftPanel = GiftPanel.Build(scene, root);
        var weapon = WeaponPanel.Build(scene, root);
        weapon.SetCards(gunCards);
        ui.weaponPanel = weapon;
        ui.shopPanel = ShopPanel.Build(scene, root);
        ui.settingPanel = SettingPanel.Build(scene, root);
        ui.ratePanel = RatePanel.Build(scene, root);

        Stack(ui.homePanel, ui.gamePlayPanel, ui.weaponPanel, ui.inventoryPanel, ui.shopPanel, ui.settingPanel,
            ui.warningPanel, ui.winPanel, ui.losePanel, ui.revivePanel, ui.ratePanel, ui.itemShowPanel, ui.levelUpPanel,
            ui.roomSkillPanel, ui.pausePanel, ui.chessPanel, ui.receviedSkillPanel, ui.giftPanel, ui.itemInforPanel,
            ui.circleFireTutPanel, ui.notification);

        // The banner sits in the run overlay for good and only changes its animation.
        ui.warningPanel.Open();
    }

    /// <summary>Puts the screens last under their parent, bottom first.</summary>
    static void Stack(params Component[] bottomToTop)
    {
        for (int i = 0; i < bottomToTop.Length; i++) bottomToTop[i].Transform.SetAsLastSibling();
    }

    /// <summary>The notification line in the house look: a dark rounded pill with a big outlined text.</summary>
    static UINotification Notification(Scene scene, GameObject parent)
    {
        var go = scene.Canvas.CreateInactive("UINotification", parent);
        go.RectTransform().Place(NotificationAnchor, Vector2.Zero, new Vector2(860f, 130f));
        var bg = go.AddComponent<Image>();
        bg.Color = Ui.Ink with { A = 0.88f };
        bg.CornerRadius = 65f;
        bg.RaycastTarget = false;
        var t = scene.Canvas.Create("Text", go);
        t.RectTransform().Stretch();
        var text = t.AddComponent<Text>();
        text.FontSize = 58f;
        text.Color = Ui.Gold;
        text.Outline = true;
        text.OutlineColor = Ui.Ink;
        text.AutoShrink = true;
        var n = go.AddComponent<UINotification>();
        n.text = text;
        go.AddComponent<NotificationPop>();
        return n;
    }
}
