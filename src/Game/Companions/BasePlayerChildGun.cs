/*
 * Sets its own minimum angle and distance after the BasePlayerGun constructor has run.
 */
using Gunline.Game.Player.Guns;

namespace Gunline.Game.Companions;

/// <summary>A companion's gun.</summary>
public class BasePlayerChildGun : BasePlayerGun
{
    public BasePlayerChildGun()
    {
        minAngle = 15f;
        minDistance = 0.2f;
    }
}
