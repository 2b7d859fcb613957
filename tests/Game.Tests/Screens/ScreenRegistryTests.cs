/*
 * Checks the set of screens that the bootstrap creates and UIManager holds. Reflection supplies
 * the list of screen fields, and the tests compare it with the objects in the scene, the screen
 * classes in the assembly and the sibling order that decides what covers what. One test removes a
 * screen on purpose and listens to the log for the report.
 */
using System.Reflection;
using Gunline.Engine.Core;
using Gunline.Engine.Logging;
using Gunline.Game.Screens.Framework;
using Gunline.Game.Screens.RunEnd;

namespace Gunline.Game.Tests.Screens;

/// <summary>The screens the real bootstrap makes: each one once, each registered, stacked in draw order.</summary>
public class ScreenRegistryTests
{
    /// <summary>
    /// Picks up public instance fields typed as BaseUI or a subclass, so a screen field added to
    /// UIManager is covered without editing the tests.
    /// </summary>
    static readonly FieldInfo[] ScreenFields = typeof(UIManager).GetFields(BindingFlags.Public | BindingFlags.Instance)
        .Where(f => typeof(BaseUI).IsAssignableFrom(f.FieldType)).ToArray();

    [Fact]
    public void Bootstrap_makes_each_screen_once_and_registers_it()
    {
        using var game = new ScreenGame();
        var registered = ScreenFields.Select(f => (f.Name, screen: (BaseUI?)f.GetValue(game.UI))).ToList();
        Assert.All(registered, r => Assert.True(r.screen.Exists(), $"{r.Name} is not set"));

        // Inactive objects are searched too, so a screen that is not showing still counts.
        var inScene = game.Scene.FindObjectsOfType<BaseUI>(includeInactive: true);
        // A stand-in left beside its replacement, or a screen built twice, shows up here as a second object.
        Assert.Equal(inScene.Count, inScene.Select(s => s.GetType().Name).Distinct().Count());
        // Compares by reference: a field pointing at an object outside the scene fails even if
        // another of the same type is present.
        Assert.All(registered, r => Assert.Single(inScene, s => ReferenceEquals(s, r.screen)));
        Assert.All(registered, r => Assert.Equal(r.screen!.GetType().Name, r.screen.GameObject.Name));
        // Catches two fields that share one screen.
        Assert.Equal(registered.Count, registered.Select(r => r.screen).Distinct().Count());
    }

    [Fact]
    public void Every_screen_class_is_its_own_definition()
    {
        // The two base classes are left out because they are what the others may derive from. A
        // screen extending another concrete screen fails the check, as does a class name used
        // twice in different namespaces.
        var screens = typeof(UIManager).Assembly.GetTypes()
            .Where(t => typeof(BaseUI).IsAssignableFrom(t) && t != typeof(BaseUI) && t != typeof(BasePopupUI)).ToList();
        Assert.All(screens, t => Assert.True(t.BaseType == typeof(BaseUI) || t.BaseType == typeof(BasePopupUI),
            $"{t.FullName} derives from the screen {t.BaseType!.FullName}"));
        Assert.Equal(screens.Count, screens.Select(t => t.Name).Distinct().Count());
    }

    [Fact]
    public void Pop_ups_draw_over_the_screens_they_cover_and_the_notification_over_all()
    {
        using var game = new ScreenGame();
        var ui = game.UI;
        // Siblings draw in index order, so a higher index lies on top.
        int At(Component c) => c.Transform.SiblingIndex;
        Assert.True(At(ui.homePanel) < At(ui.gamePlayPanel));
        Assert.True(At(ui.gamePlayPanel) < At(ui.warningPanel));
        foreach (var popup in new[] { ui.levelUpPanel, ui.roomSkillPanel, ui.pausePanel, ui.chessPanel, ui.giftPanel, ui.itemInforPanel })
        {
            Assert.True(At(popup) > At(ui.gamePlayPanel), $"{popup.GameObject.Name} under the HUD");
            Assert.True(At(popup) > At(ui.inventoryPanel), $"{popup.GameObject.Name} under the inventory");
        }
        Assert.True(At(ui.revivePanel) > At(ui.losePanel));
        Assert.All(ScreenFields, f => Assert.True(At(ui.notification) > At((BaseUI)f.GetValue(ui)!), $"notification under {f.Name}"));
    }

    [Fact]
    public void A_screen_that_is_missing_is_reported_when_another_screen_asks_for_it()
    {
        using var game = new ScreenGame();
        var errors = new List<string>();
        // Must come after the game is built, because its constructor installs a silent sink.
        // Disposing the game restores the sink from before both.
        Log.Sink = (level, msg) => { if (level >= LogLevel.Error) errors.Add(msg); };
        // Clearing the field stands for a screen that was never registered; the win screen's
        // request must then log an error naming the field.
        game.UI.ratePanel = null!;
        // The win screen asks for the rating prompt once a day.
        ((WinPanel)game.UI.winPanel).Rate();
        Assert.Contains(errors, e => e.Contains("ratePanel"));
    }
}
