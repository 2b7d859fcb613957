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
        "Commons.SlotIndex.next",

        // The skill registrations, the same for every game, until one skill catalogue replaces them (drop
        // these names when it lands). The steps and the type map are built whole before they are published.
        "Bootstrap.GameBootstrap.discoveredSteps",
        "Templates.Combat.GunTemplates.BulletBuilt",
        "Templates.Skills.BulletEffectObjects.CopyBuilt",
        "Templates.Skills.SkillObjects.SkillBuilt",
        "Templates.Skills.SkillObjects.skillTypes",
    };

    [Fact]
    public void Game_assembly_has_no_static_mutable_state()
    {
        var found = new List<string>();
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

        void Report(Type type, string member, string kind)
        {
            string name = $"{Name(type)}.{member}";
            if (!Allowed.Contains(name)) found.Add($"{name} ({kind})");
        }
    }

    static string Name(Type t) => (t.FullName ?? t.Name).Replace("Gunline.Game.", "");

    // Closures' and iterators' classes hold no class-wide state of their own.
    static bool IsGenerated(Type t) => t.IsDefined(typeof(CompilerGeneratedAttribute), false) || t.Name.StartsWith('<');
}
