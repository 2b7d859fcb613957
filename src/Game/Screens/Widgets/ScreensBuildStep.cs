using Gunline.Engine.Core;
using Gunline.Game.Art.Menus;
using Gunline.Game.Art.UI;
using Gunline.Game.Bootstrap;
using Gunline.Game.Content;
using Gunline.Game.Screens.Framework;

namespace Gunline.Game.Screens.Widgets;

/// <summary>
/// Makes the screens, after the player's settings are read: registers the screen sprites, the rarity frames,
/// the item icons and the gun pictures nobody registered, then builds every screen once.
/// </summary>
public sealed class ScreensBuildStep : IGameBuildStep
{
    public void Build(Scene scene, GameSession session)
    {
        UiSprites.Register(scene.Sprites);
        MenuSprites.Register(scene.Sprites);
        var gm = session.GameManager;
        foreach (var rare in Enum.GetValues<ItemRare>())
            if (!gm.bgs.ContainsKey(rare) && scene.Sprites.TryGet(UiSprites.RareName(rare), out var bg)) gm.bgs[rare] = bg;
        UiSprites.RegisterItemIcons(scene.Sprites, scene.Content, gm.itemData);
        var cards = session.Tables?.gunCards ?? scene.Content.LoadAll<GunUiData>(GunUiData.ResourceFolder);
        GunPreviewArt.RegisterFor(scene.Sprites, scene.Content, cards);

        ScreenFactory.BuildAll(scene, session.UIRoot, session.UIManager, cards);
    }
}
