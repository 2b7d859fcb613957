using Gunline.Engine.Host;

namespace Gunline.Engine.Tests.Host;

public class WindowPlacementTests
{
    // Monitor, then the window that must open on it: the largest 9:16 window inside the work area.
    public static TheoryData<int, int, int, int> Monitors => new()
    {
        { 1366, 768, 382, 680 },    // the laptop screen where PLAY used to be off-screen
        { 1280, 1024, 519, 923 },
        { 1920, 1080, 549, 976 },
        { 2560, 1440, 739, 1314 },
        { 3840, 2160, 1119, 1991 },
        { 800, 600, 288, 512 },
        { 1080, 1920, 992, 1765 },  // a portrait monitor
        { 600, 1920, 568, 1009 },   // so narrow that the width decides
    };

    [Theory]
    [MemberData(nameof(Monitors))]
    public void A_fresh_window_is_the_largest_portrait_size_inside_the_work_area(int mw, int mh, int w, int h)
    {
        var monitor = new PixelRect(0, 0, mw, mh);
        var r = WindowPlacement.Fresh(monitor, 540, 960);
        Assert.Equal((w, h), (r.Width, r.Height));
        var area = WindowPlacement.WorkArea(monitor);
        Assert.True(r.X >= area.X && r.Y >= area.Y && r.Right <= area.Right && r.Bottom <= area.Bottom, $"{r} outside {area}");
        Assert.True(r.Y >= WindowPlacement.TitleBar, "the title bar must stay on the monitor");
    }

    [Fact]
    public void A_saved_window_is_used_again_only_while_it_is_on_a_monitor_and_fits()
    {
        var main = new PixelRect(0, 0, 1920, 1080);
        var right = new PixelRect(1920, 0, 1366, 768);
        PixelRect[] both = [main, right];

        var saved = new PixelRect(300, 100, 450, 800);
        Assert.Equal(saved, WindowPlacement.Choose(saved, main, both, 540, 960));

        // Left on the second monitor, which is still there.
        var onRight = new PixelRect(2100, 60, 360, 640);
        Assert.Equal(onRight, WindowPlacement.Choose(onRight, main, both, 540, 960));

        // The second monitor is gone: a fresh window on the current one.
        Assert.Equal(WindowPlacement.Fresh(main, 540, 960), WindowPlacement.Choose(onRight, main, [main], 540, 960));

        // Too tall for the smaller monitor it was on: fresh there, not on the current one.
        var tooTall = new PixelRect(2000, 40, 500, 900);
        Assert.Equal(WindowPlacement.Fresh(right, 540, 960), WindowPlacement.Choose(tooTall, main, both, 540, 960));

        // Title strip above the top of every monitor: it could not be grabbed.
        var above = new PixelRect(300, -500, 450, 800);
        Assert.NotEqual(above, WindowPlacement.Choose(above, main, both, 540, 960));

        // Nonsense sizes from a damaged store.
        Assert.Equal(WindowPlacement.Fresh(main, 540, 960), WindowPlacement.Choose(new PixelRect(0, 0, -5, 0), main, both, 540, 960));
    }
}
