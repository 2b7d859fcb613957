using System.Collections;
using System.Numerics;
using Gunline.Engine.Physics;
using Gunline.Engine.Rendering;
using Gunline.Engine.Routines;
using Gunline.Game.Enemies;

namespace Gunline.Game.Skills.Active.Fields;

/// <summary>
/// HOLY_FIELD: now and then a field around the body that shoves intruders away. Its level makes the field last
/// longer, as its card says; the wait between fields stays the row's.
/// </summary>
public class HolyField : BaseActiveSkill
{
    public const float PushTime = 0.2f;

    public Collider? col;
    public SpriteRenderer? visual;
    public float force;
    public WaitForSeconds activeShield = new(0f);

    public override void StartAction()
    {
        activeShield = new WaitForSeconds(CurrentDuration.Value);
        base.StartAction();
    }

    public override void UpgradeSkill(int level)
    {
        base.UpgradeSkill(level);
        // Growing the cool-down with the level made every upgrade a loss.
        CurrentDuration.SetValueCount(baseDuration + countPerLevel * (currentLevel - 1));
    }

    public override void ExcuteSkill()
    {
        activeShield.Seconds = CurrentDuration.Value;
        RunRoutine(IEShield());
    }

    IEnumerator IEShield()
    {
        Switch(true);
        yield return activeShield;
        Switch(false);
    }

    void Switch(bool on)
    {
        if (col != null) col.Enabled = on;
        if (visual != null) visual.GameObject.SetActive(on);
    }

    /// <summary>Called by the field's trigger: pushed out by half its distance from the centre.</summary>
    public void OnFieldEnter(Collider other)
    {
        var e = other.GetComponentInParent<BaseEnemy>();
        if (e == null || !e.IsAlive) return;
        var t = e.Transform;
        var p = t.Position;
        var c = Transform.Position;
        var to = p + 0.5f * (p - c);
        to.Z = p.Z;
        Scene.Tweens.Move(t, to, PushTime);
    }

    public override void Stop()
    {
        base.Stop();
        Switch(false);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Switch(false);
    }
}
