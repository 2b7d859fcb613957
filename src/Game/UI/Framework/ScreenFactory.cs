using Gunline.Engine.Core;
using Gunline.Game.Managers;

namespace Gunline.Game.UI;

/// <summary>Builds every screen of the game, switched off, and fills the screen registry.</summary>
public static partial class ScreenFactory
{
    public static void BuildAll(Scene scene, GameObject parent, UIManager ui)
    {
        ui.homePanel = Screen<HomePanel>(scene, parent, "HomePanel");
        ui.gamePlayPanel = Screen<GamePlayPanel>(scene, parent, "GamePlayPanel");
        ui.weaponPanel = Screen<WeaponPanel>(scene, parent, "WeaponPanel");
        ui.inventoryPanel = Screen<InventoryPanel>(scene, parent, "InventoryPanel");
        ui.shopPanel = Screen<ShopPanel>(scene, parent, "ShopPanel");
        ui.settingPanel = Screen<SettingPanel>(scene, parent, "SettingPanel");
        ui.warningPanel = Screen<WarningPanel>(scene, parent, "WarningPanel");
        ui.winPanel = Screen<WinPanel>(scene, parent, "WinPanel");
        ui.losePanel = Screen<LosePanel>(scene, parent, "LosePanel");
        ui.revivePanel = Screen<RevivePanel>(scene, parent, "RevivePanel");
        ui.ratePanel = Screen<RatePanel>(scene, parent, "RatePanel");
        ui.itemShowPanel = Screen<ItemShowPanel>(scene, parent, "ItemShowPanel");
        ui.levelUpPanel = Screen<LevelUpPanel>(scene, parent, "LevelUpPanel");
        ui.roomSkillPanel = Screen<RoomSkillPanel>(scene, parent, "RoomSkillPanel");
        ui.pausePanel = Screen<PausePanel>(scene, parent, "PausePanel");
        ui.chessPanel = Screen<ChessPanel>(scene, parent, "ChessPanel");
        ui.receviedSkillPanel = Screen<ReceviedItemPanel>(scene, parent, "ReceviedItemPanel");
        ui.giftPanel = Screen<GiftPanel>(scene, parent, "GiftPanel");
        ui.itemInforPanel = Screen<ItemInforPanel>(scene, parent, "ItemInforPanel");
        ui.circleFireTutPanel = Screen<CircleFireTutPanel>(scene, parent, "CircleFireTutPanel");
        ui.notification = Screen<UINotification>(scene, parent, "UINotification");
    }

    static T Screen<T>(Scene scene, GameObject parent, string name) where T : Component, new()
    {
        var go = scene.CreateInactive(name, parent);
        var screen = go.AddComponent<T>();
        BuildLayout(scene, go, screen);
        return screen;
    }

    /// <summary>Adds the screen's panel, title and buttons (when the UI layer is present).</summary>
    static partial void BuildLayout(Scene scene, GameObject go, Component screen);
}
