/*
 * Flies a pooled blade along two chained tweens and damages the enemies it touches. Init works out
 * both end points and starts the rise, whose completion calls Dive; the dive's completion disposes
 * the blade. Update only turns the sprite frames, and Fly is empty so that the base flight does
 * not compete with the tweens.
 */
using System.Numerics;
using Gunline.Engine.Content;
using Gunline.Engine.Physics;
using Gunline.Engine.Rendering;
using Gunline.Engine.Tweening;
using Gunline.Game.Bootstrap;
using Gunline.Game.Helpers;
using Gunline.Game.Player.Bullets;
using Gunline.Game.Skills.Active.Strikes;

namespace Gunline.Game.Skills.Active.Thrown;

/// <summary>
/// The thrown blade: rises to a point above its thrower, then dives to a point well below it, a little to one
/// side, cutting every enemy it passes.
/// </summary>
public class SharikanBullet : BasePlayerBullet
{
    public const float RiseSpeed = 5f;
    public const float DiveSpeed = 15f;

    public SpriteRenderer? visual;
    public Sprite[] spriteSheet = Array.Empty<Sprite>();
    /// <summary>Seconds per frame.</summary>
    public float aniFrame = 0.04f;
    public AnimationCurve? goCurve;
    public AnimationCurve? goBackCurve;
    public float height = 3f;
    public float width = 2.5f;
    public Vector3 firstPoint;
    public Vector3 secondPoint;

    int frame;
    float frameClock;
    readonly Action dive;
    readonly Action done;

    public SharikanBullet()
    {
        dive = Dive;
        done = Dispose;
    }

    public override void Init(BaseSkill skill, float dame, float speed, Vector2 direction, bool isCrit)
    {
        // The scale given at spawn is saved across base.Init and the tween kill, then put back.
        var size = Transform.LocalScale;
        base.Init(skill, dame, speed, direction, isCrit);
        // A move left on this reused transform would pull against the new rise.
        Scene.Tweens.Kill(Transform);
        Transform.LocalScale = size;
        Transform.Rotation = Quaternion.Identity;
        var p = skill?.Owner != null ? skill.Owner.Transform.Position : Transform.Position;
        float r = GameContext.Random.Range(-1f, 1f);
        // With the owner at (0, 0) and r at 0.4, the dive ends at (1, -9) and the rise peaks at
        // (0.5, 3), halfway across.
        secondPoint = new Vector3(p.X + r * width, p.Y - 3f * height, p.Z);
        firstPoint = new Vector3((secondPoint.X + p.X) / 2f, p.Y + height, p.Z);
        var t = Scene.Tweens.Move(Transform, firstPoint, RiseSpeed).SetSpeedBased().OnComplete(dive);
        if (goCurve != null) t.Ease(goCurve);
    }

    void Dive()
    {
        if (!launched) return;
        var t = Scene.Tweens.Move(Transform, secondPoint, DiveSpeed).SetSpeedBased().OnComplete(done);
        if (goBackCurve != null) t.Ease(goBackCurve);
    }

    // It goes where its tweens take it.
    protected override void Fly(float dt) { }

    protected override void Update()
    {
        if (!launched || visual == null || spriteSheet.Length == 0 || aniFrame <= 0f) return;
        frameClock += Scene.Time.DeltaTime;
        // The remainder carries over: 0.1 s at 0.04 s a frame steps two frames and keeps 0.02 s.
        while (frameClock >= aniFrame)
        {
            frameClock -= aniFrame;
            frame = (frame + 1) % spriteSheet.Length;
            visual.Sprite = spriteSheet[frame];
        }
    }

    protected override void OnHit(Collider other)
    {
        if (!launched || other.GameObject.Tag != Helper.ENEMY_TAG) return;
        var e = Helper.EnemyOf(other);
        if (e == null || !e.IsAlive) return;
        // A hit does not dispose the blade, so it flies on and can cut further enemies.
        StrikeArea.Damage(e, dame, "SHARIKAN");
    }
}
