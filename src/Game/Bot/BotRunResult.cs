using System.Text;
using System.Text.Json;

namespace Gunline.Game.Bot;

/// <summary>How one run the bot played ended; printed as one JSON line.</summary>
public sealed class BotRunResult
{
    public const string WinText = "Win";
    public const string LoseText = "Lose";

    public bool Won { get; init; }
    public int Zone { get; init; }
    /// <summary>The seed given on the command line; null when the run was not seeded.</summary>
    public int? Seed { get; init; }
    public int Room { get; init; }
    public int Kills { get; init; }
    public int Coins { get; init; }
    public int Level { get; init; }
    public int Companions { get; init; }
    /// <summary>The home screen's upgrade level the run was played with (the number on its button).</summary>
    public int Upgrade { get; init; }
    /// <summary>Times the run was revived: a win that needed one was a close one.</summary>
    public int Revives { get; init; }
    public IReadOnlyList<string> Skills { get; init; } = Array.Empty<string>();
    /// <summary>Frames of the run times the frame length: the time a player would have spent.</summary>
    public double SimSeconds { get; init; }
    public double WallSeconds { get; init; }
    /// <summary>Damage dealt by source over the run, in the order the sources first hit.</summary>
    public IReadOnlyList<KeyValuePair<string, float>> Ledger { get; init; } = Array.Empty<KeyValuePair<string, float>>();
    public int HeadShots { get; init; }
    public int CompanionShots { get; init; }
    /// <summary>Why the run ended other than by the game (the time limit); null normally.</summary>
    public string? Note { get; init; }

    public string ToJson()
    {
        using var stream = new MemoryStream(256);
        using (var w = new Utf8JsonWriter(stream))
        {
            w.WriteStartObject();
            w.WriteString("result", Won ? WinText : LoseText);
            w.WriteNumber("zone", Zone);
            if (Seed is int s) w.WriteNumber("seed", s);
            else w.WriteNull("seed");
            w.WriteNumber("room", Room);
            w.WriteNumber("kills", Kills);
            w.WriteNumber("coins", Coins);
            w.WriteNumber("level", Level);
            w.WriteNumber("companions", Companions);
            w.WriteNumber("upgrade", Upgrade);
            w.WriteNumber("revives", Revives);
            w.WriteStartArray("skills");
            foreach (var k in Skills) w.WriteStringValue(k);
            w.WriteEndArray();
            w.WriteStartObject("ledger");
            foreach (var (source, damage) in Ledger) w.WriteNumber(source, Math.Round(damage, 1));
            w.WriteEndObject();
            w.WriteStartObject("shots");
            w.WriteNumber("head", HeadShots);
            w.WriteNumber("companions", CompanionShots);
            w.WriteEndObject();
            w.WriteNumber("simSeconds", Math.Round(SimSeconds, 2));
            w.WriteNumber("wallSeconds", Math.Round(WallSeconds, 2));
            if (Note != null) w.WriteString("note", Note);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.GetBuffer(), 0, (int)stream.Length);
    }
}
