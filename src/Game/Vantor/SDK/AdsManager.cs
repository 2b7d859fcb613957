/*
 * Passes each advertising call straight to the current provider and returns its answer unchanged,
 * so replacing the provider redirects all later calls.
 */
namespace Gunline.Game.Vantor.SDK;

/// <summary>What the game calls to show advertisements; forwards to the provider in <see cref="Ads"/>.</summary>
public partial class AdsManager
{
    /// <summary>
    /// Starts as the offline provider, so calls work before another is assigned; it must not be
    /// null, since the forwards dereference it unchecked.
    /// </summary>
    public IAds Ads { get; set; } = new OfflineAds();
    public bool IsShowingAdReward { get; set; }
    public bool IsShowingAdInter { get; set; }

    public void InitInfo() => Ads.InitInfo();

    public AdStatus ShowRewardedAdsStatus(Action? actionReward, string placement, bool isAutoLog) =>
        Ads.ShowRewardedAdsStatus(actionReward, placement, isAutoLog);

    public AdStatus ShowInterAdsStatus(Action? actionClose, string placement, bool isAutoLog) =>
        Ads.ShowInterAdsStatus(actionClose, placement, isAutoLog);

    public bool IsReadyVideoRewards() => Ads.IsReadyVideoRewards();
    public bool IsReadyInterstitial() => Ads.IsReadyInterstitial();
    public void ActiveBanner(bool isActive) => Ads.ActiveBanner(isActive);
}
