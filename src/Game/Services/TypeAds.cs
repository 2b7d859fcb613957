namespace Gunline.Game.Services;

/// <summary>Advertisement formats in use.</summary>
[Flags]
public enum TypeAds
{
    Inter = 1,
    Banner = 2,
    Reward = 4,
    Inter_Reward = 8,
    MRec = 16,
    AOA = 32,
}
