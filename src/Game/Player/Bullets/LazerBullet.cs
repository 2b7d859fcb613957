using System.Numerics;
using Gunline.Engine.Core;
using Gunline.Engine.Physics;
using Gunline.Engine.Rendering;
using Gunline.Game.Helpers;
using Gunline.Game.Player.Guns;
using Gunline.Game.Skills;

namespace Gunline.Game.Player.Bullets;

/// <summary>
/// A beam fixed to the gun, reaching as far as the gun looks for targets (scaled by its area); it hurts the first
/// enemy it touches.
/// </summary>
public class LazerBullet : BasePlayerBullet
{
    public FrameAnimator? ani;
    public SpriteRenderer? icon;
    public BoxCollider? coll;
    /// <summary>Offset from the firing gun, kept while the beam lives.</summary>
    public Vector2 defaultLoc;

    public LazerBullet() { forceDisposeOnTrigger = false; }

    public override void Init(BaseSkill skill, float dame, float speed, Vector2 direction, bool isCrit)
    {
        base.Init(skill, dame, speed, direction, isCrit);
        forceDisposeOnTrigger = false;
        defaultLoc = Transform.Position2 - skill.Transform.Position2;
        // An area of 1 once made a beam 1 unit long on a gun that aims 7 out: it must reach what it aims at.
        float l = BasePlayerGun.SearchRange * ((skill as BaseActiveSkill)?.CurrentAreaScale.Value ?? 1f);
        if (icon != null)
        {
            icon.DrawMode = SpriteDrawMode.Stretched;
            var size = icon.Sprite?.WorldSize ?? new Vector2(1f, 0.3f);
            icon.Size = new Vector2(l, size.Y);
        }
        if (coll != null)
        {
            coll.Size = new Vector2(l, coll.Size.Y);
            coll.Offset = new Vector2(-l / 2f, 0f);
            coll.Enabled = true;
        }
        ani?.Play("Shot");
    }

    protected override void Fly(float dt)
    {
        if (skill != null) Transform.Position2 = skill.Transform.Position2 + defaultLoc;
    }

    protected override void OnHit(Collider other)
    {
        if (!launched || !other.GameObject.CompareTag(Helper.ENEMY_TAG)) return;
        base.OnHit(other);
        if (coll != null) coll.Enabled = false;
    }
}
