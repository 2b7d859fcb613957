using System.Reflection;
using System.Runtime.CompilerServices;
using Gunline.Game.Bootstrap;

namespace Gunline.Game.Tests.Architecture;

/// <summary>
/// A game is owned by its session: class-wide mutable state would be shared by two games in one process (two
/// tests side by side) and carry one game's leftovers into the next.
/// </summary>
public class ProcessStateTests
{
    /// <summary>
    /// The only class-wide slots the game may keep, each with why. Names are "Type.member" (nested types with '+').
    /// </summary>
    static readonly HashSet<string> Allowed = new(StringComparer.Ordinal)
    {
        // The number each type's slot has in every session's table: handed out once per type, no game's state.
        "Bootstrap.SlotIndex.next",
    };

    [Fact]
    public void Game_assembly_has_no_static_mutable_state()
    {
        var found = new List<string>();
        var seen = new HashSet<string>(); // so a name left on the list after its state went is caught too
        foreach (var type in typeof(GameSession).Assembly.GetTypes())
        {
            if (IsGenerated(type)) continue;
            const BindingFlags all = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
            foreach (var f in type.GetFields(all))
            {
                if (f.IsLiteral || f.IsInitOnly) continue;
                // An auto-property with a setter writes a hidden field: named by its property.
                if (f.Name.StartsWith('<') && f.Name.EndsWith(">k__BackingField"))
                    Report(type, f.Name[1..f.Name.IndexOf('>')], "auto-property");
                else if (!f.Name.StartsWith('<'))
                    Report(type, f.Name, "field"); // a field-like event's list is caught here too
            }
        }
        Assert.True(found.Count == 0, "Class-wide mutable state in the game:\n" + string.Join("\n", found.Order()));
        Assert.DoesNotContain(Allowed, name => !seen.Contains(name));

        void Report(Type type, string member, string kind)
        {
            string name = $"{Name(type)}.{member}";
            seen.Add(name);
            if (!Allowed.Contains(name)) found.Add($"{name} ({kind})");
        }
    }

    static readonly Type[] MutableCollections =
    {
        typeof(List<>), typeof(Dictionary<,>), typeof(HashSet<>), typeof(Queue<>), typeof(Stack<>),
        typeof(SortedDictionary<,>), typeof(SortedSet<>), typeof(LinkedList<>),
    };

    /// <summary>
    /// Class-wide collections that are tables: filled when their class starts, only read after. Shared caches are
    /// concurrent collections instead and are not listed.
    /// </summary>
    static readonly HashSet<string> Tables = new(StringComparer.Ordinal)
    {
        "Audio.SoundLibrary.IndexByName",
    };

    /// <summary>Caches that grow as a game runs, each only under its own lock.</summary>
    static readonly HashSet<string> LockedCaches = new(StringComparer.Ordinal) { "Audio.Sounds.clipCache" };

    [Fact]
    public void Class_wide_collections_are_tables_that_never_change_once_a_game_runs()
    {
        var found = new List<string>();
        var counts = new Dictionary<string, Func<int>>();
        foreach (var type in typeof(GameSession).Assembly.GetTypes())
        {
            if (IsGenerated(type) || type.ContainsGenericParameters) continue;
            foreach (var f in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (!f.IsInitOnly || !f.FieldType.IsGenericType || !MutableCollections.Contains(f.FieldType.GetGenericTypeDefinition())) continue;
                string name = $"{Name(type)}.{f.Name}";
                if (LockedCaches.Contains(name)) continue;
                if (!Tables.Contains(name)) { found.Add(name); continue; }
                var field = f;
                counts[name] = () => ((System.Collections.IEnumerable)field.GetValue(null)!).Cast<object>().Count();
            }
        }
        Assert.True(found.Count == 0, "Class-wide collections that are not read-only tables:\n" + string.Join("\n", found.Order()));
        Assert.DoesNotContain(Tables, name => !counts.ContainsKey(name));

        // Two games built and played a little must leave every table as the first start left it.
        Gunline.Engine.Logging.Log.Sink = null;
        Play();
        var before = counts.ToDictionary(c => c.Key, c => c.Value());
        Play();
        foreach (var (name, count) in counts) Assert.True(before[name] == count(), $"{name} changed while a game ran");

        static void Play()
        {
            var scene = new Gunline.Engine.Core.Scene { Headless = true };
            GameBootstrap.Build(scene, new LaunchOptions { Seed = 3 });
            for (int i = 0; i < 120; i++) scene.Frame(1f / 60f);
        }
    }

    /// <summary>
    /// A class-wide array is a text cache (each slot written once with the same text, harmless if two games race)
    /// or a table; a scratch buffer of colliders or enemies filled by a query must be its game's, or two games on
    /// two threads query into the same one and hurt each other's enemies.
    /// </summary>
    [Fact]
    public void Class_wide_arrays_are_text_caches_not_scratch_buffers()
    {
        var found = new List<string>();
        foreach (var type in typeof(GameSession).Assembly.GetTypes())
        {
            if (IsGenerated(type) || type.ContainsGenericParameters) continue;
            foreach (var f in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (!f.IsInitOnly || !f.FieldType.IsArray) continue;
                var element = f.FieldType.GetElementType()!;
                bool scratch = typeof(Gunline.Engine.Core.Component).IsAssignableFrom(element) || typeof(Gunline.Engine.Core.GameObject).IsAssignableFrom(element);
                if (scratch) found.Add($"{Name(type)}.{f.Name} ({element.Name}[])");
            }
        }
        Assert.True(found.Count == 0, "Class-wide scratch buffers shared by every game:\n" + string.Join("\n", found.Order()));
    }

    static string Name(Type t) => (t.FullName ?? t.Name).Replace("Gunline.Game.", "");

    // Closures' and iterators' classes hold no class-wide state of their own.
    static bool IsGenerated(Type t) => t.IsDefined(typeof(CompilerGeneratedAttribute), false) || t.Name.StartsWith('<');
}
