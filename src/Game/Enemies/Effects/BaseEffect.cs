using Gunline.Engine.Core;

namespace Gunline.Game.Enemies.Effects;

/// <summary>A status effect attached to an enemy. The enemy ends every effect on it when it stops.</summary>
public abstract partial class BaseEffect : Component
{
    public BaseEnemy? Owner;

    /// <summary>Ends the effect and removes it from its enemy.</summary>
    public virtual void StopEffect()
    {
        StopAllRoutines();
        if (this.Exists()) Scene.Destroy(this);
    }
}
