/*
 * Checks command-line parsing through LaunchOptions.TryParse, which returns whether it succeeded
 * and hands back the options and an error message. Accepted input is compared as a whole options
 * value or property by property. Refused input is compared with the exact message or, for zone
 * lists, with its beginning. The sweep tests also cover zones written as lists and ranges.
 */
using Gunline.Engine.Core;

namespace Gunline.Engine.Tests.Host;

public class LaunchOptionsTests
{
    [Fact]
    public void Reads_every_option_in_both_forms()
    {
        // A value may be the next argument or follow an equals sign, and the two forms are mixed
        // on purpose. Two values are also normalised: NoFill becomes nofill, and the space in
        // "500, 1500" is accepted.
        string[] args =
        {
            "--data-dir", "/tmp/d", "--seed=-7", "--zone", "3", "--bot", "--frames=120",
            "--screenshot", "out.png", "--mute", "--headless", "--runs", "2", "--check-image=x.png", "--ads", "NoFill",
            "--stress", "500, 1500",
        };
        Assert.True(LaunchOptions.TryParse(args, out var o, out var error), error);
        // Comparing the whole value also catches a property that was set by mistake; it needs
        // LaunchOptions to compare by content.
        Assert.Equal(new LaunchOptions
        {
            DataDir = "/tmp/d", Seed = -7, Zone = 3, Bot = true, Frames = 120, Screenshot = "out.png",
            Mute = true, Headless = true, Runs = 2, CheckImage = "x.png", Ads = "nofill",
            StressEnemies = 500, StressBullets = 1500,
        }, o);
        // Stress is not in the list above: giving the two counts is enough to turn it on.
        Assert.True(o.Stress);
    }

    [Fact]
    public void No_arguments_give_defaults()
    {
        Assert.True(LaunchOptions.TryParse(Array.Empty<string>(), out var o, out _));
        Assert.Equal(new LaunchOptions(), o);
        // Null marks "not given"; 0 could not be passed on the command line, as --frames must be
        // at least 1.
        Assert.Null(o.Frames);
        Assert.False(o.Headless);
    }

    /// <summary>
    /// The expected text comes first because params has to be last, which lets a row hold one
    /// argument or two. 99999999999 does not fit an int and gets the same message as text that is
    /// no number, while a number that parses but is too small gets its own. "-1,10" starts with a
    /// dash and is still read as the value of --stress.
    /// </summary>
    [Theory]
    [InlineData("unknown option '--fast'", "--fast")]
    [InlineData("unknown option 'play'", "play")]
    [InlineData("--frames needs a value", "--frames")]
    [InlineData("--frames needs a whole number, got 'ten'", "--frames", "ten")]
    [InlineData("--frames must be at least 1, got 0", "--frames", "0")]
    [InlineData("--runs must be at least 1, got -1", "--runs=-1")]
    [InlineData("--zone must be at least 1, got 0", "--zone", "0")]
    [InlineData("--seed needs a whole number, got '1.5'", "--seed", "1.5")]
    [InlineData("--seed needs a whole number, got '99999999999'", "--seed", "99999999999")]
    [InlineData("--data-dir needs a value", "--data-dir=")]
    [InlineData("--mute takes no value", "--mute=yes")]
    [InlineData("--ads must be one of fill, nofill, offline, fail, got 'sometimes'", "--ads", "sometimes")]
    [InlineData("--stress needs ENEMIES,BULLETS, got '300'", "--stress", "300")]
    [InlineData("--stress needs a whole number, got 'many'", "--stress=many,3")]
    [InlineData("--stress must be at least 0, got -1", "--stress", "-1,10")]
    [InlineData("--stress takes at most 20000 of each, got '10,50000'", "--stress", "10,50000")]
    public void Rejects_bad_input_with_a_message(string expected, params string[] args)
    {
        Assert.False(LaunchOptions.TryParse(args, out _, out var error));
        Assert.Equal(expected, error);
    }

    [Fact]
    public void A_value_that_looks_like_an_option_is_still_a_value()
    {
        // "--screenshot --help" names a file; the flag is not silently taken as help.
        Assert.True(LaunchOptions.TryParse(new[] { "--screenshot", "--help" }, out var o, out _));
        Assert.Equal("--help", o.Screenshot);
        Assert.False(o.Help);
    }
}

public class SweepOptionTests
{
    /// <summary>
    /// In the last row 2 is already inside 1-3 and appears only once in the result.
    /// </summary>
    [Theory]
    [InlineData("1-3", new[] { 1, 2, 3 })]
    [InlineData("2", new[] { 2 })]
    [InlineData("1,4,9", new[] { 1, 4, 9 })]
    [InlineData("1-3,2,7", new[] { 1, 2, 3, 7 })]
    public void Zones_take_lists_and_ranges(string value, int[] zones)
    {
        Assert.True(LaunchOptions.TryParse(new[] { "--sweep", "--zones", value, "--seeds=2", "--jobs", "3", "--out", "o" }, out var o, out var error), error);
        Assert.True(o.Sweep);
        Assert.Equal(zones, o.Zones);
        Assert.Equal((2, 3, "o"), (o.Seeds, o.Jobs, o.Out));
    }

    /// <summary>
    /// The rows are a zone below 1, a range that runs backwards, a range without a start, an empty
    /// item and ends that are not numbers.
    /// </summary>
    [Theory]
    [InlineData("0")]
    [InlineData("3-1")]
    [InlineData("-2")]
    [InlineData("1,,2")]
    [InlineData("a-b")]
    public void Bad_zone_lists_are_refused_with_a_message(string value)
    {
        Assert.False(LaunchOptions.TryParse(new[] { "--zones", value }, out _, out var error));
        Assert.StartsWith("--zones needs", error);
    }
}
