/*
 * Sets bullet spacing to 15 degrees and 0.2 units; firing is inherited.
 */
namespace Gunline.Game.Player;

/// <summary>A companion's gun.</summary>
public class BasePlayerChildGun : BasePlayerGun
{
    public BasePlayerChildGun()
    {
        minAngle = 15f;
        minDistance = 0.2f;
    }
}
