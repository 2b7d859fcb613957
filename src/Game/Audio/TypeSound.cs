/*
 * Decides which volume setting and on/off switch govern a sound.
 */
namespace Gunline.Game.Audio;

public enum TypeSound
{
    Theme = 0,
    Sfx = 1,
}
