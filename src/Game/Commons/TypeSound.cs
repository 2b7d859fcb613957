/*
 * Separates theme sound from effects; an unset value reads as Theme.
 */
namespace Gunline.Game.Commons;

public enum TypeSound
{
    Theme = 0,
    Sfx = 1,
}
