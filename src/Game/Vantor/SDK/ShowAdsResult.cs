/*
 * Lists three advertisement outcomes, numbered explicitly so reordering keeps their values.
 */
namespace Gunline.Game.Vantor.SDK;

public enum ShowAdsResult
{
    Skipped = 0,
    Finished = 1,
    Failed = 2,
}
