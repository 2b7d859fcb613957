using System.Numerics;
using Gunline.Engine.Core;
using Gunline.Engine.Logging;
using Gunline.Engine.Rendering;
using Gunline.Engine.UI;
using Gunline.Game.Art.UI;
using Gunline.Game.Bootstrap;
using Gunline.Game.Data;
using Gunline.Game.Managers;

namespace Gunline.Game.UI.Widgets;

/// <summary>
/// Puts the finished screens in place of the plain ones: registers the screen sprites, the rarity frames and the
/// item icons, builds each screen where the plain one stood (same place in the draw order) and points the
/// screen registry at it.
/// </summary>
public sealed class ScreensBuildStep : IGameBuildStep
{
    public void Build(Scene scene, GameSession session)
    {
        UiSprites.Register(scene.Sprites);
        var gm = session.GameManager;
        foreach (var rare in Enum.GetValues<ItemRare>())
            if (!gm.bgs.ContainsKey(rare) && scene.Sprites.TryGet(UiSprites.RareName(rare), out var bg)) gm.bgs[rare] = bg;
        UiSprites.RegisterItemIcons(scene.Sprites, scene.Content, gm.itemData);

        var ui = session.UIManager;
        var root = session.UIRoot;
        ui.gamePlayPanel = Swap(scene, ui.gamePlayPanel, GamePlay.GamePlayPanel.Build(scene, root));
        ui.warningPanel = Swap(scene, ui.warningPanel, GamePlay.WarningPanel.Build(scene, root));
        ui.circleFireTutPanel = Swap(scene, ui.circleFireTutPanel, GamePlay.CircleFireTutPanel.Build(scene, root));
        ui.pausePanel = Swap(scene, ui.pausePanel, Pause_Panel.PausePanel.Build(scene, root));
        ui.winPanel = Swap(scene, ui.winPanel, RunEnd.WinPanel.Build(scene, root));
        ui.losePanel = Swap(scene, ui.losePanel, RunEnd.LosePanel.Build(scene, root));
        ui.revivePanel = Swap(scene, ui.revivePanel, RunEnd.RevivePanel.Build(scene, root));
        ui.homePanel = Swap(scene, ui.homePanel, Home.HomePanel.Build(scene, root));
        ui.inventoryPanel = Swap(scene, ui.inventoryPanel, Inventory.InventoryPanel.Build(scene, root));
        ui.itemInforPanel = Swap(scene, ui.itemInforPanel, Inventory.ItemInforPanel.Build(scene, root));
        ui.chessPanel = Swap(scene, ui.chessPanel, Chess.ChessPanel.Build(scene, root));
        ui.receviedSkillPanel = Swap(scene, ui.receviedSkillPanel, Chess.ReceviedItemPanel.Build(scene, root));
        ui.itemShowPanel = Swap(scene, ui.itemShowPanel, Chess.ItemShowPanel.Build(scene, root));
        ui.giftPanel = Swap(scene, ui.giftPanel, Chess.GiftPanel.Build(scene, root));

        // The banner sits in the run overlay for good and only changes its animation.
        ui.warningPanel.Open();
        StyleNotification(scene, ui.notification);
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

    /// <summary>Where the notification line sits unless a screen moves it off its own picture.</summary>
    public static readonly Vector2 NotificationAnchor = new(0.5f, 0.72f);

    /// <summary>The notification line in the house look: a dark rounded pill with a big outlined text.</summary>
    static void StyleNotification(Scene scene, UINotification? n)
    {
        if (n == null) return;
        var rt = n.GameObject.RectTransform();
        rt.Place(NotificationAnchor, Vector2.Zero, new Vector2(860f, 130f));
        var bg = n.GameObject.GetComponent<Image>();
        if (bg != null)
        {
            bg.Color = Ui.Ink with { A = 0.88f };
            bg.CornerRadius = 65f;
        }
        if (n.text != null)
        {
            n.text.FontSize = 58f;
            n.text.Color = Ui.Gold;
            n.text.Outline = true;
            n.text.OutlineColor = Ui.Ink;
            n.text.AutoShrink = true;
        }
        if (n.GameObject.GetComponent<NotificationPop>() == null) n.GameObject.AddComponent<NotificationPop>();
        n.Transform.SetAsLastSibling();
    }
}
