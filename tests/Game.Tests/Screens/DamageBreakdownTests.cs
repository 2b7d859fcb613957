/*
 * Plays a short real fight, ends it as a win and compares the win screen's damage chart with the
 * run's damage ledger. The expected bars are worked out separately from the ledger's lines, then
 * matched with the visible bars by position.
 */
using Gunline.Game.Content;
using Gunline.Game.Run;
using Gunline.Game.Screens.Framework;
using Gunline.Game.Screens.RunEnd;
using Gunline.Game.Tests.Skills;
using Gunline.Game.Zones;

namespace Gunline.Game.Tests.Screens;

public class DamageBreakdownTests
{
    /// <summary>A run fought by the whole file and a thrown skill, then won: the win screen's chart tells them apart.</summary>
    [Fact]
    public void The_win_screen_charts_every_source_biggest_first_after_a_fight()
    {
        using var g = new SkillGame();
        g.StartRun();
        g.Head.AddMorePlayer(1);
        g.Head.AddOrUpgradeSkill("MOON_SLASH", 1);
        g.Run(8f);
        var ledger = Level.Instance!.ledger;
        // A source missing from the ledger yields null, and null > 0 is false, so a missing line
        // fails here just as zero damage does.
        Assert.True(ledger.Get(DamageLedger.HeadSource)?.Damage > 0f);
        Assert.True(ledger.Get(DamageLedger.CompanionKey(PlayerType.COMMON))?.Damage > 0f);

        g.Game.SetGameState(GameState.Win);
        g.Run(1.5f);
        var win = (WinPanel)UIManager.Instance!.winPanel;
        Assert.True(win.IsOpen);
        var chart = win.damage!;
        Assert.False(chart.IsShowing);
        chart.toggle!.OnClick.Invoke();
        g.Step();
        Assert.True(chart.IsShowing);

        var sources = ledger.Lines.Where(l => l.Damage > 0f).OrderByDescending(l => l.Damage).ToList();
        var shown = chart.bars.Where(b => b.root.ActiveSelf).ToList();
        // Sources without damage get no bar, and the chart stops at MaxBars however many sources
        // there are.
        Assert.Equal(Math.Min(sources.Count, DamageBreakdown.MaxBars), shown.Count);
        for (int i = 0; i < shown.Count; i++)
        {
            Assert.Equal(SkillNames.OfSource(sources[i].Source), shown[i].name.Value);
            // An underscore would mean that a raw key such as MOON_SLASH reached the player
            // instead of its display name.
            Assert.DoesNotContain("_", shown[i].name.Value);
            Assert.NotNull(shown[i].icon.Sprite);
            if (i > 0) Assert.True(shown[i].fill.FillAmount <= shown[i - 1].fill.FillAmount);
        }
        Assert.Equal(1f, shown[0].fill.FillAmount, 3);
        // The shares are of the whole: their sum is 100 % give or take rounding.
        int sum = shown.Sum(b => int.Parse(b.value.Value.Split(' ', StringSplitOptions.RemoveEmptyEntries)[^1].TrimEnd('%')));
        // Each share is the last word of the bar's text with its percent sign removed. With more
        // sources than bars, the hidden ones would be missing from the sum, so it is checked only
        // when they all fit.
        if (sources.Count <= DamageBreakdown.MaxBars) Assert.InRange(sum, 98, 102);

        // Pressed again it gives the tallies back.
        chart.toggle.OnClick.Invoke();
        Assert.False(chart.IsShowing);
    }
}
