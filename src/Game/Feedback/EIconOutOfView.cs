/*
 * OutOfView claims a free arrow for Boss and Chest; Room keeps a preset one.
 */
namespace Gunline.Game.Feedback;

public enum EIconOutOfView
{
    Boss = 0,
    Chest = 1,
    Room = 2,
}
