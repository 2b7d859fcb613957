/*
 * Init tweens the blade outward along its launch direction. When that ends, GoBack starts a second
 * tween toward the head, and the end of that one disposes the blade. The tweens own the position,
 * so Fly only spins the sprite.
 */
using System.Numerics;
using Gunline.Engine.Content;
using Gunline.Engine.Core;
using Gunline.Engine.Tweening;
using Gunline.Game.Skills;

namespace Gunline.Game.Player.Bullets;

/// <summary>A saw blade: flies out 5 units, comes back toward the head and cuts through everything on the way.</summary>
public class BladeSawBullet : BasePlayerBullet
{
    public AnimationCurve? goCurve;
    public AnimationCurve? goBackCurve;
    /// <summary>The spinning blade.</summary>
    public Transform? visual;

    readonly Action goBack;
    readonly Action done;

    public BladeSawBullet()
    {
        forceDisposeOnTrigger = false;
        goBack = GoBack;
        done = Dispose;
    }

    public override void Init(BaseSkill skill, float dame, float speed, Vector2 direction, bool isCrit)
    {
        base.Init(skill, dame, speed, direction, isCrit);
        forceDisposeOnTrigger = false;
        var to = Transform.Position + new Vector3(this.direction * 5f, 0f);
        // Speed-based, so the 5 is units per second: 5 units out take about a second, whatever
        // speed was passed in.
        var t = Scene.Tweens.Move(Transform, to, 5f).SetSpeedBased().OnComplete(goBack);
        if (goCurve != null) t.Ease(goCurve);
    }

    void GoBack()
    {
        if (!launched) return;
        var head = BasePlayer.Instance;
        var from = Transform.Position;
        var d = head != null ? head.Transform.Position - from : Vector3.Zero;
        d.Z = 0f;
        var unit = d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : Vector3.Zero;
        // The head's position is read once, and the blade flies 15 units along that line: with the
        // head 5 away, it passes 10 beyond.
        var t = Scene.Tweens.Move(Transform, from + unit * 15f, 15f).SetSpeedBased().OnComplete(done);
        if (goBackCurve != null) t.Ease(goBackCurve);
    }

    protected override void Fly(float dt)
    {
        if (visual != null) visual.LocalAngleZ += dt * 10000f;
    }
}
