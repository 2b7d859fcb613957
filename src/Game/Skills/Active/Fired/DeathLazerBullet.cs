/*
 * Animates one beam and damages living enemies as they enter its trigger. DeathLazer writes the
 * damage and turns the parent object; the beam itself only runs its frames in Update and handles
 * hits in OnTriggerEnter.
 */
using System.Numerics;
using Gunline.Engine.Core;
using Gunline.Engine.Physics;
using Gunline.Engine.Rendering;
using Gunline.Game.Helpers;
using Gunline.Game.Pooling;
using Gunline.Game.Skills.Active.Strikes;

namespace Gunline.Game.Skills.Active.Fired;

/// <summary>One beam of the death laser: flickers through its frames and burns every enemy that walks into it.</summary>
public class DeathLazerBullet : Component
{
    public const string HitPool = "HitEffect";

    public float damage;
    public SpriteRenderer? spr;
    public Sprite[] sheet = Array.Empty<Sprite>();
    /// <summary>Seconds per frame.</summary>
    public float timeFrame = 0.05f;

    int enemyLayerIndex = -1;
    int frame;
    float frameClock;

    protected override void OnEnable() => enemyLayerIndex = Scene.Physics.Layers.IndexOf(Helper.ENEMY_LAYER);

    protected override void Update()
    {
        // A zero or negative timeFrame would keep the loop below from ever ending.
        if (spr == null || sheet.Length == 0 || timeFrame <= 0f) return;
        frameClock += Scene.Time.DeltaTime;
        while (frameClock >= timeFrame)
        {
            // Keeps the remainder so the pace holds on slow frames: 0.12 s at 0.05 s per frame
            // moves on two sprites and carries over about 0.02 s.
            frameClock -= timeFrame;
            frame = (frame + 1) % sheet.Length;
            spr.Sprite = sheet[frame];
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Layer != enemyLayerIndex) return;
        var e = Helper.EnemyOf(other);
        if (e == null || !e.IsAlive) return;
        ObjectPooler.Instance?.Spawn(HitPool, e.Transform.Position, Quaternion.Identity, e.Transform.LocalScale);
        StrikeArea.Damage(e, damage, "DEATH_LAZER");
    }
}
