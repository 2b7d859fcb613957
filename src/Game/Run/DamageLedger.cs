using Gunline.Game.Companions;
using Gunline.Game.Content;
using Gunline.Game.Enemies;
using Gunline.Game.Player;
using Gunline.Game.Player.Guns;
using Gunline.Game.Skills;
using Gunline.Game.Zones;

namespace Gunline.Game.Run;

/// <summary>
/// Who did what in a run: damage dealt, hits and kills by source (the head's gun, the companions' guns by element,
/// every skill identifier, burns), and the shots each part of the file fired. Every hit on an enemy by the
/// player's side goes through <see cref="Hurt"/>.
/// </summary>
public sealed class DamageLedger
{
    public const string HeadSource = "HEAD";
    public const string CompanionPrefix = "COMPANION_";
    /// <summary>Burning set on enemies by fire hits.</summary>
    public const string BurnSource = "BURN";

    public sealed class Line
    {
        public string Source = "";
        public float Damage;
        public int Hits;
        public int Kills;
    }

    // Shared by every game (the texts never change); games may run side by side, so it is concurrent.
    static readonly System.Collections.Concurrent.ConcurrentDictionary<PlayerType, string> CompanionKeys = new();

    readonly Dictionary<string, Line> lines = new(32, StringComparer.Ordinal);
    readonly List<Line> order = new(32);

    /// <summary>The sources in the order they first dealt damage.</summary>
    public IReadOnlyList<Line> Lines => order;
    public float Total { get; private set; }
    public int HeadShots { get; private set; }
    public int CompanionShots { get; private set; }

    public void Clear()
    {
        lines.Clear();
        order.Clear();
        Total = 0f;
        HeadShots = CompanionShots = 0;
    }

    public Line? Get(string source) => lines.TryGetValue(source, out var l) ? l : null;

    public void CountShot(BasePlayer? body)
    {
        if (body is BasePlayerChild) CompanionShots++;
        else HeadShots++;
    }

    public void Add(string source, float damage, bool killed)
    {
        var line = LineOf(source);
        line.Damage += damage;
        line.Hits++;
        if (killed) line.Kills++;
        Total += damage;
    }

    Line LineOf(string source)
    {
        if (!lines.TryGetValue(source, out var line))
        {
            line = new Line { Source = source };
            lines[source] = line;
            order.Add(line);
        }
        return line;
    }

    /// <summary>Books a kill to the source of the hit that made it; a death without one (an instant kill) is not booked.</summary>
    public void OnEnemyDied(in EnemyDeath death)
    {
        if (death.Source != null) LineOf(death.Source).Kills++;
    }

    /// <summary>The ledger's name for a companion gun of an element ("COMPANION_FIRE").</summary>
    public static string CompanionKey(PlayerType element)
    {
        if (!CompanionKeys.TryGetValue(element, out var key)) CompanionKeys[element] = key = CompanionPrefix + element;
        return key;
    }

    /// <summary>Where a bullet's damage goes: a gun counts for its body, any other skill under its identifier.</summary>
    public static string SourceOf(BaseSkill? skill)
    {
        if (skill is BasePlayerGun gun)
            return gun.Owner is BasePlayerChild c ? CompanionKey(c.PlayerType) : HeadSource;
        return skill?.nameSkill ?? HeadSource;
    }

    /// <summary>
    /// The one way the player's side hurts an enemy: the hit lands, and the run's ledger books what it really took
    /// off (no more than the health left) and whether it killed.
    /// </summary>
    public static void Hurt(BaseEnemy e, float damage, string source)
    {
        float before = e.currentHp;
        bool wasAlive = e.isAlive;
        // A death during this hit is booked to this source by the kill's ledger step.
        var outer = e.killSource;
        e.killSource = source;
        try { e.TakeDame(damage); }
        finally { e.killSource = outer; }
        var ledger = Level.Instance?.ledger;
        if (ledger == null) return;
        bool killed = wasAlive && !e.isAlive;
        float dealt = killed ? before : before - MathF.Max(0f, e.currentHp);
        ledger.Add(source, MathF.Max(0f, dealt), false);
    }
}
