using Gunline.Engine.Logging;
using Gunline.Game.Screens.Settings;

namespace Gunline.Game.Services.UI;

/// <summary>Opens a web page the services name (the privacy policy) through the same opener as the store page.</summary>
public static class ServicePage
{
    /// <summary>False when no address is set or it is not a web address; nothing is opened then.</summary>
    public static bool Open(string address, string what)
    {
        if (string.IsNullOrWhiteSpace(address)) { Log.Info($"No {what} address is set; nothing opened"); return false; }
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            Log.Warning($"The {what} address \"{address}\" is not a web address; nothing opened");
            return false;
        }
        try { StorePage.Opener(uri.AbsoluteUri); return true; }
        catch (Exception e) { Log.Warning($"Could not open the {what} {uri.AbsoluteUri}: {e.Message}"); return false; }
    }
}
