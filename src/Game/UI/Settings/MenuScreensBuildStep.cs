using Gunline.Engine.Core;
using Gunline.Engine.Logging;
using Gunline.Game.Art.Menus;
using Gunline.Game.Art.UI;
using Gunline.Game.Bootstrap;
using Gunline.Game.Data;

namespace Gunline.Game.UI.Settings;

/// <summary>
/// Puts the weapon screen, the shop, the settings screen and the rating prompt in place of their plain
/// stand-ins (same place in the draw order) and points the screen registry at them. Gun pictures are drawn
/// here for every card whose sprites nobody registered.
/// </summary>
public sealed class MenuScreensBuildStep : IGameBuildStep
{
    public void Build(Scene scene, GameSession session)
    {
        UiSprites.Register(scene.Sprites);
        MenuSprites.Register(scene.Sprites);
        var cards = session.Tables?.gunCards ?? scene.Content.LoadAll<GunUiData>(GunUiData.ResourceFolder);
        GunPreviewArt.RegisterFor(scene.Sprites, scene.Content, cards);

        var ui = session.UIManager;
        var root = session.UIRoot;
        var weapon = Weapon.WeaponPanel.Build(scene, root);
        weapon.SetCards(cards);
        ui.weaponPanel = Swap(scene, ui.weaponPanel, weapon);
        ui.shopPanel = Swap(scene, ui.shopPanel, Shop.ShopPanel.Build(scene, root));
        ui.settingPanel = Swap(scene, ui.settingPanel, SettingPanel.Build(scene, root));
        ui.ratePanel = Swap(scene, ui.ratePanel, RatePanel.Build(scene, root));
    }

    static T Swap<T>(Scene scene, BaseUI? old, T mine) where T : BaseUI
    {
        if (old.Exists())
        {
            int index = old!.Transform.SiblingIndex;
            var parent = old.Transform.Parent;
            scene.DestroyImmediate(old.GameObject);
            if (parent != null && mine.Transform.Parent == parent) mine.Transform.SetSiblingIndex(index);
        }
        else Log.Warning($"Screen {typeof(T).Name} had no plain stand-in; it draws on top of the others");
        return mine;
    }
}
