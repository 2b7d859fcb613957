using Gunline.Engine.Content;
using Gunline.Engine.Logging;

namespace Gunline.Game.Services;

/// <summary>
/// The services layer's authored settings: app keys, addresses, the publisher tag and the advertisement card's
/// timings. A missing or malformed file is logged and the built-in values are used.
/// </summary>
public sealed class ServiceSettings
{
    public const string ResourcePath = "Services/ServiceSettings";

    public string appIdentifier = "gunline";
    public string appKey = "house";
    /// <summary>The game's page in the store; empty opens nothing.</summary>
    public string storeAddress = "";
    /// <summary>The privacy policy page the consent screen links to; empty opens nothing.</summary>
    public string privacyPolicyAddress = "";
    /// <summary>Ends the impression event's name and makes the "a_" key of every attribution event.</summary>
    public string publisherTag = "gl";
    public string mediationPlatform = "house_mediation";
    public string thresholdPlatform = "house_threshold";
    public string attributionDevKey = "";
    public bool attributionDebug;
    public bool getConversionData;
    public bool defaultActiveAOA = true;
    public bool isShowFakeLoadingStartGame = true;
    public int timeLoading = 7;
    /// <summary>Seconds a rewarded card runs before it pays and can be closed.</summary>
    public float rewardedSeconds = 5f;
    public float interstitialSeconds = 3f;
    public float appOpenSeconds = 3f;
    /// <summary>The analytics file is rotated past this size.</summary>
    public long analyticsMaxBytes = 1 << 20;
    /// <summary>App-open unit per tier, best first.</summary>
    public List<string> appOpenUnits = new() { "house_aoa_tier1", "house_aoa_tier2", "house_aoa_tier3" };

    public static ServiceSettings Load(ContentStore content)
    {
        if (!content.Exists(ResourcePath))
        {
            Log.Warning($"Service settings \"{ResourcePath}\" missing; using the built-in values");
            return new ServiceSettings();
        }
        if (!content.TryLoad(ResourcePath, out ServiceSettings? s, out string? error) || s == null)
        {
            Log.Error($"{error ?? "Service settings unreadable"}; using the built-in values");
            return new ServiceSettings();
        }
        s.Check();
        return s;
    }

    /// <summary>Puts out-of-range values back to usable ones, saying so.</summary>
    void Check()
    {
        appIdentifier ??= "gunline";
        appKey ??= "";
        storeAddress ??= "";
        privacyPolicyAddress ??= "";
        publisherTag = string.IsNullOrWhiteSpace(publisherTag) ? "gl" : publisherTag.Trim();
        mediationPlatform ??= "house_mediation";
        thresholdPlatform ??= "house_threshold";
        attributionDevKey ??= "";
        if (timeLoading < 1) { Log.Warning($"Service settings: timeLoading {timeLoading} is below 1 s; using 7"); timeLoading = 7; }
        rewardedSeconds = Positive(rewardedSeconds, 5f, nameof(rewardedSeconds));
        interstitialSeconds = Positive(interstitialSeconds, 3f, nameof(interstitialSeconds));
        appOpenSeconds = Positive(appOpenSeconds, 3f, nameof(appOpenSeconds));
        if (analyticsMaxBytes < 4096) analyticsMaxBytes = 1 << 20;
        if (appOpenUnits == null || appOpenUnits.Count != AppOpenAdManager.TierCount)
        {
            Log.Warning($"Service settings: appOpenUnits needs {AppOpenAdManager.TierCount} units; using the built-in ones");
            appOpenUnits = new() { "house_aoa_tier1", "house_aoa_tier2", "house_aoa_tier3" };
        }
    }

    static float Positive(float v, float fallback, string name)
    {
        if (v > 0f && float.IsFinite(v)) return v;
        Log.Warning($"Service settings: {name} {v} is not a positive number of seconds; using {fallback}");
        return fallback;
    }
}
