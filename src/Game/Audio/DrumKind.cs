/*
 * Names the drums DrumKit can render; values must stay contiguous from zero because they index its
 * cache.
 */
namespace Gunline.Game.Audio;

public enum DrumKind
{
    Kick,
    Snare,
    ClosedHat,
    OpenHat,
    Clap,
    LowTom,
    HighTom,
    Crash,
    Shaker,
}
