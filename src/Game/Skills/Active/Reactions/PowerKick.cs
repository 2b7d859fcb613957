/*
 * Turns contact with an enemy into a kick that removes it from play. OnKickEnter filters the
 * collider, shows the kick sprite, starts the cooldown and hands the enemy to Kick, which slides
 * it away from the owner and disposes it when the slide ends. The isCooldown flag is the gate
 * between kicks: it closes on a hit and reopens through a delayed call, or when the skill is
 * upgraded. The sprite runs on its own half-second tween, apart from both the cooldown and the
 * enemy's flight.
 */
using System.Numerics;
using Gunline.Engine.Core;
using Gunline.Engine.Physics;
using Gunline.Engine.Rendering;
using Gunline.Engine.Tweening;
using Gunline.Game.Enemies;
using Gunline.Game.Player;
using Gunline.Game.Rooms;

namespace Gunline.Game.Skills.Active.Reactions;

/// <summary>POWER_KICK: an enemy that touches the body is kicked out of the fight (no loot, no experience).</summary>
public class PowerKick : BaseActiveSkill
{
    public const float KickDistance = 15f;
    public const float KickSpeed = 10f;

    public bool isCooldown;
    public SpriteRenderer? visual;
    readonly Action clearCooldown;
    readonly Action hideKick;

    public PowerKick()
    {
        // Both callbacks are built once here and reused by every kick.
        clearCooldown = () => isCooldown = false;
        hideKick = () => visual?.GameObject.SetActive(false);
    }

    public override void Init(BasePlayer playerOwner, Room? roomOwner)
    {
        base.Init(playerOwner, roomOwner);
        visual?.GameObject.SetActive(false);
    }

    /// <summary>
    /// Empty because contact drives this skill, through OnKickEnter.
    /// </summary>
    public override void StartAction() { }

    public override void UpgradeSkill(int level)
    {
        base.UpgradeSkill(level);
        isCooldown = false;
        ClearCycle();
        CurrentCooldown.SetValueCount(baseCooldown + countPerLevel * currentLevel);
    }

    /// <summary>Called by the kick's trigger.</summary>
    public void OnKickEnter(Collider other)
    {
        // A touch that fails any of these checks returns before the cooldown starts, so brushing a
        // boss or a dead enemy does not use up the kick.
        if (isCooldown || Owner == null) return;
        var e = other.GetComponentInParent<BaseEnemy>();
        if (e == null || !e.IsAlive || e.IsBoss || e.disposing) return;
        ShowKick(e);
        isCooldown = true;
        // Its wait runs from the kick, not on a loop.
        MarkCycle(CurrentCooldown.Value);
        DelayCall(CurrentCooldown.Value, clearCooldown);
        Kick(e);
    }

    void ShowKick(BaseEnemy e)
    {
        var v = visual;
        if (v == null) return;
        var t = v.Transform;
        var d = Transform.Position2 - e.Transform.Position2;
        // At the same point there is no direction to normalise, so the sprite keeps the rotation
        // it had.
        if (d.LengthSquared() > 1e-10f) t.Up = new Vector3(Vector2.Normalize(d), 0f);
        v.FlipX = e.Transform.Position.X > Transform.Position.X;
        v.GameObject.SetActive(true);
        // A spin left from an earlier kick is killed first, so two tweens do not turn the sprite
        // together.
        Scene.Tweens.Kill(t);
        Scene.Tweens.RotateBy(t, new Vector3(0f, 0f, 180f), 0.5f).OnComplete(hideKick);
    }

    void Kick(BaseEnemy e)
    {
        e.Stop();
        var from = Owner!.Transform.Position2;
        var d = e.Transform.Position2 - from;
        // With the enemy exactly on the owner, straight up stands in for the missing direction.
        d = d.LengthSquared() > 1e-10f ? Vector2.Normalize(d) : Vector2.UnitY;
        var t = e.Transform;
        Scene.Tweens.RotateBy(t, new Vector3(0f, 0f, 360f), 1f);
        // The end point is measured from the owner, not from the enemy: one standing 2 units away
        // travels 13 units, which takes 1.3 s at speed 10.
        var to = new Vector3(from + d * KickDistance, t.Position.Z);
        Scene.Tweens.Move(t, to, KickSpeed).SetSpeedBased().Ease(Ease.Linear).OnComplete(() =>
        {
            Scene.Tweens.Kill(t);
            // The enemy may have gone by other means during the slide, so it is checked before
            // disposal.
            if (e.Exists()) e.Dispose();
        });
    }

    public override void Stop()
    {
        base.Stop();
        if (visual != null)
        {
            Scene.Tweens.Kill(visual.Transform);
            visual.GameObject.SetActive(false);
        }
    }
}
