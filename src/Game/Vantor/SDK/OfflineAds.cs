namespace Gunline.Game.Vantor.SDK;

/// <summary>
/// The provider used while no advertising SDK is present: it answers at once. With <see cref="OfflineAdsMode.Fill"/>
/// a rewarded advertisement pays out and an interstitial closes before the call returns.
/// </summary>
public partial class OfflineAds : IAds
{
    public OfflineAdsMode Mode { get; set; } = OfflineAdsMode.Fill;

    public int RewardedShown { get; private set; }
    public int InterstitialsShown { get; private set; }

    public void InitInfo() { }

    public AdStatus ShowRewardedAdsStatus(Action? actionReward, string placement, bool isAutoLog)
    {
        switch (Mode)
        {
            case OfflineAdsMode.NoInternet: return AdStatus.NoInternet;
            case OfflineAdsMode.NoFill: return AdStatus.NoVideo;
        }
        RewardedShown++;
        actionReward?.Invoke();
        return AdStatus.ShowVideoReward;
    }

    public AdStatus ShowInterAdsStatus(Action? actionClose, string placement, bool isAutoLog)
    {
        switch (Mode)
        {
            case OfflineAdsMode.NoInternet: return AdStatus.NoInternet;
            case OfflineAdsMode.NoFill: return AdStatus.NoInterstitialReward;
        }
        InterstitialsShown++;
        actionClose?.Invoke();
        return AdStatus.ShowInterstitial;
    }

    public bool IsReadyVideoRewards() => Mode == OfflineAdsMode.Fill;
    public bool IsReadyInterstitial() => Mode == OfflineAdsMode.Fill;
    public void ActiveBanner(bool isActive) { }
}
