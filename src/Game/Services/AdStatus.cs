namespace Gunline.Game.Services;

/// <summary>What an advertisement request did.</summary>
public enum AdStatus
{
    NoInternet = 0,
    ShowVideoReward = 1,
    ShowInterstitial = 2,
    NoVideo = 3,
    NoInterstitialReward = 4,
    NoVideoNoInterstitialReward = 5,
}
