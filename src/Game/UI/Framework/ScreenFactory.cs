/*
 * Creates the screens switched off under one parent and stores each in the UIManager field it is
 * opened through. BuildAll supplies the kind, title and button labels; Screen creates the object,
 * adds the component and lets either the screen itself or the plain BuildLayout fill it. The
 * labels must match the strings the screens pass to Hook, because Hook silently does nothing when
 * it finds no button.
 */
using Gunline.Engine.Core;
using Gunline.Engine.UI;
using Gunline.Game.Managers;

namespace Gunline.Game.UI;

/// <summary>Builds every screen of the game, switched off, and fills the screen registry.</summary>
public static partial class ScreenFactory
{
    public static void BuildAll(Scene scene, GameObject parent, UIManager ui)
    {
        ui.homePanel = Screen<HomePanel>(scene, parent, "HomePanel", ScreenKind.Full, "Gunline", new[] { "Play", "Weapon", "Inventory", "Shop", "Settings" });
        // Has to be set before the last step of this method, which casts the field back to
        // GamePlayPanel to build its arrows.
        ui.gamePlayPanel = Screen<GamePlayPanel>(scene, parent, "GamePlayPanel", ScreenKind.Overlay, "", new[] { "Pause" });
        ui.weaponPanel = Screen<WeaponPanel>(scene, parent, "WeaponPanel", ScreenKind.Full, "Weapons", new[] { "Back" });
        ui.inventoryPanel = Screen<InventoryPanel>(scene, parent, "InventoryPanel", ScreenKind.Full, "Inventory", new[] { "Back" });
        ui.shopPanel = Screen<ShopPanel>(scene, parent, "ShopPanel", ScreenKind.Full, "Shop", new[] { "Back" });
        ui.settingPanel = Screen<SettingPanel>(scene, parent, "SettingPanel", ScreenKind.Full, "Settings", new[] { "Back" });
        ui.warningPanel = Screen<WarningPanel>(scene, parent, "WarningPanel", ScreenKind.Overlay, "Warning!", System.Array.Empty<string>());
        ui.winPanel = Screen<WinPanel>(scene, parent, "WinPanel", ScreenKind.Full, "Victory", new[] { "Next", "Home" });
        ui.losePanel = Screen<LosePanel>(scene, parent, "LosePanel", ScreenKind.Full, "Defeat", new[] { "Home" });
        ui.revivePanel = Screen<RevivePanel>(scene, parent, "RevivePanel", ScreenKind.Popup, "Revive?", new[] { "Revive", "No thanks" });
        ui.ratePanel = Screen<RatePanel>(scene, parent, "RatePanel", ScreenKind.Popup, "Enjoying Gunline?", new[] { "Later" });
        // The kind sets only the look. ItemShowPanel derives from BaseUI, so despite its pop-up
        // look it does not join the queue in BasePopupUI.
        ui.itemShowPanel = Screen<ItemShowPanel>(scene, parent, "ItemShowPanel", ScreenKind.Popup, "New item", new[] { "OK" });
        ui.levelUpPanel = Screen<LevelUpPanel>(scene, parent, "LevelUpPanel", ScreenKind.Popup, "Level up", new[] { "Continue" });
        // No plain buttons are asked for; under the plain layout the panel is then 420 high with
        // just a title.
        ui.roomSkillPanel = Screen<RoomSkillPanel>(scene, parent, "RoomSkillPanel", ScreenKind.Popup, "Choose a skill", System.Array.Empty<string>());
        ui.pausePanel = Screen<PausePanel>(scene, parent, "PausePanel", ScreenKind.Popup, "Paused", new[] { "Resume", "Home" });
        ui.chessPanel = Screen<ChessPanel>(scene, parent, "ChessPanel", ScreenKind.Popup, "Boss chest", new[] { "Open" });
        ui.receviedSkillPanel = Screen<ReceviedItemPanel>(scene, parent, "ReceviedItemPanel", ScreenKind.Popup, "Received", new[] { "OK" });
        ui.giftPanel = Screen<GiftPanel>(scene, parent, "GiftPanel", ScreenKind.Popup, "Gift", new[] { "Claim", "No thanks" });
        ui.itemInforPanel = Screen<ItemInforPanel>(scene, parent, "ItemInforPanel", ScreenKind.Popup, "Item", new[] { "Close" });
        ui.circleFireTutPanel = Screen<CircleFireTutPanel>(scene, parent, "CircleFireTutPanel", ScreenKind.Popup, "Close the loop!", new[] { "OK" });
        ui.notification = NotificationWidget(scene, parent);
        ((GamePlayPanel)ui.gamePlayPanel).BuildArrows(scene);
    }

    static T Screen<T>(Scene scene, GameObject parent, string name, ScreenKind kind, string title, string[] buttons) where T : Component, new()
    {
        // Created inactive so that the component and its layout are complete before the screen is
        // first switched on.
        var go = scene.Canvas.CreateInactive(name, parent);
        go.RectTransform().Stretch();
        var screen = go.AddComponent<T>();
        // A screen with its own builder is not given the kind, title or buttons, so those
        // arguments have no effect on it.
        if (screen is IScreenLayoutBuilder own) own.BuildLayout(scene);
        else BuildLayout(scene, go, kind, title, buttons);
        return screen;
    }
}
