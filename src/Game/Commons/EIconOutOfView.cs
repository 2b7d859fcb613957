/*
 * Names three kinds, boss, chest and room; the default is Boss.
 */
namespace Gunline.Game.Commons;

public enum EIconOutOfView
{
    Boss = 0,
    Chest = 1,
    Room = 2,
}
