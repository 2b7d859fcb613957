using System.Runtime.InteropServices;

namespace Gunline.Desktop;

/// <summary>Where the game keeps its files on this machine.</summary>
public static class DataDirectory
{
    public const string EnvironmentVariable = "GUNLINE_DATA_DIR";

    /// <summary>
    /// An explicit path (the --data-dir flag) wins, then GUNLINE_DATA_DIR, then the platform's user data folder.
    /// The directory is not created here; <see cref="Engine.Storage.PreferenceStore.Open"/> does that.
    /// </summary>
    public static string Resolve(string? explicitPath = null, Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        if (!string.IsNullOrWhiteSpace(explicitPath)) return Path.GetFullPath(explicitPath);

        string? fromEnv = environment(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(fromEnv)) return Path.GetFullPath(fromEnv);

        if (RuntimeInformation.IsOSPlatform(OSPlatform.Windows))
        {
            string? appData = environment("APPDATA");
            if (string.IsNullOrWhiteSpace(appData))
                appData = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
            return Path.Combine(appData, "Gunline");
        }

        string home = environment("HOME") is { Length: > 0 } h ? h : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (RuntimeInformation.IsOSPlatform(OSPlatform.OSX))
            return Path.Combine(home, "Library", "Application Support", "Gunline");

        string? xdg = environment("XDG_DATA_HOME");
        // XDG says a relative value must be ignored.
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "gunline");
        return Path.Combine(home, ".local", "share", "gunline");
    }
}
