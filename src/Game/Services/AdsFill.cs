namespace Gunline.Game.Services;

/// <summary>How the offline advertisement network answers, so every branch of the advertisement flow can be reached.</summary>
public enum AdsFill
{
    /// <summary>Every request is filled and shows the house card.</summary>
    Fill,
    /// <summary>Connected, but no advertisement to show.</summary>
    NoFill,
    /// <summary>No connection.</summary>
    Offline,
    /// <summary>Filled, but the card fails to show.</summary>
    Fail,
}

public static class AdsFillNames
{
    public const string PrefKey = "ads_fill";

    /// <summary>The names used on the command line and in the preference store.</summary>
    public static string Name(AdsFill fill) => fill switch
    {
        AdsFill.NoFill => "nofill",
        AdsFill.Offline => "offline",
        AdsFill.Fail => "fail",
        _ => "fill",
    };

    public static bool TryParse(string? text, out AdsFill fill)
    {
        switch (text?.Trim().ToLowerInvariant())
        {
            case "fill": fill = AdsFill.Fill; return true;
            case "nofill": fill = AdsFill.NoFill; return true;
            case "offline": fill = AdsFill.Offline; return true;
            case "fail": fill = AdsFill.Fail; return true;
            default: fill = AdsFill.Fill; return false;
        }
    }

    /// <summary>What the settings row shows.</summary>
    public static string Label(AdsFill fill) => fill switch
    {
        AdsFill.NoFill => "NO FILL",
        AdsFill.Offline => "OFFLINE",
        AdsFill.Fail => "FAIL",
        _ => "FILL",
    };
}
