using Gunline.Engine.Core;

namespace Gunline.Game.Services;

/// <summary>
/// App-open advertisements: one is kept loaded (best tier first) and shown when the game comes back to the
/// foreground, unless another advertisement is on screen, the remote switch is off or the one loaded is older
/// than four hours.
/// </summary>
public sealed class AppOpenAdManager
{
    public const int TierCount = 3;
    public const string ActiveConfigKey = "active_aoa";
    public static readonly TimeSpan Expiry = TimeSpan.FromHours(4);

    public bool defaultActiveAOA = true;
    public readonly string[] units;
    public IAppOpenAd? ad;
    public DateTime loadTime;
    public bool isShowingAd;
    /// <summary>An app-open advertisement has been shown since the game started.</summary>
    public bool showFirstOpen;
    /// <summary>1 to 3.</summary>
    public int tierIndex = 1;

    readonly IAppOpenSdk sdk;
    readonly AdsManager ads;
    readonly Component host;
    bool ready;

    public AppOpenAdManager(IAppOpenSdk sdk, AdsManager ads, Component host, ServiceSettings settings)
    {
        this.sdk = sdk;
        this.ads = ads;
        this.host = host;
        defaultActiveAOA = settings.defaultActiveAOA;
        units = settings.appOpenUnits.ToArray();
    }

    public void Init() => sdk.InitAppOpen(() => { ready = true; LoadAd(); });

    public bool IsReady => ready;

    public bool IsAdAvailable => ad != null && ServiceClock.UtcNow - loadTime < Expiry;

    public bool isActiveConfigAOA => RemoteConfig.GetBoolConfig(ActiveConfigKey, defaultActiveAOA);

    /// <summary>The game came back to the foreground.</summary>
    public void OnForeground() => ShowAdIfAvailable();

    public void ShowAdIfAvailable()
    {
        if (isShowingAd || !isActiveConfigAOA || !IsAdAvailable) return;
        // Never over a rewarded or interstitial advertisement.
        if (ads.IsShowingAdReward || ads.IsShowingAdInter) return;
        var shown = ad!;
        shown.Show(
            opened: () => { isShowingAd = true; showFirstOpen = true; },
            closed: () => { ad = null; isShowingAd = false; LoadAd(); },
            failedToShow: () => { ad = null; isShowingAd = false; LoadAd(); });
    }

    public void ShowFirst()
    {
        if (!showFirstOpen) ShowAdIfAvailable();
    }

    public void LoadAd()
    {
        ad = null;
        int tier = Math.Clamp(tierIndex, 1, TierCount);
        sdk.LoadAppOpen(units[tier - 1], loaded =>
        {
            if (loaded != null)
            {
                ad = loaded;
                loadTime = ServiceClock.UtcNow;
                tierIndex = 1;
                return;
            }
            if (tierIndex < TierCount)
            {
                tierIndex++;
                LoadAd();
                return;
            }
            tierIndex = 1;
            host.DelayCall(1f, LoadAd, realTime: true);
        });
    }
}
