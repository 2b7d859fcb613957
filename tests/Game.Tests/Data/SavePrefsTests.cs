/*
 * Checks how preference values and date-times become stored text and are read back. One test goes
 * through the static VTPlayerPrefs wrapper and its store; the other switches the culture between
 * writing and reading, and restores it in finally.
 */
using System.Globalization;
using Gunline.Engine.Storage;
using Gunline.Game.Saves;

namespace Gunline.Game.Tests.Data;

/// <summary>
/// WholeActionTests is in the same collection, so xUnit does not run the two classes at the same
/// time.
/// </summary>
[Collection(DataLogCapture.Name)]
public class SavePrefsTests
{
    [Fact]
    public void VTPlayerPrefs_floats_are_invariant_text_and_read_comma_decimals()
    {
        // No game is current here: the wrapper writes to this test's own store in memory.
        VTPlayerPrefs.SetFloat("f", 1.5f);
        Assert.Equal("1.5", VTPlayerPrefs.Store.GetString("f", ""));
        VTPlayerPrefs.SetString("g", "2,25");
        Assert.Equal(2.25f, VTPlayerPrefs.GetFloat("g"));
        Assert.Equal(0f, VTPlayerPrefs.GetFloat("missing"));
        VTPlayerPrefs.SetString("bad", "abc");
        Assert.Equal(0f, VTPlayerPrefs.GetFloat("bad"));

        // A missing key gives the caller's default, while a stored false is the integer 0 and
        // therefore wins over the default of 9 below.
        Assert.True(VTPlayerPrefs.GetBool("b", true));
        VTPlayerPrefs.SetBool("b", false);
        Assert.Equal(0, VTPlayerPrefs.GetInt("b", 9));
    }

    [Fact]
    public void Stored_date_times_read_back_exactly_whatever_the_culture()
    {
        var culture = CultureInfo.CurrentCulture;
        try
        {
            // The extra 1234 ticks are less than a millisecond, so a text that kept only
            // milliseconds would fail the comparison.
            var moment = new DateTime(2024, 3, 4, 5, 6, 7, DateTimeKind.Local).AddTicks(1234);
            CultureInfo.CurrentCulture = new CultureInfo("en-US");
            string text = SaveDateTime.DateTimeToString(moment);
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            Assert.Equal(moment, SaveDateTime.StringToDateTime(text));
            // An older text in the local form still reads; garbage counts as now.
            Assert.Equal(new DateTime(2024, 3, 4, 5, 6, 7), SaveDateTime.StringToDateTime("04.03.2024 05:06:07"));
            using var log = new DataLogCapture();
            Assert.True(Math.Abs((SaveDateTime.StringToDateTime("garbage") - DateTime.Now).TotalSeconds) < 5);
            Assert.NotEmpty(log.Warnings);
        }
        finally { CultureInfo.CurrentCulture = culture; }
    }
}
