/*
 * Drives interstitials, rewarded videos and banners by sending requests to an IMediationSdk and
 * reacting to its callbacks. InitInfo must run first: it waits for a connection, starts the SDK,
 * and OnSdkReady then requests the first loads. A show keeps the caller's action in a field and
 * raises a flag on the shared AdsManager; the closed or failed callback clears both. Rewarded
 * videos take one more step, because RewardCheck polls showResult after closing before it pays.
 * Callbacks may arrive inside the SDK call that causes them, so state is set before each show.
 */
using System.Collections;
using Gunline.Engine.Core;
using Gunline.Engine.Logging;
using Gunline.Engine.Routines;
using Gunline.Game.Saves;

namespace Gunline.Game.Services;

/// <summary>
/// The advertisement flow over a mediation SDK. A rewarded advertisement pays only when the SDK reported it
/// watched to the end (or it stayed open past the fallback); closing it early pays nothing. An interstitial's
/// continuation runs once, when it closes, or at once when it cannot be shown.
/// </summary>
public sealed class MediationController : IAds, IMediationListener
{
    /// <summary>An advertisement left open this long counts as watched.</summary>
    public const float FinishFallbackSeconds = 28f;
    public const float NoInternetRetrySeconds = 2f;
    public const float LoadRetrySeconds = 1f;
    /// <summary>
    /// Remote key for how many times RewardCheck looks for a finished result, one second apart.
    /// </summary>
    public const string WaitConfigKey = "time_wait_ads";

    public TypeAds TypeAdsUse = TypeAds.Inter | TypeAds.Banner | TypeAds.Reward;
    public bool IsShowDebugAdapter;
    public string appKey = "";

    Action? actionReward;
    Action? actionCloseInter;
    public ShowAdsResult showResult = ShowAdsResult.Skipped;
    /// <summary>
    /// A non-null ieReward means a closed rewarded advertisement is still waiting for its result;
    /// ieFinishAds is the fallback timer of the one on screen.
    /// </summary>
    Routine? ieFinishAds, ieReward, ieInit;
    public bool isInited;
    public bool isBannerLoaded;
    /// <summary>
    /// Remembers the last ActiveBanner request, so a banner that loads later appears only if it is
    /// still wanted.
    /// </summary>
    bool bannerWanted;
    /// <summary>
    /// True only while sdk.ShowInterstitial is running, which lets OnInterstitialShowFailed tell an
    /// immediate failure from a later one.
    /// </summary>
    bool showingInter;

    readonly IMediationSdk sdk;
    readonly AdsManager manager;
    readonly Component host;
    readonly Func<bool> testMode;
    readonly Func<string> userId;

    /// <summary>
    /// Test mode and user identifier come as functions because both can change after construction;
    /// they are read again at each use.
    /// </summary>
    public MediationController(IMediationSdk sdk, AdsManager manager, Component host, Func<bool> testMode, Func<string> userId)
    {
        this.sdk = sdk;
        this.manager = manager;
        this.host = host;
        this.testMode = testMode;
        this.userId = userId;
    }

    public IMediationSdk Sdk => sdk;
    /// <summary>Rewarded advertisements and interstitials put on screen (or finished at once in test mode).</summary>
    public int RewardedShown { get; private set; }
    public int InterstitialsShown { get; private set; }
    public bool IsRewardCheckRunning => ieReward != null;

    // ---- start ----

    public void InitInfo()
    {
        // A start that is done or still waiting for a connection is not begun twice.
        if (isInited || ieInit != null) return;
        ieInit = host.StartRoutine(Init());
    }

    IEnumerator Init()
    {
        var retry = new WaitForSecondsRealtime(NoInternetRetrySeconds);
        while (!isInited)
        {
            if (!sdk.HasInternet)
            {
                yield return retry;
                continue;
            }
            // HouseAdNetwork calls OnSdkReady before its Init returns, so the flag is already set
            // when the first loads are requested.
            isInited = true;
            bool consent = VTPlayerPrefs.GetBool(SDKVTManager.ConsentKey, true);
            sdk.Init(appKey, userId(), consent, IsShowDebugAdapter, this);
        }
        ieInit = null;
    }

    public void OnSdkReady()
    {
        if ((TypeAdsUse & TypeAds.Banner) != 0) sdk.LoadBanner();
        if ((TypeAdsUse & TypeAds.Inter) != 0) sdk.LoadInterstitial();
        if ((TypeAdsUse & TypeAds.Reward) != 0) sdk.LoadRewarded();
    }

    // ---- readiness ----

    public bool IsReadyInterstitial() => testMode() || (isInited && sdk.IsInterstitialReady);
    public bool IsReadyVideoRewards() => testMode() || (isInited && sdk.IsRewardedReady);

    // ---- interstitial ----

    public AdStatus ShowInterAdsStatus(Action? actionClose, string placement, bool isAutoLog)
    {
        if (testMode())
        {
            InterstitialsShown++;
            RunSafely(actionClose, "interstitial continuation");
            return AdStatus.ShowInterstitial;
        }
        if (!sdk.HasInternet) return AdStatus.NoInternet;
        if (!IsReadyInterstitial()) return AdStatus.NoVideo;
        // With HouseAdNetwork set to AdsFill.Fail, readiness is true but the show fails inside
        // this call; the callback lowers IsShowingAdInter and the result is NoVideo.
        ShowInterstitial(placement, actionClose);
        // A show that failed on the spot leaves the continuation to the caller, who runs it at once.
        return manager.IsShowingAdInter ? AdStatus.ShowInterstitial : AdStatus.NoVideo;
    }

    public void ShowInterstitial(string placement, Action? adsClosed)
    {
        InterstitialsShown++;
        manager.IsShowingAdInter = true;
        actionCloseInter = adsClosed;
        showingInter = true;
        sdk.ShowInterstitial(placement);
        showingInter = false;
    }

    public void OnInterstitialClosed()
    {
        sdk.LoadInterstitial();
        manager.IsShowingAdInter = false;
        // The field is emptied before the action runs, so a repeated callback cannot run it twice
        // and the action may itself request another interstitial.
        var a = actionCloseInter;
        actionCloseInter = null;
        RunSafely(a, "interstitial continuation");
    }

    /// <summary>
    /// Retries in real time, so the wait does not depend on game time.
    /// </summary>
    public void OnInterstitialLoadFailed() => host.DelayCall(LoadRetrySeconds, sdk.LoadInterstitial, realTime: true);

    public void OnInterstitialShowFailed()
    {
        manager.IsShowingAdInter = false;
        var a = actionCloseInter;
        actionCloseInter = null;
        if (showingInter) return; // failed inside the request: the caller runs it
        // The flows waiting behind the advertisement (resume, next level, chest...) must go on.
        RunSafely(a, "interstitial continuation");
    }

    public void OnInterstitialClicked() =>
        AttributionManager.Current?.LogEvent("event_interstitial_ad_clicked", Analytics.P("interstitial_ad_clicked", "interstitial_ad_clicked"));

    public void OnInterstitialOpened() =>
        AttributionManager.Current?.LogEvent("event_interstitial_ad_impression", Analytics.P("event_interstitial_ad_impression", "event_interstitial_ad_impression"));

    // ---- rewarded ----

    public AdStatus ShowRewardedAdsStatus(Action? reward, string placement, bool isAutoLog)
    {
        if (testMode())
        {
            RewardedShown++;
            RunSafely(reward, "reward");
            return AdStatus.ShowVideoReward;
        }
        if (!sdk.HasInternet) return AdStatus.NoInternet;
        // Checked before the action is kept, so a refused request cannot replace the reward of one still pending
        // or on screen.
        if (!IsReadyVideoRewards() || (manager.IsShowingAdReward && ieReward == null)) return AdStatus.NoVideo;
        ShowVideo(placement, reward);
        // ShowVideo resets the result to Skipped, so Failed here means the SDK refused during the
        // call; the reward has been dropped by then.
        return showResult == ShowAdsResult.Failed ? AdStatus.NoVideo : AdStatus.ShowVideoReward;
    }

    public void ShowVideo(string placement, Action? OnRewarded)
    {
        // A check still waiting belongs to an earlier advertisement that never finished: it pays nothing.
        if (ieReward != null) { host.StopRoutine(ieReward); ieReward = null; }
        RewardedShown++;
        actionReward = OnRewarded;
        showResult = ShowAdsResult.Skipped;
        manager.IsShowingAdReward = true;
        // The previous advertisement's timer would otherwise mark this new one as finished too
        // early.
        host.StopRoutine(ieFinishAds);
        // The timer only marks the result; payment still waits for OnRewardedClosed to start the
        // check.
        ieFinishAds = host.DelayCall(FinishFallbackSeconds, () => { ieFinishAds = null; showResult = ShowAdsResult.Finished; }, realTime: true);
        sdk.ShowRewarded(placement);
    }

    /// <summary>
    /// Records the result without paying, since the reward runs from RewardCheck after closing.
    /// </summary>
    public void OnRewardedReceived() => showResult = ShowAdsResult.Finished;
    public void OnRewardedEnded() => showResult = ShowAdsResult.Finished;

    public void OnRewardedShowFailed()
    {
        showResult = ShowAdsResult.Failed;
        manager.IsShowingAdReward = false;
        host.StopRoutine(ieFinishAds);
        ieFinishAds = null;
        actionReward = null;
        sdk.LoadRewarded();
    }

    public void OnRewardedLoadFailed() => host.DelayCall(LoadRetrySeconds, sdk.LoadRewarded, realTime: true);

    /// <summary>
    /// IsShowingAdReward stays true until the check ends; IsRewardCheckRunning is how SDKVTManager
    /// knows the advertisement has already left the screen.
    /// </summary>
    public void OnRewardedClosed()
    {
        if (ieReward != null) host.StopRoutine(ieReward);
        ieReward = host.StartRoutine(RewardCheck());
        sdk.LoadRewarded();
    }

    /// <summary>
    /// Polls because the SDK may report the reward after the close. With the default 15, looks
    /// happen at about 0 to 14 seconds; a report at 3.5 seconds pays at the look near 4, and
    /// without one the reward is dropped after about 15.
    /// </summary>
    IEnumerator RewardCheck()
    {
        yield return WaitForEndOfFrame.Instance;
        // Stopped before polling: for an advertisement closed at 20 seconds, the 28-second timer
        // would fire during the check and pay for an early close.
        host.StopRoutine(ieFinishAds);
        ieFinishAds = null;
        // At least one look, so a finished advertisement pays even with a zero wait configured.
        int n = Math.Max(1, RemoteConfig.GetIntConfig(WaitConfigKey, 15));
        var second = new WaitForSecondsRealtime(1f);
        for (int i = 0; i < n; i++)
        {
            if (showResult == ShowAdsResult.Finished)
            {
                // All state is cleared before the reward runs, because the action may start
                // another advertisement, and ShowVideo would stop this routine if ieReward were
                // still set.
                var a = actionReward;
                actionReward = null;
                manager.IsShowingAdReward = false;
                ieReward = null;
                RunSafely(a, "reward");
                yield break;
            }
            yield return second;
        }
        actionReward = null;
        manager.IsShowingAdReward = false;
        ieReward = null;
    }

    // ---- banner ----

    public void ActiveBanner(bool isActive)
    {
        bannerWanted = isActive;
        if (!isActive) { sdk.HideBanner(); return; }
        // When nothing is loaded yet, OnBannerLoaded does the showing.
        if (!isBannerLoaded) sdk.LoadBanner();
        else sdk.ShowBanner();
    }

    public void OnBannerLoaded()
    {
        isBannerLoaded = true;
        if (bannerWanted) sdk.ShowBanner();
    }

    /// <summary>
    /// Repeats through LoadBanner every second until a load succeeds, whether or not a banner is
    /// wanted.
    /// </summary>
    public void OnBannerLoadFailed()
    {
        isBannerLoaded = false;
        host.DelayCall(LoadRetrySeconds, sdk.LoadBanner, realTime: true);
    }

    // ---- impressions ----

    public void OnImpressionSuccess(ImpressionData data)
    {
        // Impressions that name no network are not reported.
        if (string.IsNullOrEmpty(data.NetworkName)) return;
        var format = data.AdUnitIdentifier switch
        {
            "rewarded_video" => AdFormat.video_rewarded,
            "banner" => AdFormat.banner,
            _ => AdFormat.interstitial,
        };
        SendImpression(data, format);
    }

    /// <summary>
    /// Reports as rewarded video without looking at the ad unit, unlike OnImpressionSuccess.
    /// </summary>
    public void OnImpressionData(ImpressionData data)
    {
        if (string.IsNullOrEmpty(data.NetworkName)) return;
        SendImpression(data, AdFormat.video_rewarded);
    }

    void SendImpression(ImpressionData data, AdFormat format) =>
        Analytics.SendEvent(data, format, userId(), AnalyticsServiceManager.AnalyticsID ?? "", SDKVTManager.Instance?.Settings.appIdentifier ?? "");

    public void OnApplicationPause(bool paused) => sdk.OnApplicationPause(paused);

    /// <summary>
    /// Catches what the caller's action throws, so the SDK callback or routine that ran it can
    /// carry on.
    /// </summary>
    static void RunSafely(Action? a, string what)
    {
        if (a == null) return;
        try { a(); }
        catch (Exception e) { Log.Error($"Advertisement {what} failed: {e}"); }
    }
}
