/*
 * Passes advertisement calls on to whichever provider was assigned to Ads. Until one is assigned,
 * calls land on NoAds, which reports nothing ready and shows nothing. AppOpenAdManager reads the
 * two IsShowing flags before showing its own advertisement, so they must be true only while one is
 * on screen.
 */
using Gunline.Engine.Logging;

namespace Gunline.Game.Services;

/// <summary>What the game calls to show advertisements; forwards to the provider in <see cref="Ads"/>.</summary>
public partial class AdsManager
{
    IAds? ads;
    public IAds Ads
    {
        // The fallback is not stored, so each read without a provider logs the error again, and a
        // provider assigned later takes over at once.
        get => ads ?? Missing();
        set => ads = value;
    }

    public bool IsShowingAdReward { get; set; }
    public bool IsShowingAdInter { get; set; }
    /// <summary>Test mode: the banner is never shown.</summary>
    public bool isTestMode;

    static NoAds Missing()
    {
        Log.Error("Advertisement service has no provider; nothing can be shown");
        return NoAds.Instance;
    }

    public void InitInfo() => Ads.InitInfo();

    public AdStatus ShowRewardedAdsStatus(Action? actionReward, string placement, bool isAutoLog) =>
        Ads.ShowRewardedAdsStatus(actionReward, placement, isAutoLog);

    public AdStatus ShowInterAdsStatus(Action? actionClose, string placement, bool isAutoLog) =>
        Ads.ShowInterAdsStatus(actionClose, placement, isAutoLog);

    public bool IsReadyVideoRewards() => Ads.IsReadyVideoRewards();
    public bool IsReadyInterstitial() => Ads.IsReadyInterstitial();

    public void ActiveBanner(bool isActive)
    {
        // Returns before Ads is read, so test mode drops hide requests as well as show requests.
        if (isTestMode) return;
        Ads.ActiveBanner(isActive);
    }

    /// <summary>Stands in when no provider was set: nothing is ever ready.</summary>
    sealed class NoAds : IAds
    {
        public static readonly NoAds Instance = new();
        public void InitInfo() { }
        public bool IsReadyInterstitial() => false;
        public bool IsReadyVideoRewards() => false;
        public AdStatus ShowInterAdsStatus(Action? actionClose, string placement, bool isAutoLog) => AdStatus.NoVideo;
        /// <summary>
        /// Reports closed at once, so a caller waiting for the advertisement to end still
        /// continues; ShowVideo grants no reward because nothing was watched.
        /// </summary>
        public void ShowInterstitial(string placement, Action? adsClosed) => adsClosed?.Invoke();
        public AdStatus ShowRewardedAdsStatus(Action? actionReward, string placement, bool isAutoLog) => AdStatus.NoVideo;
        public void ShowVideo(string placement, Action? OnRewarded) { }
        public void ActiveBanner(bool isActive) { }
    }
}
