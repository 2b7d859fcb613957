/*
 * Pins the JSON line that reports a bot run, by serialising hand-filled results and parsing them
 * back. One case fills the fields of a normal win; the other leaves nearly all at their defaults
 * to show how absent values are written.
 */
using System.Text.Json;
using Gunline.Game.Bot;

namespace Gunline.Game.Tests.Bot;

public class BotRunResultTests
{
    /// <summary>
    /// "note" is left out because it is written only when set.
    /// </summary>
    static readonly string[] Fields = { "result", "zone", "seed", "room", "kills", "coins", "level", "companions", "upgrade", "revives", "skills", "simSeconds", "wallSeconds" };

    [Fact]
    public void The_line_is_one_json_object_with_every_field()
    {
        // The quoted skill name makes sure that strings are escaped.
        var line = new BotRunResult
        {
            Won = true, Zone = 2, Seed = 17, Room = 5, Kills = 120, Coins = 640, Level = 9, Companions = 3, Upgrade = 12, Revives = 1,
            Skills = new[] { "PISTOL", "TO_FIRE", "name \"with\" quotes" }, SimSeconds = 312.3456, WallSeconds = 4.2,
        }.ToJson();

        // Readers split the bot's output at newlines, so a line break inside would cut a result in
        // two.
        Assert.DoesNotContain('\n', line);
        using var doc = JsonDocument.Parse(line);
        var o = doc.RootElement;
        foreach (var f in Fields) Assert.True(o.TryGetProperty(f, out _), $"missing {f}");
        Assert.Equal("Win", o.GetProperty("result").GetString());
        Assert.Equal(2, o.GetProperty("zone").GetInt32());
        Assert.Equal(17, o.GetProperty("seed").GetInt32());
        Assert.Equal(5, o.GetProperty("room").GetInt32());
        Assert.Equal(120, o.GetProperty("kills").GetInt32());
        Assert.Equal(640, o.GetProperty("coins").GetInt32());
        Assert.Equal(9, o.GetProperty("level").GetInt32());
        Assert.Equal(3, o.GetProperty("companions").GetInt32());
        Assert.Equal(12, o.GetProperty("upgrade").GetInt32());
        Assert.Equal(1, o.GetProperty("revives").GetInt32());
        Assert.Equal(new[] { "PISTOL", "TO_FIRE", "name \"with\" quotes" }, o.GetProperty("skills").EnumerateArray().Select(e => e.GetString()).ToArray());
        // Seconds are rounded to two decimals, so 312.3456 comes back as 312.35.
        Assert.Equal(312.35, o.GetProperty("simSeconds").GetDouble(), 6);
        Assert.False(o.TryGetProperty("note", out _), "a normal end has no note");
    }

    [Fact]
    public void An_unseeded_run_and_a_stopped_run_say_so()
    {
        // Seed and Skills stay unset: the seed must appear as JSON null and the skills as an empty
        // array, so both keys remain present.
        var line = new BotRunResult { Won = false, Note = "stopped" }.ToJson();
        using var doc = JsonDocument.Parse(line);
        var o = doc.RootElement;
        Assert.Equal("Lose", o.GetProperty("result").GetString());
        Assert.Equal(JsonValueKind.Null, o.GetProperty("seed").ValueKind);
        Assert.Equal(0, o.GetProperty("skills").GetArrayLength());
        Assert.Equal("stopped", o.GetProperty("note").GetString());
    }
}
