namespace Gunline.Game.Services;

/// <summary>What an ad mediation SDK reports; the controller subscribes to all of it at start.</summary>
public interface IMediationListener
{
    void OnSdkReady();
    void OnRewardedReceived();
    void OnRewardedEnded();
    void OnRewardedClosed();
    void OnRewardedShowFailed();
    void OnRewardedLoadFailed();
    void OnInterstitialClosed();
    void OnInterstitialLoadFailed();
    void OnInterstitialShowFailed();
    void OnInterstitialClicked();
    void OnInterstitialOpened();
    void OnBannerLoaded();
    void OnBannerLoadFailed();
    void OnImpressionSuccess(ImpressionData data);
    void OnImpressionData(ImpressionData data);
}

/// <summary>An ad mediation SDK: rewarded, interstitial and banner formats.</summary>
public interface IMediationSdk
{
    bool HasInternet { get; }
    void Init(string appKey, string userId, bool consent, bool debugAdapters, IMediationListener listener);
    void LoadRewarded();
    bool IsRewardedReady { get; }
    void ShowRewarded(string placement);
    void LoadInterstitial();
    bool IsInterstitialReady { get; }
    void ShowInterstitial(string placement);
    void LoadBanner();
    void ShowBanner();
    void HideBanner();
    void OnApplicationPause(bool paused);
}

/// <summary>One loaded app-open advertisement.</summary>
public interface IAppOpenAd
{
    /// <summary>Shows it; exactly one of the three callbacks ends the show (opened is followed by closed).</summary>
    void Show(Action opened, Action closed, Action failedToShow);
}

/// <summary>The ad SDK that serves app-open advertisements.</summary>
public interface IAppOpenSdk
{
    void InitAppOpen(Action ready);
    /// <summary>Requests one advertisement for <paramref name="unitId"/>; <paramref name="done"/> gets it, or null on failure.</summary>
    void LoadAppOpen(string unitId, Action<IAppOpenAd?> done);
}
