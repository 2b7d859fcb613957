using System.Diagnostics;
using Gunline.Engine.Logging;
using Gunline.Game.Bootstrap;

namespace Gunline.Game.Screens.Settings;

/// <summary>
/// Opens the game's page in the platform's store. The address is a setting (empty until the services' settings
/// name one); a host or a test may put its own opener in place of the default, which hands the address to the
/// system's browser.
/// </summary>
public static class StorePage
{
    /// <summary>The current game's store page, from its services' settings.</summary>
    public static string Address { get => GameContext.Slots.State<Page>().address; set => GameContext.Slots.State<Page>().address = value; }

    /// <summary>What opens the page: the system's browser unless this flow put its own in place (a test).</summary>
    public static Action<string> Opener { get => GameContext.Seams.State<Page>().opener; set => GameContext.Seams.State<Page>().opener = value; }

    sealed class Page { public string address = ""; public Action<string> opener = OpenInBrowser; }

    public static void Open() => Open(Address);

    public static void Open(string address)
    {
        if (string.IsNullOrWhiteSpace(address) || !Uri.TryCreate(address, UriKind.Absolute, out var uri)
            || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            Log.Warning($"Store page address \"{address}\" is not a web address; nothing opened");
            return;
        }
        try { Opener(uri.AbsoluteUri); }
        catch (Exception e) { Log.Warning($"Could not open the store page {uri.AbsoluteUri}: {e.Message}"); }
    }

    static void OpenInBrowser(string address)
    {
        Log.Info($"Opening the store page {address}");
        // The address was checked to be a plain web address, so the shell only ever sees a URL.
        using var _ = Process.Start(new ProcessStartInfo(address) { UseShellExecute = true });
    }
}
