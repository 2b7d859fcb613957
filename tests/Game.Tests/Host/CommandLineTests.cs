/*
 * Pins how launch arguments become a LaunchOptions and what is printed when they cannot. The tests
 * use two entry points: TryParse gives options or one error text, while Read also writes to two
 * streams and returns a status, which is null to go on to the game, 0 after help and 2 after bad
 * input. The tables of rows feed whole argument lists to these, and the Usage text at the bottom
 * is the expected output shared by the help and refusal tests. String writers take the place of
 * the console, so the rows depend on no set-up or order.
 */
using Gunline.Desktop;
using Gunline.Engine.Core;
using Gunline.Game.Bootstrap;

namespace Gunline.Game.Tests.Host;

public class CommandLineTests
{
    /// <summary>
    /// Each row pairs an argument list with the complete result. An option the row leaves out must
    /// equal that of a new LaunchOptions, so a row also fails when one option disturbs another.
    /// Values are normalised on the way in: "NoFill" is kept as "nofill", "+2" as 2, and "500,
    /// 1500" as 500 and 1500 without the space.
    /// </summary>
    public static TheoryData<string[], LaunchOptions> Accepted => new()
    {
        { [], new LaunchOptions() },
        {
            [
                "--data-dir", "/tmp/d", "--seed=-7", "--zone", "3", "--bot", "--frames=120", "--screenshot", "out.png",
                "--mute", "--headless", "--runs", "2", "--check-image=x.png", "--ads", "NoFill", "--stress", "500, 1500",
            ],
            new LaunchOptions
            {
                DataDir = "/tmp/d", Seed = -7, Zone = 3, Bot = true, Frames = 120, Screenshot = "out.png", Mute = true,
                Headless = true, Runs = 2, CheckImage = "x.png", Ads = "nofill", StressEnemies = 500, StressBullets = 1500,
            }
        },
        { ["--replay", "r.glr", "--monkey=30", "--sweep", "--seeds", "4", "--jobs=2", "--out", "o"],
            new LaunchOptions { Replay = "r.glr", Monkey = 30, Sweep = true, Seeds = 4, Jobs = 2, Out = "o" } },
        { ["--help"], new LaunchOptions { Help = true } },
        { ["-h", "--bot", "--bot"], new LaunchOptions { Help = true, Bot = true } },
        // the last of a repeated option holds
        { ["--seed", "1", "--seed=2", "--ads", "fail", "--ads", "FILL"], new LaunchOptions { Seed = 2, Ads = "fill" } },
        // a value that looks like an option is still a value: "--screenshot --help" names a file
        { ["--screenshot", "--help", "--data-dir", "-h"], new LaunchOptions { Screenshot = "--help", DataDir = "-h" } },
        { ["--seed", "-5", "--zone", "+2"], new LaunchOptions { Seed = -5, Zone = 2 } },
        { ["--out", "--", "--replay", "[x]", "--check-image", "@f"], new LaunchOptions { Out = "--", Replay = "[x]", CheckImage = "@f" } },
        { ["--out=a=b", "--stress", " 0 ,20000 "], new LaunchOptions { Out = "a=b", StressEnemies = 0, StressBullets = 20000 } },
    };

    [Theory]
    [MemberData(nameof(Accepted))]
    public void Reads_options_in_both_forms(string[] args, LaunchOptions expected)
    {
        // The parser's own error text is the assertion message, so a row that is wrongly refused
        // says why.
        Assert.True(CommandLine.TryParse(args, out var o, out var error), error);
        Assert.Equal(expected, o);
        // Stress depends on whether a count was given, not on its size: " 0 ,20000 " asks for no
        // enemies and must still count as a stress run.
        Assert.Equal(expected.StressEnemies != null, o.Stress);
    }

    /// <summary>
    /// The first string is the expected message and the rest are the arguments. Reading goes left
    /// to right and the first fault is the one reported: "--fast --frames 0" names --fast, while
    /// "--frames 0 --fast" names the 0. A good repeat does not rescue an earlier bad value, as
    /// "--seed x --seed 2" shows. Only the first equals sign splits name from value, so
    /// "--zone=3=4" complains about '3=4'.
    /// </summary>
    [Theory]
    [InlineData("unknown option '--fast'", "--fast")]
    [InlineData("unknown option 'play'", "play")]
    [InlineData("unknown option '--'", "--")]
    [InlineData("unknown option ''", "")]
    [InlineData("unknown option '-x'", "-x")]
    [InlineData("unknown option '@args.txt'", "@args.txt")]
    [InlineData("unknown option '--Seed'", "--Seed", "4")]
    [InlineData("unknown option '--seed:4'", "--seed:4")]
    [InlineData("unknown option '-h=1'", "-h=1")]
    [InlineData("unknown option '--=x'", "--=x")]
    [InlineData("unknown option 'yes'", "--mute", "yes")]
    [InlineData("unknown option '--fast'", "--fast", "--frames", "0")]
    [InlineData("--frames must be at least 1, got 0", "--frames", "0", "--fast")]
    [InlineData("--frames needs a value", "--frames")]
    [InlineData("--seed needs a value", "--bot", "--seed")]
    [InlineData("--data-dir needs a value", "--data-dir=")]
    [InlineData("--data-dir needs a value", "--data-dir=", "--frames", "0", "--fast")]
    [InlineData("--ads needs a value", "--ads", "")]
    [InlineData("--frames needs a whole number, got 'ten'", "--frames", "ten")]
    [InlineData("--frames must be at least 1, got 0", "--frames", "0")]
    [InlineData("--runs must be at least 1, got -1", "--runs=-1")]
    [InlineData("--zone must be at least 1, got 0", "--zone", "0")]
    [InlineData("--zone needs a whole number, got '3=4'", "--zone=3=4")]
    [InlineData("--monkey must be at least 1, got 0", "--monkey", "0")]
    [InlineData("--seeds must be at least 1, got 0", "--seeds", "0")]
    [InlineData("--jobs needs a whole number, got 'x'", "--jobs", "x")]
    [InlineData("--seed needs a whole number, got '1.5'", "--seed", "1.5")]
    [InlineData("--seed needs a whole number, got '--'", "--seed", "--")]
    [InlineData("--seed needs a whole number, got 'x'", "--seed", "x", "--seed", "2")]
    [InlineData("unknown option '[diagram]'", "[diagram]", "--bot")]
    [InlineData("--seed needs a whole number, got '99999999999'", "--seed", "99999999999")]
    [InlineData("--mute takes no value", "--mute=yes")]
    [InlineData("--help takes no value", "--help=")]
    [InlineData("--ads must be one of fill, nofill, offline, fail, got 'sometimes'", "--ads", "sometimes")]
    [InlineData("--stress needs ENEMIES,BULLETS, got '300'", "--stress", "300")]
    [InlineData("--stress needs ENEMIES,BULLETS, got '1,2,3'", "--stress", "1,2,3")]
    [InlineData("--stress needs a whole number, got 'many'", "--stress=many,3")]
    [InlineData("--stress must be at least 0, got -1", "--stress", "-1,10")]
    [InlineData("--stress takes at most 20000 of each, got '10,50000'", "--stress", "10,50000")]
    [InlineData("--zones needs zone numbers like 1-3 or 1,4,9, got '1,,2'", "--zones", "1,,2")]
    [InlineData("--zones needs zone numbers like 1-3 or 1,4,9, got 'a-b'", "--zones", "a-b")]
    [InlineData("--zones needs zone numbers like 1-3 or 1,4,9, got '-2'", "--zones", "-2")]
    [InlineData("--zones needs ranges of zones from 1 upwards, got '0'", "--zones", "0")]
    [InlineData("--zones needs ranges of zones from 1 upwards, got '3-1'", "--zones", "2,3-1")]
    public void Refuses_bad_input_with_a_message_the_option_list_and_status_2(string expected, params string[] args)
    {
        Assert.False(CommandLine.TryParse(args, out _, out var error));
        Assert.Equal(expected, error);

        // The same arguments then go through Read, so the message is checked both bare and as it
        // is printed.
        var (stdout, stderr) = (new StringWriter(), new StringWriter());
        Assert.Equal(2, CommandLine.Read(args, stdout, stderr, out _));
        // The error comes first and the whole option list follows. StringWriter ends lines with
        // the platform's newline, so line endings are evened out before the comparison.
        Assert.Equal($"gunline: {expected}\n{Usage}\n", stderr.ToString().ReplaceLineEndings("\n"));
        Assert.Empty(stdout.ToString());
    }

    /// <summary>
    /// A range is spelled out where it stands and a zone already listed is dropped: "1-3,2,7"
    /// expands to 1, 2, 3, 2, 7 and loses the second 2. Nothing is sorted, so " 4-5 ,1" stays 4, 5,
    /// 1.
    /// </summary>
    [Theory]
    [InlineData("1-3", new[] { 1, 2, 3 })]
    [InlineData("2", new[] { 2 })]
    [InlineData("1,4,9", new[] { 1, 4, 9 })]
    [InlineData("1-3,2,7", new[] { 1, 2, 3, 7 })]
    [InlineData(" 4-5 ,1", new[] { 4, 5, 1 })]
    public void Zones_take_lists_and_ranges_in_the_order_given_each_once(string value, int[] zones)
    {
        Assert.True(CommandLine.TryParse(["--sweep", "--zones", value], out var o, out var error), error);
        Assert.Equal(zones, o.Zones);
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    public void Help_lists_the_options_and_exits_0(string flag)
    {
        var (stdout, stderr) = (new StringWriter(), new StringWriter());
        // Help wins over the other options on the line: --bot is valid here, yet the status is 0
        // and not null.
        Assert.Equal(0, CommandLine.Read([flag, "--bot"], stdout, stderr, out _));
        // Help that was asked for goes to standard output, whereas the same list after an error
        // goes to the error stream.
        Assert.Equal(Usage + "\n", stdout.ToString().ReplaceLineEndings("\n"));
        Assert.Empty(stderr.ToString());
    }

    [Fact]
    public void Good_input_goes_on_to_the_game()
    {
        var (stdout, stderr) = (new StringWriter(), new StringWriter());
        // Null means there is no exit status, so the caller carries on with the options in o.
        Assert.Null(CommandLine.Read(["--bot", "--seed", "3"], stdout, stderr, out var o));
        Assert.Equal(new LaunchOptions { Bot = true, Seed = 3 }, o);
        Assert.Empty(stdout.ToString() + stderr);
    }

    /// <summary>
    /// Compared character for character, so a new option or a changed column in the real help text
    /// must be repeated here. The raw string drops the indentation of its closing quotes and has no
    /// newline at its end, which is why the tests add one.
    /// </summary>
    const string Usage = """
        usage: Gunline.Desktop [options]
          --data-dir DIR      keep saves and logs in DIR
          --seed N            seed the random service
          --zone N            start in zone N (from 1)
          --bot               the built-in bot plays
          --frames N          exit after N frames
          --screenshot FILE   save the last frame as a PNG
          --mute              no sound
          --headless          no window, no sound, frames as fast as possible
          --runs N            play N runs, then exit
          --check-image FILE  exit 0 if FILE is a PNG with more than one colour
          --replay FILE       play back a recorded session (in the window, or with --headless)
          --monkey SECONDS    random input over every screen, checking invariants each frame
          --sweep             balance sweep: seeded bot runs in parallel, then balance.csv and balance.png
          --zones LIST        zones the sweep plays, e.g. 1-3 or 1,4,9 (default: all)
          --seeds N           seeds per zone in the sweep (default 20)
          --jobs N            runs the sweep plays at once (default: one per core)
          --out DIR           folder for the sweep's balance.csv and balance.png
          --ads MODE          advertisements: fill, nofill, offline or fail
          --stress E,B        a room with E enemies and B bullets in flight; prints frame times
          --help              show this text
        """;
}
