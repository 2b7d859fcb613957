using Gunline.Engine.Core;
using Gunline.Engine.Physics;

namespace Gunline.Game.Skills;

/// <summary>Passes a skill object's trigger reports on to the skill.</summary>
public class SkillTrigger : Component
{
    public Action<Collider>? onEnter;
    public Action<Collider>? onExit;

    protected override void OnTriggerEnter(Collider other) => onEnter?.Invoke(other);

    protected override void OnTriggerExit(Collider other) => onExit?.Invoke(other);
}
