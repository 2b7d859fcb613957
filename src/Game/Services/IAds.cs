/*
 * Offers two ways to show an advertisement: the Status methods answer with an AdStatus the caller
 * can act on, while ShowInterstitial and ShowVideo return nothing.
 */
namespace Gunline.Game.Services;

/// <summary>An advertisement provider behind <see cref="AdsManager"/>.</summary>
public interface IAds
{
    void InitInfo();
    bool IsReadyInterstitial();
    bool IsReadyVideoRewards();
    AdStatus ShowInterAdsStatus(Action? actionClose, string placement, bool isAutoLog);
    void ShowInterstitial(string placement, Action? adsClosed);
    AdStatus ShowRewardedAdsStatus(Action? actionReward, string placement, bool isAutoLog);
    void ShowVideo(string placement, Action? OnRewarded);
    void ActiveBanner(bool isActive);
}
