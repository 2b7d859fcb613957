/*
 * Registers a template factory for each pooled bullet effect, under a pool name such as the one
 * DeathBomb passes to ObjectPooler.Spawn. Build works out the enemy mask and fetches the sprites
 * once, and the helpers capture them in the lambdas they register, so objects made from one
 * template share the same frame array. Each factory creates a root object with its effect
 * component and sets the fields that component reads while running. Position and scale come later,
 * from the code that spawns the object.
 */
using System.Numerics;
using Gunline.Engine.Core;
using Gunline.Engine.Physics;
using Gunline.Engine.Rendering;
using Gunline.Game.Art.BulletEffects;
using Gunline.Game.Bootstrap;
using Gunline.Game.Enemies.Effects;
using Gunline.Game.Feedback;
using Gunline.Game.Helpers;
using Gunline.Game.Skills.BulletEffects.Chain;

namespace Gunline.Game.Skills.BulletEffects;

/// <summary>
/// The bullet effects' part of the scene build: the pooled objects hits set off (shock balls, bombs, links,
/// black holes, bursts, flames), the classes of the chain and area skills on bullets and bodies, and the
/// enemies' own freeze behind the skills' freezing.
/// </summary>
public sealed class BulletEffectsBuildStep : IGameBuildStep
{
    /// <summary>Enemies stand on their position; effects show on their bodies, a little above it.</summary>
    const float BodyLift = 0.45f;

    public void Build(Scene scene, GameSession session)
    {

        var lib = scene.Sprites;
        // Clamping matters when the layer is not found: an index of -1 would make the shift wrap
        // to bit 31, whereas 0 gives mask 1.
        int enemyMask = 1 << Math.Max(0, scene.Physics.Layers.IndexOf(Helper.ENEMY_LAYER));
        Frames<FrameEffect>(scene, LightningBall.EffectPool, BulletEffectsArt.LightningBall(lib), 1f / 6f, 1f);
        Frames<FrameEffect>(scene, DeathBomb.EffectPool, BulletEffectsArt.DeathBomb(lib), 0.05f, 0f);
        Frames<DeathWaterEffectVisual>(scene, DeathWaterEffect.VisualPool, BulletEffectsArt.WaterSplash(lib), 0.045f, 0f);
        // The last two arguments are seconds per frame and timeDispose, which
        // DeathNovaEffectVisual counts as a wait after its final frame, 0.1 here.
        Frames<DeathNovaEffectVisual>(scene, DeathNovaEffect.VisualPool, BulletEffectsArt.FireBlast(lib), 0.045f, 0.1f);
        // Same class as the line above but a separate pool, because DeathNovaEffect checks how
        // many fire balls are ready and falls back to VisualPool when none is.
        Frames<DeathNovaEffectVisual>(scene, DeathNovaEffect.BigBlastPool, BulletEffectsArt.FireBall(lib), 0.05f, 0.1f);
        // Bursts draw nothing themselves: they spawn their blasts from the visual pools registered
        // above.
        Burst<DeathNovaEffect>(scene, enemyMask);
        Burst<DeathWaterEffect>(scene, enemyMask);
        RegisterLink(scene, BulletEffectsArt.BoltLink(lib));
        RegisterBlackHole(scene, BulletEffectsArt.BlackHole(lib), enemyMask);
        RegisterFlames(scene, BulletEffectsArt.Flames(lib));
    }

    static void Frames<T>(Scene scene, string name, Sprite[] frames, float frameTime, float life) where T : CommonEffect, new()
    {
        scene.Templates.Register(name, sc =>
        {
            var go = sc.Create(name);
            var fx = go.AddComponent<T>();
            var v = sc.Create("Visual", go);
            v.Transform.LocalPosition = new Vector3(0f, BodyLift, 0f);
            var sr = v.AddComponent<SpriteRenderer>();
            sr.SortingLayerName = "Effect";
            sr.Additive = true;
            sr.Sprite = frames[0];
            fx.visual = sr;
            fx.isAnimation = true;
            fx.spriteSheet = frames;
            fx.timeAnimation = frameTime;
            fx.timeDispose = life;
            return go;
        });
    }

    static void Burst<T>(Scene scene, int enemyMask) where T : BurstEffect, new()
    {
        // The class name has to be the pool name, since DeathNova and DeathWater spawn with nameof
        // on these same classes.
        string name = typeof(T).Name;
        scene.Templates.Register(name, sc =>
        {
            var go = sc.Create(name);
            // Only a starting value: both skills overwrite enemyLayer with their own mask before
            // calling Init.
            go.AddComponent<T>().enemyLayer = enemyMask;
            return go;
        });
    }

    static void RegisterLink(Scene scene, Sprite[] frames)
    {
        scene.Templates.Register(Bolt.LinkPool, sc =>
        {
            var go = sc.Create(Bolt.LinkPool);
            var link = go.AddComponent<BoltEffect>();
            // The renderer sits on the root with no BodyLift, because Follow moves and turns the
            // root and BodyCentre already adds the height.
            var sr = go.AddComponent<SpriteRenderer>();
            sr.SortingLayerName = "Effect";
            sr.SortingOrder = 10;
            sr.Additive = true;
            // Follow sets Size to the distance between the two enemies by the frame's height, so
            // the sprite has to stretch to it.
            sr.DrawMode = SpriteDrawMode.Stretched;
            sr.Sprite = frames[0];
            sr.Size = frames[0].WorldSize;
            link.visual = sr;
            link.spriteSheet = frames;
            link.timeAnimation = 0.04f;
            return go;
        });
    }

    static void RegisterBlackHole(Scene scene, Sprite look, int enemyMask)
    {
        string name = DeathBlackHole.EffectPool;
        scene.Templates.Register(name, sc =>
        {
            var go = sc.Create(name);
            // Its trigger meets enemies the way player bullets do.
            go.Layer = sc.Physics.Layers.IndexOf(Helper.PLAYER_BULLET_LAYER);
            var col = go.AddComponent<CircleCollider>();
            col.IsTrigger = true;
            // The unit circle grows with the root's scale: DeathBlackHole spawns it at 1.6, so the
            // trigger matches the damage radius that Tick reads from LocalScale.X.
            col.Radius = 1f;
            var hole = go.AddComponent<DeathBlackHoleEffect>();
            hole.enemyLayer = enemyMask;
            hole.speed = 240f;
            // The spin and the opening swell act on this child alone; scaling the root instead
            // would change the damage radius.
            var v = sc.Create("Visual", go);
            var sr = v.AddComponent<SpriteRenderer>();
            sr.Sprite = look;
            sr.SortingLayerName = "GroundEnemy";
            sr.SortingOrder = 50;
            hole.visual = v.Transform;
            return go;
        });
    }

    static void RegisterFlames(Scene scene, Sprite[] frames)
    {
        scene.Templates.Register(FireEffect.FxPool, sc =>
        {
            var go = sc.Create(FireEffect.FxPool);
            var flames = go.AddComponent<FireEffectFlames>();
            // The first child: the burn scales it to the enemy's size.
            var v = sc.Create("Visual", go);
            // 0.45 * 0.8 puts the flames 0.36 above the root.
            v.Transform.LocalPosition = new Vector3(0f, BodyLift * 0.8f, 0f);
            var sr = v.AddComponent<SpriteRenderer>();
            sr.SortingLayerName = "Effect";
            sr.Additive = true;
            sr.Sprite = frames[0];
            flames.visual = sr;
            flames.spriteSheet = frames;
            flames.timeAnimation = 0.08f;
            return go;
        });
    }
}
