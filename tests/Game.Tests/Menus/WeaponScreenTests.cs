/*
 * Drives the weapon screen through a MenuGame harness and checks what the player would see, what
 * is saved and what other screens pick up. Most tests call Open, which swaps in four fixed cards
 * and opens the panel, then ShowGun to jump to one card, and then press real buttons through
 * MenuGame.Press. Results are read back from the panel's widgets, from game.Data and, for saving,
 * from the preference store. Two tests near the end skip Open on purpose, because they examine the
 * authored cards that Open would replace.
 */
using Gunline.Engine.Input;
using Gunline.Engine.Storage;
using Gunline.Engine.UI;
using Gunline.Game.Content;
using Gunline.Game.Helpers;
using Gunline.Game.Saves;
using Gunline.Game.Screens.Framework;
using Gunline.Game.Screens.Home;
using Gunline.Game.Screens.Inventory;
using Gunline.Game.Screens.Weapon;
using Gunline.Game.Services;

namespace Gunline.Game.Tests.Menus;

/// <summary>The weapon screen: prices, paying, paging, selecting and what it tells the home screen.</summary>
public class WeaponScreenTests
{
    /// <summary>
    /// Four cards: the pistol (free, value 0), a coin gun worth 200, a key gun worth 5 and a free gun with a price,
    /// with damage and price both growing by half per level so the numbers are easy to follow.
    /// </summary>
    static WeaponPanel Open(MenuGame game)
    {
        // Both rates make a value grow as base * (1 + 0.5 * level). The shotgun therefore costs
        // 200, 300, 400 and 500 at levels 0 to 3, and its damage of 10 becomes 15 and then 20. The
        // expected numbers in the tests rest on these two rates.
        game.Game.percentCoinsUpgradeDameGunPerLevel = 0.5f;
        game.Game.percentDameGunPerLevel = 0.5f;
        var panel = (WeaponPanel)game.UI.weaponPanel;
        // The order matters: the paging test expects the pistol at index 0 and the laser at the
        // far end, and the fallback test expects the pistol first. The cards go in before the
        // panel opens, so the first card drawn is already one of these.
        panel.SetCards(new[]
        {
            Card("PISTOL_GUN", UnlockType.Free, 0),
            Card("SHOT_GUN", UnlockType.Coin, 200, linked: "MULTI_SHOT"),
            Card("ROCKET_GUN", UnlockType.Key, 5),
            Card("LAZER_GUN", UnlockType.Free, 50),
        });
        panel.Open();
        return panel;
    }

    /// <summary>
    /// Base damage is 10 on each card, so a damage figure depends on the level alone. The
    /// description has two lines because the screen's main text takes the first, which the
    /// locked-gun test checks.
    /// </summary>
    static GunUiData Card(string gun, UnlockType type, int value, string linked = "") => new()
    {
        stats = new ActiveSkillStats
        {
            nameSkill = gun,
            unlockType = type,
            value = value,
            baseDamage = 10f,
            linkedSkill = linked,
            description = new List<string> { gun + " first line", "second line" },
        },
    };

    /// <summary>
    /// Jumps straight to a card without the paging buttons, so no click is counted and no wrapping
    /// takes part. The gun must be one of the cards, since the index found is used unchecked.
    /// Loading again after a change of data also redraws the card.
    /// </summary>
    static void ShowGun(WeaponPanel panel, string gun)
    {
        panel.currentIndex = panel.IndexOf(gun);
        panel.LoadElement(panel.currentIndex);
    }

    /// <summary>
    /// The select button is shown and hidden through its parent object, so the parent's flag is the
    /// one to read; the button's own flag would not tell the two states apart.
    /// </summary>
    static bool SelectShown(WeaponPanel p) => p.selectButton.Transform.Parent!.GameObject.ActiveSelf;

    [Theory]
    [InlineData(-1, 200)] // locked: the unlock price
    [InlineData(0, 200)]
    [InlineData(2, 400)]
    [InlineData(3, 500)]
    public void The_price_grows_with_the_level_from_the_base_value(int level, int price)
    {
        using var game = new MenuGame();
        // A locked gun is one with no entry in the level table, which reads back as level -1. The
        // -1 case therefore adds nothing instead of storing -1, and is still priced like level 0.
        if (level >= 0) game.Data.gameData.listCurrentGun["SHOT_GUN"] = level;
        var panel = Open(game);
        ShowGun(panel, "SHOT_GUN");
        Assert.Equal(price, panel.currentPrice);
        Assert.Equal(Helper.ConvertNumber(price), panel.coinPrice.Value);
        Assert.True(panel.coinsGroup.ActiveSelf);
        Assert.False(panel.keysGroup.ActiveSelf);
    }

    [Theory]
    [InlineData("SHOT_GUN", 200, 0, true, 0, 0)]      // coins, exactly enough
    [InlineData("SHOT_GUN", 199, 50, false, 199, 50)] // one coin short; keys do not help
    [InlineData("ROCKET_GUN", 500, 5, true, 500, 0)]  // keys, exactly enough
    [InlineData("ROCKET_GUN", 500, 4, false, 500, 4)] // one key short; coins do not help
    [InlineData("LAZER_GUN", 50, 0, true, 0, 0)]      // a priced free gun is paid as it is shown: in coins
    public void Unlocking_takes_the_price_in_the_gun_s_currency_or_refuses_and_changes_nothing(
        string gun, int coins, int keys, bool unlocks, int coinsAfter, int keysAfter)
    {
        using var game = new MenuGame();
        game.Data.AddCoins(coins);
        game.Data.AddKey(keys);
        var panel = Open(game);
        ShowGun(panel, gun);
        // Guards the starting point: each gun in the table begins locked, the priced free one
        // included, so the press below is an unlock and not an upgrade.
        Assert.True(panel.lockGroup.ActiveSelf);
        var spent = new List<KeyValuePair<string, object>[]>();
        Action<string, KeyValuePair<string, object>[]> sink = (name, p) => { if (name == "coin_spent") spent.Add(p); };
        // The event is static and outlives this game, so the handler is taken off in the finally
        // block even when the press fails; left on, it would keep collecting events from later
        // tests.
        Analytics.EventLogged += sink;
        try { Assert.True(MenuGame.Press(panel.unlockOrUpgradeButton)); }
        finally { Analytics.EventLogged -= sink; }

        // The event reports coins, not keys. Unlocking ROCKET_GUN takes 5 keys and leaves 500
        // coins at 500, so it must log nothing although the unlock succeeds.
        if (unlocks && coinsAfter < coins)
        {
            var e = Assert.Single(spent);
            Assert.Contains(new KeyValuePair<string, object>("value", coins - coinsAfter), e);
            Assert.Contains(new KeyValuePair<string, object>("position", "upgrade_gun"), e);
            Assert.Contains(new KeyValuePair<string, object>("item", gun), e);
        }
        else Assert.Empty(spent);

        Assert.Equal(coinsAfter, game.Data.Coins);
        Assert.Equal(keysAfter, game.Data.Key);
        Assert.Equal(unlocks ? 0 : -1, game.Data.gameData.GetCurrentLevelGun(gun));
        // Looks into the stored text itself, with no explicit save in between, so a purchase must
        // reach the store as part of the press. Level 0 is the unlocked level, hence an entry such
        // as "SHOT_GUN":0; after a refusal that entry must be absent.
        Assert.Equal(unlocks, game.Store.GetString(DataManager.DefaultNameFile, "").Contains($"\"{gun}\":0"));
        if (unlocks) Assert.False(panel.lockGroup.ActiveSelf);
        else
        {
            Assert.True(game.UI.notification.GameObject.ActiveSelf);
            Assert.Equal(WeaponPanel.NotEnoughMoney, game.UI.notification.content);
            Assert.True(panel.lockGroup.ActiveSelf);
        }
    }

    [Fact]
    public void An_unaffordable_buy_button_looks_disabled_and_its_message_keeps_off_the_gun_picture()
    {
        using var game = new MenuGame();
        game.Data.AddCoins(150);
        // The second round repeats the checks on a reopened screen, after the message has been
        // moved back once. Coins go 150, 250, 150 within a round, so both rounds start equally
        // short of the 200 needed.
        for (int showing = 0; showing < 2; showing++)
        {
            var panel = Open(game);
            game.Step(30);
            ShowGun(panel, "SHOT_GUN");
            Assert.False(panel.CanAfford);
            Assert.Equal(WeaponPanel.UnaffordableTint, panel.actionButtonImg.Color);
            Flow.ScreenButtons.Press(panel, "unlockOrUpgradeButton");
            game.Step();
            Assert.Equal(WeaponPanel.NotEnoughMoney, game.UI.notification.content);
            // The rectangles compared below come from layout, so a pass is forced first; otherwise
            // they could still describe the message's earlier position.
            game.Scene.Canvas.UpdateLayout();
            var strip = game.UI.notification.GameObject.RectTransform().ScreenRect;
            var picture = panel.previewImg.GameObject.Transform.Parent!.Parent!.GameObject.RectTransform().ScreenRect;
            Assert.False(strip.Overlaps(picture), $"the message {strip} covers the gun picture {picture}");

            // Coins that arrive while the screen is shown light the button up at once.
            game.Data.AddCoins(100);
            Assert.True(panel.CanAfford);
            Assert.Equal(Engine.Rendering.Color.White, panel.actionButtonImg.Color);
            game.Data.AddCoins(-100);
            Assert.False(panel.CanAfford);
            panel.Close();
            game.Step(5);
            // Away from the weapon screen the line goes back to its usual place.
            Assert.Equal(ScreenFactory.NotificationAnchor, game.UI.notification.GameObject.RectTransform().AnchorMin);
        }
    }

    [Fact]
    public void A_locked_gun_hides_its_numbers_and_selection_until_it_is_unlocked_then_upgrades_level_by_level()
    {
        using var game = new MenuGame();
        game.Data.AddCoins(10_000);
        var panel = Open(game);
        ShowGun(panel, "SHOT_GUN");

        Assert.Equal("Shotgun", panel.gunName.Value);
        Assert.Equal("SHOT_GUN first line", panel.gunDescription.Value);
        Assert.Equal(WeaponPanel.Unknown, panel.dame.Value);
        Assert.False(SelectShown(panel));
        Assert.False(panel.selected.ActiveSelf);
        Assert.Same(panel.unLockButtonSpr, panel.actionButtonImg.Sprite);
        Assert.True(panel.linkedSkill.ActiveSelf);
        Assert.Equal(WeaponPanel.Unknown, panel.nameLinkedSkill.Value);
        Assert.Equal(WeaponPanel.UnknownDescription, panel.descriptionLinkedSkill.Value);
        Assert.Same(panel.mysteryIcon, panel.iconLinkedSkillImg.Sprite);

        // The first press unlocks for 200 and lands on level 0, where damage is the plain base of
        // 10. The question marks, the mystery icon and the unlock sprite must all give way on this
        // same press, without reloading the card.
        MenuGame.Press(panel.unlockOrUpgradeButton);
        Assert.Equal("10", panel.dame.Value);
        Assert.True(SelectShown(panel));
        Assert.Same(panel.upgradeButtonSpr, panel.actionButtonImg.Sprite);
        Assert.Equal(SkillNames.Of("MULTI_SHOT"), panel.nameLinkedSkill.Value);
        Assert.NotSame(panel.mysteryIcon, panel.iconLinkedSkillImg.Sprite);
        Assert.NotNull(panel.iconLinkedSkillImg.Sprite);

        MenuGame.Press(panel.unlockOrUpgradeButton); // 200 at level 0
        MenuGame.Press(panel.unlockOrUpgradeButton); // 300 at level 1
        Assert.Equal(2, game.Data.gameData.GetCurrentLevelGun("SHOT_GUN"));
        // Two upgrades after the unlock give level 2: damage 10 * (1 + 0.5 * 2) = 20, and a next
        // price of 200 * 2 = 400. The unlock and the first upgrade both cost the base 200, so 700
        // coins are gone in total.
        Assert.Equal("20", panel.dame.Value);
        Assert.Equal(400, panel.currentPrice);
        Assert.Equal(10_000 - 200 - 200 - 300, game.Data.Coins);
    }

    [Fact]
    public void A_gun_without_a_linked_skill_hides_the_box()
    {
        using var game = new MenuGame();
        var panel = Open(game);
        Assert.Equal("PISTOL_GUN", panel.currentGunName);
        Assert.False(panel.linkedSkill.ActiveSelf);
    }

    [Fact]
    public void Paging_wraps_around_both_ends()
    {
        using var game = new MenuGame();
        var panel = Open(game);
        Assert.Equal(0, panel.currentIndex);

        // Going back from index 0 must land on index 3, and going forward from there must return
        // to 0 and then reach 1.
        MenuGame.Press(panel.preButton);
        Assert.Equal("LAZER_GUN", panel.currentGunName);
        MenuGame.Press(panel.nextButton);
        Assert.Equal("PISTOL_GUN", panel.currentGunName);
        MenuGame.Press(panel.nextButton);
        Assert.Equal("SHOT_GUN", panel.currentGunName);
    }

    [Fact]
    public void Selecting_stores_the_gun_and_selecting_it_again_does_nothing()
    {
        // One store serves two games in turn. The first is disposed before the second is built, so
        // the choice can reach the second only through what was stored.
        var store = PreferenceStore.InMemory();
        using (var game = new MenuGame(store))
        {
            // Unlocks directly in the data, without paying, because a locked gun offers no select
            // button.
            game.Data.gameData.UnlockOrUpgradeGun("ROCKET_GUN");
            var panel = Open(game);
            ShowGun(panel, "ROCKET_GUN");
            Assert.True(SelectShown(panel));
            game.Quiet();

            Assert.True(MenuGame.Press(panel.selectButton));
            Assert.Equal(1, game.Clicks());
            Assert.Equal("ROCKET_GUN", game.Data.CurrentWeapon);
            Assert.False(SelectShown(panel));
            Assert.True(panel.selected.ActiveSelf);

            game.Quiet();
            // Calls the handler itself because the button is hidden once its gun is selected. The
            // click count was reset just before, so zero shows that the repeat returned without
            // even a sound.
            panel.SelectButton();
            Assert.Equal(0, game.Clicks());
            Assert.Equal("ROCKET_GUN", game.Data.CurrentWeapon);
        }

        using (var again = new MenuGame(store))
        {
            Assert.Equal("ROCKET_GUN", again.Data.CurrentWeapon);
            var panel = Open(again);
            Assert.Equal("ROCKET_GUN", panel.currentGunName);
            Assert.True(panel.selected.ActiveSelf);
        }
    }

    [Fact]
    public void A_selected_gun_without_a_card_opens_on_the_first_card_and_says_why()
    {
        using var game = new MenuGame();
        game.Data.SetCurrentWeapon("NO_SUCH_GUN");
        var panel = Open(game);
        Assert.Equal(0, panel.currentIndex);
        Assert.Equal("PISTOL_GUN", panel.currentGunName);
        Assert.Contains(game.Warnings, w => w.Contains("NO_SUCH_GUN"));
    }

    [Fact]
    public void Every_button_clicks_and_closing_animates_then_shows_the_selected_gun_s_damage_at_home()
    {
        using var game = new MenuGame();
        game.Data.gameData.listCurrentGun["SHOT_GUN"] = 2;
        var panel = Open(game);
        ShowGun(panel, "SHOT_GUN");
        // The order is deliberate: next and previous cancel out and return to SHOT_GUN, and select
        // comes last because it hides its own button. The counter is reset before each press, so a
        // double click from one button cannot hide behind a silent one.
        foreach (var b in new[] { panel.nextButton, panel.preButton, panel.unlockOrUpgradeButton, panel.selectButton })
        {
            game.Quiet();
            Assert.True(MenuGame.Press(b));
            Assert.Equal(1, game.Clicks());
        }
        Assert.Equal("SHOT_GUN", game.Data.CurrentWeapon);
        // Read after the presses instead of assumed to be 2, as the upgrade button was among those
        // pressed.
        int level = game.Data.gameData.GetCurrentLevelGun("SHOT_GUN");

        game.Quiet();
        Assert.True(MenuGame.Press(panel.closeButton));
        Assert.Equal(1, game.Clicks());
        Assert.True(panel.IsOpen); // the close animation runs first
        game.Run(0.5f);
        Assert.False(panel.IsOpen);

        var home = (HomePanel)game.UI.homePanel;
        // Same growth formula as the cards: level 2 gives 10 * (0.5 * 2 + 1) = 20. The game's own
        // bonuses are then applied and the fraction dropped before formatting, as the home screen
        // must do.
        float gunDamage = 10f * (0.5f * level + 1f);
        Assert.Equal(Helper.ConvertNumber((int)game.Game.CurrentDamage(gunDamage)), home.currentDamageText.Value);
    }

    [Fact]
    public void Esc_closes_the_screen()
    {
        using var game = new MenuGame();
        var panel = Open(game);
        game.Step();
        game.Scene.Input.Press(Key.Escape);
        game.Step();
        game.Run(0.5f);
        Assert.False(panel.IsOpen);
    }

    [Fact]
    public void Every_authored_card_gets_its_pictures_under_the_names_it_asks_for()
    {
        using var game = new MenuGame();
        var panel = (WeaponPanel)game.UI.weaponPanel;
        Assert.Equal(8, panel.lengthListGun);
        foreach (var card in panel.gunUi)
        {
            Assert.NotNull(card.previewImg);
            Assert.NotNull(card.previewLockImg);
            Assert.NotSame(card.previewImg, card.previewLockImg);
            // Compares object identity, so the card must hold the very sprite the content loader
            // returns for the path built from its gun name.
            Assert.Same(card.previewImg, game.Scene.Content.Load<Gunline.Engine.Rendering.Sprite>("Sprites/Guns/" + card.stats.nameSkill));
        }
        panel.Open();
        Assert.Same(panel.gunUi[0].previewImg, panel.previewImg.Sprite);
    }

    [Fact]
    public void Every_authored_gun_costs_something_to_upgrade()
    {
        // The price is a multiple of the base value, so a card worth 0 upgrades for free at every level.
        using var game = new MenuGame();
        var panel = (WeaponPanel)game.UI.weaponPanel;
        foreach (var card in panel.gunUi)
            Assert.True(WeaponPanel.PriceOf(card.stats.value, 1) > 0, card.stats.nameSkill + " upgrades for free");
    }

    [Fact]
    public void The_inventorys_weapon_tab_shows_the_gun_chosen_on_the_weapon_screen_opened_over_it()
    {
        using var game = new MenuGame();
        var inventory = (InventoryPanel)game.UI.inventoryPanel;
        inventory.Open();
        game.Step();
        inventory.WeaponButton();
        game.Step();
        Assert.StartsWith(SkillNames.Of("PISTOL_GUN"), inventory.gunText.Value);

        game.Data.gameData.UnlockOrUpgradeGun("ROCKET_GUN");
        var panel = Open(game);
        ShowGun(panel, "ROCKET_GUN");
        Assert.True(MenuGame.Press(panel.selectButton));
        // The inventory stays open underneath the whole time and its tab is not pressed again, so
        // its text must refresh by itself within two frames of the weapon screen closing.
        panel.Close();
        game.Step(2);
        Assert.StartsWith(SkillNames.Of("ROCKET_GUN"), inventory.gunText.Value);
    }
}
