/*
 * Starts the game from a content folder and reads GameSession.StartProblem to see whether it was
 * accepted. Each row of Faults damages one file in a temporary copy, which Build then hands to the
 * bootstrap together with an in-memory preference store. The start fills static state such as the
 * zone catalogue and the popups, so the tests reset what they touched before the next one runs.
 */
using Gunline.Engine.Content;
using Gunline.Engine.Core;
using Gunline.Engine.Logging;
using Gunline.Engine.Storage;
using Gunline.Game.Bootstrap;
using Gunline.Game.Saves;
using Gunline.Game.Screens.Framework;
using Gunline.Game.Zones;

namespace Gunline.Game.Tests.Flow;

/// <summary>The real bootstrap over a copy of the shipped content with one fault put in.</summary>
[Collection(Data.DataLogCapture.Name)]
public class ContentStartTests
{
    /// <summary>
    /// Gives each call its own folder through a fresh Guid, so copies never collide. The caller
    /// owns the folder and must delete it.
    /// </summary>
    internal static string CopyContent()
    {
        string from = ContentStore.FindContentRoot()!;
        string to = Path.Combine(Path.GetTempPath(), "gunline-content-" + Guid.NewGuid().ToString("N"));
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            // The relative path keeps subfolders, so Zones/Zone03.json lands under Zones in the
            // copy too.
            string target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        return to;
    }

    /// <summary>
    /// A caller that passes its own store can read it after the build to see what the start wrote.
    /// </summary>
    static GameSession Build(string contentDir, PreferenceStore? store = null)
    {
        var scene = new Scene { Headless = true, Content = new ContentStore(contentDir), Prefs = store ?? PreferenceStore.InMemory() };
        return GameBootstrap.Build(scene, new LaunchOptions { Seed = 3 });
    }

    /// <summary>
    /// A null text to find means the file is deleted. The enemy row replaces only a prefix: a name
    /// such as Enemy_Tank would become Enemy_NobodyTank.
    /// </summary>
    public static TheoryData<string, string, string, string> Faults => new()
    {
        // file, text to find, replacement, what the message must name
        { "Prefabs/Data/SkillData.json", "\"baseDamage\": 10,", "\"baseDamage\": \"ten\",", "SkillData" },
        { "Zones/Zone03.json", "\"enemy\": \"Enemy_", "\"enemy\": \"Enemy_Nobody", "Zone03.json: enemies[0].enemy" },
        { "Zones/Zone03.json", null!, null!, "Zone03.json is missing" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void Content_that_makes_the_game_unplayable_stops_the_start_with_one_message_naming_file_and_field(string file, string find, string replace, string named)
    {
        using var log = new Data.DataLogCapture();
        string dir = CopyContent();
        try
        {
            string path = Path.Combine(dir, file);
            if (find == null) File.Delete(path);
            else
            {
                string text = File.ReadAllText(path);
                // Without this check, a text no longer present would give index -1 and a confusing
                // slicing error. Only the first match is replaced, which is why the message names
                // enemies[0].
                Assert.Contains(find, text);
                int at = text.IndexOf(find, StringComparison.Ordinal);
                File.WriteAllText(path, text[..at] + replace + text[(at + find.Length)..]);
            }
            var store = PreferenceStore.InMemory();
            store.SetInt(SaveKeys.Max_Zone_Key, 9);

            var session = Build(dir, store);

            Assert.NotNull(session.StartProblem);
            Assert.Contains(named, session.StartProblem);
            Assert.StartsWith("The game cannot start", session.StartProblem);
            Assert.Equal(9, store.GetInt(SaveKeys.Max_Zone_Key)); // the player's progress is not cut to the zones left
        }
        finally
        {
            Directory.Delete(dir, true);
            // The catalogue was last loaded from the damaged copy, so the shipped zones are loaded
            // again for later tests.
            ZoneCatalog.Load(ContentStore.CreateDefault());
            BasePopupUI.ResetAll();
        }
    }

    [Fact]
    public void The_shipped_content_starts()
    {
        using var log = new Data.DataLogCapture();
        // The control case: with no fault put in, the same Build must report no problem.
        var session = Build(ContentStore.FindContentRoot()!);
        Assert.Null(session.StartProblem);
        BasePopupUI.ResetAll();
    }
}
