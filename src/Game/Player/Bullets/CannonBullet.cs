using System.Numerics;
using Gunline.Engine.Core;
using Gunline.Engine.Physics;
using Gunline.Engine.Rendering;
using Gunline.Game.Bootstrap;
using Gunline.Game.Feedback;
using Gunline.Game.Helpers;
using Gunline.Game.Pooling;
using Gunline.Game.Run;
using Gunline.Game.Skills;

namespace Gunline.Game.Player.Bullets;

/// <summary>A cannon ball: on hitting an enemy it explodes and hurts every enemy around it, the one it hit included.</summary>
public class CannonBullet : BasePlayerBullet
{
    public const string BlastPool = "CannonBulletEffect";

    public int enemyLayer;
    public SpriteRenderer? visual;
    public Sprite[] spriteSheet = Array.Empty<Sprite>();
    /// <summary>Seconds per frame of the ball's spin.</summary>
    public float timeFrame = 0.08f;

    // Each game queries into its own buffer: games on other threads (parallel tests) blast at the same time.
    sealed class Scratch { public readonly Collider[] Hits = new Collider[64]; }
    float frameTimer;
    int frame;

    public override void Init(BaseSkill skill, float dame, float speed, Vector2 direction, bool isCrit)
    {
        base.Init(skill, dame, speed, direction, isCrit);
        // The ball does not turn with its flight.
        Transform.Up = Vector3.UnitY;
        frame = 0;
        frameTimer = timeFrame;
        if (visual != null && spriteSheet.Length > 0) visual.Sprite = spriteSheet[0];
    }

    protected override void Update()
    {
        if (!launched || spriteSheet.Length == 0 || visual == null) return;
        frameTimer -= Scene.Time.DeltaTime;
        if (frameTimer > 0f) return;
        frameTimer += timeFrame;
        frame = (frame + 1) % spriteSheet.Length;
        visual.Sprite = spriteSheet[frame];
    }

    protected override void OnHit(Collider other)
    {
        if (!launched) return;
        base.OnHit(other);
        if (!other.GameObject.CompareTag(Helper.ENEMY_TAG)) return;
        Explode();
    }

    /// <summary>The blast: every enemy within the gun's area takes the (already reduced) damage.</summary>
    public void Explode()
    {
        var at = Transform.Position;
        ObjectPooler.Instance?.Spawn(BlastPool, at);
        float radius = (skill as BaseActiveSkill)?.CurrentAreaScale.Value ?? 1f;
        var hits = GameContext.Slots.State<Scratch>().Hits;
        int n = Scene.Physics.OverlapCircleAll(new Vector2(at.X, at.Y), radius, enemyLayer, hits);
        for (int i = 0; i < n; i++)
        {
            var e = Helper.EnemyOf(hits[i]);
            hits[i] = null!;
            if (e == null) continue;
            DamageLedger.Hurt(e, dame, DamageLedger.SourceOf(skill));
            Helper.SpawnTextPopup(e.Transform.Position, DamageText.Of(dame), TypeText.CommonDame);
        }
    }
}
