/*
 * Reports how showing an advertisement ended, as explicit numeric values.
 */
namespace Gunline.Game.Services;

public enum ShowAdsResult
{
    Skipped = 0,
    Finished = 1,
    Failed = 2,
}
