/*
 * Follows the shop's two free offers, a daily Common item and a weekly Immortal one, through
 * claiming, waiting and coming back. A hand-moved Clock replaces ShopClock's time, so days pass by
 * setting a field, while the visible countdown runs on the game's frames. Tests mostly open the
 * shop from home, press an offer's button and compare the tile, the owned items and the stored
 * ready time. Others cover a missing advertisement, a restart under another culture, an unreadable
 * stored time and the safe area. MenuGame.Dispose resets ShopClock, so a second game needs its own
 * Clock.
 */
using System.Globalization;
using Gunline.Engine.Storage;
using Gunline.Game.Content;
using Gunline.Game.Helpers;
using Gunline.Game.Saves;
using Gunline.Game.Screens.Chests;
using Gunline.Game.Screens.Framework;
using Gunline.Game.Screens.Home;
using Gunline.Game.Screens.Shop;
using Gunline.Game.Services;

namespace Gunline.Game.Tests.Menus;

/// <summary>The shop's free offers: ready, claimed once, counted down, ready again.</summary>
public class ShopTests
{
    /// <summary>A wall clock the test moves by hand, starting now.</summary>
    sealed class Clock
    {
        public DateTime Now = DateTime.Now;
        /// <summary>
        /// The delegate reads the field at each call, so assigning Now later moves the shop's time
        /// at once. It also keeps the clock alive when a test discards the object.
        /// </summary>
        public Clock() => ShopClock.Now = () => Now;
    }

    static ShopPanel Shop(MenuGame game) => (ShopPanel)game.UI.shopPanel;
    static ShopElement Daily(MenuGame game) => Shop(game).elements[0];
    static ShopElement Weekly(MenuGame game) => Shop(game).elements[1];
    static HomePanel Home(MenuGame game) => (HomePanel)game.UI.homePanel;

    static void OpenShop(MenuGame game)
    {
        Home(game).ShopButton();
        game.Step();
    }

    static void CloseShop(MenuGame game)
    {
        Shop(game).Close();
        // Time for the closing animation; the assert makes sure the next OpenShop is a real
        // reopening.
        game.Run(0.4f);
        Assert.False(Shop(game).IsOpen);
    }

    /// <summary>
    /// All three signs must agree: the advertisement icon and the dot are shown and the timer is
    /// hidden.
    /// </summary>
    static bool Ready(ShopElement e) => e.adsSprite!.ActiveSelf && e.noti!.ActiveSelf && !e.timerText!.GameObject.ActiveSelf;

    static int Owned(MenuGame game, ItemRare rare) => game.Data.gameData.listCurrentItems[rare].Count;

    [Fact]
    public void A_new_player_finds_both_offers_ready_and_claiming_the_daily_one_starts_a_day_long_wait()
    {
        using var game = new MenuGame();
        var clock = new Clock();
        Assert.True(Home(game).shopNoti.ActiveSelf); // both ready: the home screen's dot

        OpenShop(game);
        Assert.True(Ready(Daily(game)));
        Assert.True(Ready(Weekly(game)));
        Assert.Equal(ShopElementType.CommonItem, Daily(game).type);
        Assert.Equal(ShopElementType.ImmortalItem, Weekly(game).type);

        game.Quiet();
        Assert.True(MenuGame.Press(Daily(game).wacthAdsButton!));
        Assert.Equal(1, game.Clicks());

        Assert.False(Daily(game).adsSprite!.ActiveSelf);
        Assert.False(Daily(game).noti!.ActiveSelf);
        Assert.True(Daily(game).timerText!.GameObject.ActiveSelf);
        // The clock has not moved since the claim, so a full day is left, to the second.
        Assert.Equal(Helper.ConvertTimer(TimeSpan.FromDays(1).TotalSeconds), Daily(game).timerText!.Value);
        Assert.True(SaveDateTime.TryParse(game.Data.IntervalCommonItem, out var ready));
        // Compared exactly, so the stored text has to keep the fractions of a second too.
        Assert.Equal(clock.Now.AddDays(1), ready);
        // Claiming one offer must not start the other's wait.
        Assert.True(Ready(Weekly(game)));

        var item = Daily(game).lastItem!;
        Assert.Equal(ItemRare.Common, item.rare);
        // Exactly one item, and the same one the tile says it gave.
        Assert.Equal(new[] { item.nameItems }, game.Data.gameData.listCurrentItems[ItemRare.Common]);
        Assert.Contains(item.nameItems, game.Store.GetString(DataManager.DefaultNameFile, "")); // saved at once
        var reveal = (ItemShowPanel)game.UI.itemShowPanel;
        Assert.True(reveal.IsOpen);
        Assert.Same(item, reveal.item);
        // The reveal is given a second to play before it is closed.
        game.Run(1f);
        reveal.CloseButton();
        Assert.False(reveal.IsOpen);

        Home(game).HomeButton();
        game.Run(0.5f);
        Assert.False(Home(game).shopNoti.ActiveSelf); // only one offer is ready now
    }

    [Fact]
    public void An_offer_is_claimed_once_per_period_even_when_a_late_reward_arrives()
    {
        using var game = new MenuGame();
        var clock = new Clock();
        var ads = SDKVTManager.Instance!.Mediation;
        OpenShop(game);
        MenuGame.Press(Daily(game).wacthAdsButton!);
        // Taken after the first claim, so any further advertisement would raise it.
        int shown = ads.RewardedShown;

        MenuGame.Press(Daily(game).wacthAdsButton!); // waiting: no advertisement, nothing granted
        Daily(game).OnRewardEarned();                 // a second reward for the same claim
        Assert.Equal(shown, ads.RewardedShown);
        Assert.Equal(1, Owned(game, ItemRare.Common));

        // One second past the day, so the wait is clearly over.
        clock.Now = clock.Now.AddDays(1).AddSeconds(1);
        CloseShop(game);
        OpenShop(game);
        Assert.True(Ready(Daily(game)));
        MenuGame.Press(Daily(game).wacthAdsButton!);
        Assert.Equal(2, Owned(game, ItemRare.Common));
    }

    [Fact]
    public void The_weekly_offer_reopened_six_days_later_has_a_day_left_and_the_gifts_keep_their_rarity()
    {
        using var game = new MenuGame();
        var clock = new Clock();
        OpenShop(game);
        // Each round spans seven days. Claimed on day 0, the weekly offer has one day left on day
        // 6 and is ready on day 7, while the daily one is ready at both visits.
        for (int week = 0; week < 3; week++)
        {
            MenuGame.Press(Weekly(game).wacthAdsButton!);
            MenuGame.Press(Daily(game).wacthAdsButton!);
            Assert.Equal(ItemRare.Immortal, Weekly(game).lastItem!.rare);
            Assert.Equal(ItemRare.Common, Daily(game).lastItem!.rare);

            clock.Now = clock.Now.AddDays(6);
            CloseShop(game);
            OpenShop(game);
            Assert.Equal(Helper.ConvertTimer(TimeSpan.FromDays(1).TotalSeconds), Weekly(game).timerText!.Value);
            Assert.True(Ready(Daily(game)));

            clock.Now = clock.Now.AddDays(1);
            CloseShop(game);
            OpenShop(game);
            Assert.True(Ready(Weekly(game)));
        }
        // Three rounds with one claim of each offer give three of each rarity, and the loop below
        // makes sure nothing landed in another.
        Assert.Equal(3, Owned(game, ItemRare.Immortal));
        Assert.Equal(3, Owned(game, ItemRare.Common));
        foreach (var rare in new[] { ItemRare.Ancient, ItemRare.Arcana, ItemRare.Legendary, ItemRare.Mythical, ItemRare.Rare })
            Assert.Equal(0, Owned(game, rare));
    }

    [Fact]
    public void The_countdown_reaching_zero_while_the_shop_is_open_shows_the_offer_again()
    {
        using var game = new MenuGame();
        var clock = new Clock();
        // Writes a ready time three seconds ahead, in place of claiming and waiting a day.
        game.Data.SetIntervalCommonItem(SaveDateTime.DateTimeToString(clock.Now.AddSeconds(3)));
        OpenShop(game);
        Assert.Equal("0m 03s", Daily(game).timerText!.Value);

        // The clock stands still here, so the drop from 3 to 2 comes from the frames run. The
        // extra 0.05 puts the check safely past the tick.
        game.Run(1.05f);
        Assert.Equal("0m 02s", Daily(game).timerText!.Value);
        // Adds up to 3.55 seconds, past the 3 that were left, with the shop never closed.
        game.Run(2.5f);
        Assert.True(Ready(Daily(game)));
    }

    [Fact]
    public void A_failed_advertisement_keeps_the_offer_ready()
    {
        using var game = new MenuGame();
        _ = new Clock();
        // No advertisement is available, so a press must neither grant an item nor start the wait.
        SDKVTManager.Instance!.SetAdsFill(AdsFill.NoFill);
        OpenShop(game);
        MenuGame.Press(Daily(game).wacthAdsButton!);
        Assert.True(Ready(Daily(game)));
        Assert.Equal(0, Owned(game, ItemRare.Common));
        Assert.Equal("No Video", game.UI.notification.content);
    }

    [Fact]
    public void A_failed_advertisement_says_so_off_the_offers_on_every_showing_and_the_line_goes_back_after()
    {
        using var game = new MenuGame();
        _ = new Clock();
        SDKVTManager.Instance!.SetAdsFill(AdsFill.NoFill);
        var note = game.UI.notification.GameObject;
        for (int showing = 0; showing < 2; showing++)
        {
            OpenShop(game);
            game.Run(1f);
            foreach (var tile in new[] { Daily(game), Weekly(game) })
            {
                MenuGame.Press(tile.wacthAdsButton!);
                game.Step(2);
                // The message has just been shown, so the layout is updated before its rectangle
                // is read.
                game.Scene.Canvas.UpdateLayout();
                Assert.Equal("No Video", game.UI.notification.content);
                var strip = Engine.UI.UIObjectExtensions.RectTransform(note).ScreenRect;
                // Compared with both offers whichever one was pressed, since the message may not
                // cover the neighbour either.
                foreach (var offer in Shop(game).elements)
                {
                    var r = Engine.UI.UIObjectExtensions.RectTransform(offer.GameObject).ScreenRect;
                    Assert.False(strip.Overlaps(r), $"the message {strip} covers the offer {offer.GameObject.Name} {r}");
                }
            }
            Home(game).HomeButton();
            game.Run(1f);
            // Back home the message line must have its usual anchor again, or the second showing
            // would start from a shifted one.
            Assert.Equal(ScreenFactory.NotificationAnchor, Engine.UI.UIObjectExtensions.RectTransform(note).AnchorMin);
        }
    }

    [Fact]
    public void The_stored_ready_time_reads_back_after_a_restart_under_another_calendar_and_language()
    {
        // A real folder, so that the second game reads the time from disk and not from a shared
        // object.
        var dir = Directory.CreateTempSubdirectory("gunline-shop-");
        var culture = CultureInfo.CurrentCulture;
        try
        {
            DateTime claimed;
            CultureInfo.CurrentCulture = new CultureInfo("th-TH"); // Buddhist calendar, day before month
            using (var game = new MenuGame(PreferenceStore.Open(dir.FullName)))
            {
                claimed = new Clock().Now;
                OpenShop(game);
                MenuGame.Press(Weekly(game).wacthAdsButton!);
            }

            // Changes the culture between writing and reading, so text that depends on either one
            // would be misread.
            CultureInfo.CurrentCulture = new CultureInfo("en-US");
            using var again = new MenuGame(PreferenceStore.Open(dir.FullName));
            // Disposing the first game reset ShopClock, so a new clock is set up, three days after
            // the claim.
            var clock = new Clock { Now = claimed.AddDays(3) };
            ShopClock.Now = () => clock.Now;
            OpenShop(again);
            Assert.False(Ready(Weekly(again)));
            // Seven days less three leaves four; a year or a day and month read wrongly would be
            // far off.
            Assert.Equal(TimeSpan.FromDays(4).TotalSeconds, Weekly(again).SecondsLeft(), 3);
            Assert.True(Ready(Daily(again)));
            Assert.Equal(1, Owned(again, ItemRare.Immortal));
        }
        finally
        {
            // Put back even when an assert fails, so the changed culture does not outlast the
            // test.
            CultureInfo.CurrentCulture = culture;
            dir.Delete(true);
        }
    }

    [Fact]
    public void An_unreadable_ready_time_counts_as_ready_and_is_reported()
    {
        using var game = new MenuGame();
        _ = new Clock();
        // Text that cannot be a date. The offer must stay claimable, as the player could otherwise
        // never get it again.
        game.Data.SetIntervalImmortalItem("next tuesday-ish");
        OpenShop(game);
        Assert.True(Ready(Weekly(game)));
        Assert.Contains(game.Warnings, w => w.Contains("next tuesday-ish"));
        MenuGame.Press(Weekly(game).wacthAdsButton!);
        Assert.Equal(1, Owned(game, ItemRare.Immortal));
        // The claim replaces the unreadable text with a time that parses.
        Assert.True(SaveDateTime.TryParse(game.Data.IntervalImmortalItem, out _));
    }

    [Fact]
    public void The_shop_page_keeps_inside_the_safe_area()
    {
        using var game = new MenuGame();
        // The area runs from y 48 to y 936 on a screen 960 high, counted from the top: 48 are cut
        // off above and 24 below.
        game.Scene.Screen.SafeAreaOverride = (new System.Numerics.Vector2(0f, 48f), new System.Numerics.Vector2(540f, 936f));
        OpenShop(game);
        var page = Shop(game).parentRect;
        Assert.Equal(0f, page.AnchorMin.X, 4);
        // Anchors count from the bottom, so the lower edge is 24 / 960 = 0.025 and the upper one 1
        // - 48 / 960 = 0.95.
        Assert.Equal(24f / 960f, page.AnchorMin.Y, 4);
        Assert.Equal(1f, page.AnchorMax.X, 4);
        Assert.Equal(1f - 48f / 960f, page.AnchorMax.Y, 4);
    }
}
