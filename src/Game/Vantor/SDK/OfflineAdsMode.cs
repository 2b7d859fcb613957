namespace Gunline.Game.Vantor.SDK;

/// <summary>How the offline provider answers, so no-fill and no-connection paths can be tried without a network.</summary>
public enum OfflineAdsMode
{
    /// <summary>Every advertisement is "watched" at once.</summary>
    Fill,
    NoFill,
    NoInternet,
}
