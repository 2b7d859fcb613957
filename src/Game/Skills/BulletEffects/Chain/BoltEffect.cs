using System.Numerics;
using Gunline.Engine.Core;
using Gunline.Engine.Rendering;
using Gunline.Game.Enemies;
using Gunline.Game.Enemies.Effects;
using Gunline.Game.Helpers;
using Gunline.Game.Pooling;

namespace Gunline.Game.Skills.BulletEffects.Chain;

/// <summary>
/// One link of a lightning chain, stretched from one enemy to the next and following both. When it goes it
/// releases the shock on both ends, so they can be chained again.
/// </summary>
public class BoltEffect : PoolingObject
{
    public const float FollowInterval = 0.1f;

    public SpriteRenderer? visual;
    public Sprite[] spriteSheet = Array.Empty<Sprite>();
    public float timeAnimation = 0.05f;
    public BaseEnemy? firstEnemy;
    public BaseEnemy? secondEnemy;
    public int index;

    bool running;
    float frameTimer;
    float followTimer;
    float lifeLeft;

    public override void Init() { }

    public void Excute(BaseEnemy firstEnemy, BaseEnemy secondEnemy, float timeDispose)
    {
        this.firstEnemy = firstEnemy;
        this.secondEnemy = secondEnemy;
        index = 0;
        running = true;
        if (visual != null && spriteSheet.Length > 0) visual.Sprite = spriteSheet[0];
        frameTimer = timeAnimation;
        followTimer = FollowInterval;
        lifeLeft = timeDispose;
        Follow();
        // Off screen nobody sees it: it goes at once and lets both enemies go.
        if (Helper.IsOutOfView(Transform.Position2)) Dispose();
    }

    protected override void Update()
    {
        if (!running) return;
        float dt = Scene.Time.DeltaTime;
        lifeLeft -= dt;
        if (lifeLeft <= 0f)
        {
            Dispose();
            return;
        }
        if (spriteSheet.Length > 0)
        {
            frameTimer -= dt;
            while (frameTimer <= 0f)
            {
                frameTimer += timeAnimation > 0f ? timeAnimation : 0.05f;
                index = (index + 1) % spriteSheet.Length;
                if (visual != null) visual.Sprite = spriteSheet[index];
            }
        }
        followTimer -= dt;
        if (followTimer <= 0f)
        {
            followTimer += FollowInterval;
            Follow();
        }
    }

    /// <summary>From the first enemy's body to the second's, as wide as the distance between them.</summary>
    void Follow()
    {
        var a = firstEnemy;
        var b = secondEnemy;
        if (!a.Exists() || !b.Exists()) return;
        var from = BodyCentre(a!);
        var to = BodyCentre(b!);
        Transform.Position = new Vector3(from, 0f);
        var d = to - from;
        float len = d.Length();
        if (len > 1e-5f) Transform.Right = new Vector3(d.X / len, d.Y / len, 0f);
        if (visual != null)
        {
            float h = visual.Sprite?.WorldSize.Y ?? visual.Size.Y;
            visual.Size = new Vector2(len, h);
        }
    }

    /// <summary>Enemies stand on their position; the link joins their bodies a little above it.</summary>
    public static Vector2 BodyCentre(BaseEnemy e) =>
        e.Transform.Position2 + new Vector2(0f, 0.45f * e.Transform.LocalScale.Y);

    public override void Dispose()
    {
        running = false;
        Release(firstEnemy);
        Release(secondEnemy);
        firstEnemy = null;
        secondEnemy = null;
        base.Dispose();
    }

    static void Release(BaseEnemy? e)
    {
        if (!e.Exists()) return;
        e!.GetEffect<BoltsEffect>()?.StopEffect();
    }

    protected override void OnDisable() => running = false;
}
