/*
 * Checks the direction of dependencies between the engine, game and desktop assemblies in three
 * ways: compiled references, project files and engine source text. The first two share the
 * ForbiddenReferences table, whose layer names also pick the folder and project file under src.
 * RepoRoot, found once by walking up from the test output folder, anchors the file paths.
 */
using System.Reflection;
using System.Xml.Linq;
using Gunline.Desktop;
using Gunline.Engine.Core;
using Gunline.Game.Bootstrap;

namespace Gunline.Game.Tests.Architecture;

/// <summary>
/// The layers point one way: the host over the game over the engine. The engine knows neither the
/// game nor the window library, and the game never reaches into the host.
/// </summary>
public class LayerRulesTests
{
    static readonly Assembly Engine = typeof(Scene).Assembly;
    static readonly Assembly Game = typeof(GameSession).Assembly;
    static readonly Assembly Desktop = typeof(CommandLine).Assembly;

    public static TheoryData<string, string[]> ForbiddenReferences => new()
    {
        { "Engine", ["Gunline.Game", "Gunline.Desktop", "Raylib-cs"] },
        { "Game", ["Gunline.Desktop", "Raylib-cs"] },
    };

    [Theory]
    [MemberData(nameof(ForbiddenReferences))]
    public void A_layer_does_not_reference_the_layers_above_it_or_the_window_library(string layer, string[] forbidden)
    {
        var assembly = layer == "Engine" ? Engine : Game;
        var referenced = assembly.GetReferencedAssemblies().Select(a => a.Name).ToArray();
        Assert.Empty(referenced.Intersect(forbidden));

        // The compiler drops a reference nothing uses yet, so the project file is read as well.
        var project = XDocument.Load(Path.Combine(RepoRoot, "src", layer, layer + ".csproj"));
        // Matching on the local name works whether or not the project file declares an XML
        // namespace. An include such as ../Game/Game.csproj is reduced to Game.
        var includes = project.Descendants()
            .Where(e => e.Name.LocalName is "ProjectReference" or "PackageReference")
            .Select(e => Path.GetFileNameWithoutExtension((string?)e.Attribute("Include") ?? ""))
            .ToArray();
        // Project files carry the short layer name, so Gunline.Game is looked for as Game too;
        // Raylib-cs has no such prefix and stays as it is.
        string[] forbiddenProjects = forbidden.Select(f => f.Replace("Gunline.", "")).ToArray();
        Assert.Empty(includes.Intersect(forbiddenProjects.Concat(forbidden)));
    }

    [Fact]
    public void The_layers_are_the_assemblies_the_tests_load()
    {
        // The forbidden lists hold assembly names as plain text. If an assembly were renamed, its
        // old name would match nothing and the reference check would pass without testing it, so
        // the names are pinned here.
        Assert.Equal(("Gunline.Engine", "Gunline.Game", "Gunline.Desktop"),
            (Engine.GetName().Name, Game.GetName().Name, Desktop.GetName().Name));
        Assert.Contains(Game.GetReferencedAssemblies(), a => a.Name == "Gunline.Engine");
    }

    [Fact]
    public void No_engine_source_names_the_game_the_host_or_the_window_library()
    {
        string engine = Path.Combine(RepoRoot, "src", "Engine");
        var offenders = new List<string>();
        foreach (string file in Directory.EnumerateFiles(engine, "*.cs", SearchOption.AllDirectories))
        {
            string relative = Path.GetRelativePath(engine, file);
            // Build output is skipped at the top level of the engine folder; the separator keeps a
            // folder such as objects from matching obj.
            if (relative.StartsWith("obj" + Path.DirectorySeparatorChar) || relative.StartsWith("bin" + Path.DirectorySeparatorChar)) continue;
            int line = 0;
            foreach (string text in File.ReadLines(file))
            {
                line++;
                // The search is on raw text, so a comment or string that holds one of these words
                // counts as well, and Raylib also catches Raylib-cs.
                foreach (string word in (string[])["Raylib", "Gunline.Game", "Gunline.Desktop"])
                    if (text.Contains(word, StringComparison.Ordinal)) offenders.Add($"{relative}:{line} names {word}");
            }
        }
        Assert.True(offenders.Count == 0, string.Join("\n", offenders));
    }

    static string RepoRoot { get; } = FindRoot();

    static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Gunline.slnx"))) return dir.FullName;
        throw new InvalidOperationException($"no Gunline.slnx above {AppContext.BaseDirectory}");
    }
}
