namespace Gunline.Game.Skills;

/// <summary>An active skill held and levelled by a body whose behaviour is not on this object; it never acts.</summary>
public class HeldActiveSkill : BaseActiveSkill
{
    public override void StartAction() { }
}
