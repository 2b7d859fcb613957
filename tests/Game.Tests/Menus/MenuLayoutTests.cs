/*
 * Looks for buttons that cover one another on the menu screens, and for tutorial hands that point
 * at the wrong button. Crossing does the geometry: it updates the layout, gathers the shown
 * buttons under a root and reports pairs whose screen rectangles overlap. The settings test and
 * the screens test both feed it, and go through each screen twice, because a layout can be right
 * at first and wrong when shown again. The hand test compares rectangles itself.
 */
using Gunline.Engine.Core;
using Gunline.Engine.UI;
using Gunline.Game.Screens.Home;
using Gunline.Game.Screens.Inventory;
using Gunline.Game.Screens.Settings;

namespace Gunline.Game.Tests.Menus;

/// <summary>What a player sees on the between-runs screens: nothing pressable hides under something else.</summary>
public class MenuLayoutTests
{
    /// <summary>
    /// The walk starts at the child itself, so an object also counts as within itself.
    /// </summary>
    static bool Within(GameObject child, GameObject parent)
    {
        for (var t = child.Transform; t != null; t = t.Parent) if (t.GameObject == parent) return true;
        return false;
    }

    /// <summary>Every pair of shown buttons of <paramref name="root"/> whose rectangles cross.</summary>
    internal static List<string> Crossing(MenuGame game, GameObject root, params GameObject[] alsoSolid)
    {
        // Rectangles are read below, so the layout has to be brought up to date first.
        game.Scene.Canvas.UpdateLayout();
        var shown = new List<GameObject>();
        foreach (var b in root.GetComponentsInChildren<Button>()) if (b.IsActiveAndEnabled) shown.Add(b.GameObject);
        // Lets a caller add objects that are not buttons but must not be covered either, such as a
        // settings row.
        foreach (var s in alsoSolid) if (s.ActiveInHierarchy) shown.Add(s);
        var faults = new List<string>();
        // The inner loop starts after i, so a pair is tested once: three objects give 0-1, 0-2 and
        // 1-2.
        for (int i = 0; i < shown.Count; i++)
            for (int j = i + 1; j < shown.Count; j++)
            {
                GameObject a = shown[i], b = shown[j];
                // A button inside another shown object overlaps it by design, so nested pairs are
                // no fault.
                if (Within(a, b) || Within(b, a)) continue;
                Rect ra = a.RectTransform().ScreenRect, rb = b.RectTransform().ScreenRect;
                if (ra.Overlaps(rb)) faults.Add($"{a.Name} {ra} crosses {b.Name} {rb}");
            }
        return faults;
    }

    [Fact]
    public void No_button_of_any_settings_page_lies_under_another_button_or_row_on_every_showing()
    {
        using var game = new MenuGame();
        var panel = (SettingPanel)game.UI.settingPanel;
        // Not a button, so it is passed to Crossing by hand; the lookup fails the test if the row
        // is renamed or moved.
        var adsRow = panel.GameObject.Transform.Find("Panel")!.Find("AdsRow")!.GameObject;
        for (int showing = 0; showing < 2; showing++)
        {
            panel.Open();
            game.Run(1f);
            for (int page = 0; page < SettingPanel.PageNames.Length; page++)
            {
                panel.ShowPage(page);
                // A frame for the new page to take effect before it is measured.
                game.Step();
                var faults = Crossing(game, panel.GameObject, adsRow);
                Assert.True(faults.Count == 0, $"page {SettingPanel.PageNames[page]}: " + string.Join("; ", faults));
            }
            // Closes the panel and lets it finish, so the second pass is a true second showing.
            panel.CloseButton();
            game.Run(1f);
        }
    }
}

public class MenuScreensLayoutTests
{
    public static TheoryData<string> Screens => new() { "home", "hide out", "merge", "weapons", "shop", "quit" };

    [Theory]
    [MemberData(nameof(Screens))]
    public void No_button_lies_under_another_on_the_first_and_second_showing(string screen)
    {
        using var game = new MenuGame();
        game.Data.AddCoins(5000);
        var home = (HomePanel)game.UI.homePanel;
        var inventory = (InventoryPanel)game.UI.inventoryPanel;
        for (int showing = 0; showing < 2; showing++)
        {
            // Lets the start, or the return from the previous showing, settle before the next
            // screen is opened.
            game.Run(1f);
            GameObject root;
            switch (screen)
            {
                case "home": root = home.GameObject; break;
                case "hide out": home.HideOutButton(); root = inventory.GameObject; break;
                // Merge is a mode of the hide-out, so the hide-out is opened and given time first,
                // and both cases share one root.
                case "merge": home.HideOutButton(); game.Run(1f); inventory.OpenMergeButton(); root = inventory.GameObject; break;
                case "weapons": game.UI.weaponPanel.Open(); root = game.UI.weaponPanel.GameObject; break;
                case "shop": home.ShopButton(); root = game.UI.shopPanel.GameObject; break;
                default: QuitPanel.Current!.Open(); root = QuitPanel.Current.GameObject; break;
            }
            game.Run(1f);
            var faults = MenuLayoutTests.Crossing(game, root);
            Assert.True(faults.Count == 0, $"{screen}, showing {showing + 1}: " + string.Join("; ", faults));

            // Each screen is left by its own way out, so the second pass again starts from home;
            // the home case has nothing to leave.
            if (screen == "weapons") game.UI.weaponPanel.Close();
            else if (screen == "quit") QuitPanel.Current!.Close();
            else if (screen != "home") home.HomeButton();
        }
    }
}

public class TutorialHandTests
{
    [Fact]
    public void Each_tutorial_hand_rests_on_the_button_it_leads_to_and_on_no_other()
    {
        using var game = new MenuGame();
        var home = (HomePanel)game.UI.homePanel;
        game.Data.AddCoins(5000);
        var cases = new (string name, GameObject hand, Button target)[]
        {
            ("level-up hand", home.handToLevelUp, home.upgDameButton),
            ("hide-out hand", home.handToInventory, home.hideOutButton),
        };
        // The order matters: the level-up hand is checked on a fresh game, before the progress set
        // for the second hand changes what the tutorial shows.
        foreach (var (name, hand, target) in cases)
        {
            if (name == "hide-out hand")
            {
                // With the level-up step marked done and one play counted, the same call below
                // shows the hide-out hand instead.
                game.Data.SetTutoLevelUp(true);
                game.Data.AddCountPlay();
            }
            home.ShowTutorialLevelUp();
            game.Run(0.5f);
            Assert.True(hand.ActiveInHierarchy, $"{name} is not shown");
            game.Scene.Canvas.UpdateLayout();
            var rect = hand.RectTransform().ScreenRect;
            foreach (var b in home.GameObject.GetComponentsInChildren<Button>())
            {
                // Hidden or disabled buttons are skipped, since a hand over them misleads nobody.
                if (!b.IsActiveAndEnabled) continue;
                bool over = rect.Overlaps(b.GameObject.RectTransform().ScreenRect);
                // The target must be overlapped and every other shown button must not, so a hand
                // lying across two buttons fails as well.
                if (b == target) Assert.True(over, $"{name} {rect} is off its button {b.GameObject.Name}");
                else Assert.False(over, $"{name} {rect} lies on {b.GameObject.Name}, which it does not lead to");
            }
        }
    }
}
