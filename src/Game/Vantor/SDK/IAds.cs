/*
 * Separates callers from the provider that answers them.
 */
namespace Gunline.Game.Vantor.SDK;

/// <summary>An advertisement provider behind <see cref="AdsManager"/>.</summary>
public interface IAds
{
    void InitInfo();
    /// <summary>
    /// The offline provider runs the callback before returning, and skips it in its NoInternet and
    /// NoFill modes.
    /// </summary>
    AdStatus ShowRewardedAdsStatus(Action? actionReward, string placement, bool isAutoLog);
    AdStatus ShowInterAdsStatus(Action? actionClose, string placement, bool isAutoLog);
    bool IsReadyVideoRewards();
    bool IsReadyInterstitial();
    void ActiveBanner(bool isActive);
}
