using Gunline.Engine.Logging;
using Gunline.Game.Bootstrap;
using Gunline.Game.Saves;

namespace Gunline.Game.Services;

/// <summary>
/// Starts the analytics and remote-configuration service. The offline service answers its dependency check at
/// once and records each event as one JSON line in "analytics.jsonl" in the data folder (nothing is written when
/// the game keeps its data in memory).
/// </summary>
public sealed class AnalyticsServiceManager : IDisposable
{
    public const string InstallIdKey = "analytics_install_id";
    const int MaxChecks = 5;

    public VerifyService serviceReady = VerifyService.Verifying;
    public bool serviceInitialized;
    public event Action? OnInitSuccess;
    /// <summary>The analytics instance identifier, once known.</summary>
    public static string? AnalyticsID { get => GameContext.Slots.State<Id>().value; set => GameContext.Slots.State<Id>().value = value; }
    sealed class Id { public string? value; }

    public ServiceSettings Settings { get; }
    public string SessionId { get; } = Guid.NewGuid().ToString("N");
    public AnalyticsFile? File { get; private set; }
    readonly string? dataDirectory;

    /// <summary>The service's dependency check; the offline one is always ready.</summary>
    public Func<VerifyService> CheckDependencies { get; set; } = () => VerifyService.Done;

    public AnalyticsServiceManager(ServiceSettings settings, string? dataDirectory)
    {
        Settings = settings;
        this.dataDirectory = dataDirectory;
    }

    /// <summary>
    /// Asks for the dependency check and starts the service when it is done. An answer that is not there yet is
    /// polled once a second, at most five times, through <paramref name="poll"/>.
    /// </summary>
    public void InitInfo(Action<Func<bool>, int>? poll = null)
    {
        try { serviceReady = CheckDependencies(); }
        catch (Exception e)
        {
            Log.Warning($"Analytics dependency check failed: {e.Message}");
            serviceReady = VerifyService.Error;
        }
        if (serviceReady == VerifyService.Verifying && poll != null)
        {
            int checks = 0;
            poll(() =>
            {
                if (serviceReady == VerifyService.Verifying && ++checks < MaxChecks) return false;
                Finish();
                return true;
            }, MaxChecks);
            return;
        }
        Finish();
    }

    void Finish()
    {
        if (serviceReady != VerifyService.Done)
        {
            Log.Warning($"Analytics not started ({serviceReady}); events are not recorded");
            return;
        }
        try
        {
            if (dataDirectory != null) File = new AnalyticsFile(dataDirectory, Settings.analyticsMaxBytes);
            serviceInitialized = true;
            Analytics.service = this;
            Analytics.serviceInitialized = true;
            RemoteConfig.FetchData();
            AnalyticsID = InstallId();
            OnInitSuccess?.Invoke();
        }
        catch (Exception e)
        {
            Log.Error($"Analytics start failed: {e.Message}");
            serviceInitialized = false;
            Analytics.serviceInitialized = false;
        }
    }

    static string InstallId()
    {
        string id = VTPlayerPrefs.GetString(InstallIdKey, "");
        if (id.Length == 0)
        {
            id = Guid.NewGuid().ToString("N");
            VTPlayerPrefs.SetString(InstallIdKey, id);
        }
        return id;
    }

    /// <summary>Records one line; returns at once.</summary>
    internal void Write(string kind, string name, KeyValuePair<string, object>[] parameters)
    {
        var line = AnalyticsLine.Build(ServiceClock.UtcNow, SessionId, kind, name, parameters);
        Log.Debug($"analytics: {line}");
        File?.Append(line);
    }

    public void Dispose()
    {
        File?.Dispose();
        File = null;
        if (ReferenceEquals(Analytics.service, this)) Analytics.service = null;
    }
}
