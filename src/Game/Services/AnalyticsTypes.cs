namespace Gunline.Game.Services;

public enum AdFormat
{
    interstitial = 0,
    video_rewarded = 1,
    rewarded_interstitial = 2,
    banner = 3,
}

public enum VerifyService
{
    Verifying = 0,
    Done = 1,
    Error = 2,
}

/// <summary>One advertisement impression as the mediation layer reports it.</summary>
public sealed class ImpressionData
{
    public string CountryCode = "";
    public string NetworkName = "";
    public string AdUnitIdentifier = "";
    public string Placement = "";
    /// <summary>US dollars.</summary>
    public double Revenue;
    public string AdFormat = "";
}
