/*
 * Sets the inherited minAngle and minDistance in its constructor, before BuildGuns fills in the
 * other fields.
 */
namespace Gunline.Game.Player.Guns;

/// <summary>The starting gun.</summary>
public class PistolGun : BasePlayerGun
{
    public PistolGun()
    {
        minAngle = 15f;
        minDistance = 0.2f;
    }
}
