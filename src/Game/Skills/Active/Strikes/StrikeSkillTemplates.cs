/*
 * Registers a builder for every pooled piece the thrown, fired and striking skills use, keyed by
 * the pool name that the skills later spawn by. Each builder creates a root object, adds the
 * behaviour component, hangs a sprite or rig under it and fills in timings, frames and colliders.
 * Pieces that move into enemies get a trigger through Trigger, while area effects get an enemy
 * mask and look for their targets themselves. Damage is not set here: it belongs to a single use
 * and is handed over after the spawn.
 */
using System.Numerics;
using Gunline.Engine.Content;
using Gunline.Engine.Core;
using Gunline.Engine.Physics;
using Gunline.Engine.Rendering;
using Gunline.Game.Art.StrikeSkills;
using Gunline.Game.Helpers;
using Gunline.Game.Skills.Active.Fired;
using Gunline.Game.Skills.Active.Thrown;

namespace Gunline.Game.Skills.Active.Strikes;

/// <summary>The pooled pieces of the thrown, fired and striking skills.</summary>
public static class StrikeSkillTemplates
{
    public static void Register(Scene scene)
    {
        // The builders are passed as functions, so a piece's art is asked for when its builder
        // runs, not during registration. A pool name missing from this list has no template here
        // for its skill to spawn.
        var t = scene.Templates;
        t.Register(Molotov.BottlePool, sc => Bottle<FireBullet>(sc, Molotov.BottlePool, StrikeSkillsArt.Bottle(sc.Sprites)));
        t.Register(ToxicZone.FlaskPool, sc => Bottle<ToxicZoneBullet>(sc, ToxicZone.FlaskPool, StrikeSkillsArt.Flask(sc.Sprites)));
        t.Register(Molotov.AreaPool, FireArea);
        t.Register(ToxicZone.AreaPool, ToxicArea);
        t.Register(MoonSlash.SlashPool, MoonSlashTemplate);
        t.Register(Sharikan.BladePool, SharikanTemplate);
        t.Register(Rocket.RocketPool, RocketTemplate);
        t.Register(RocketRain.RocketPool, FallingRocket);
        t.Register(RocketRainBullet.BlastPool, RocketBlast);
        t.Register(DropABomb.BombPool, Bomb);
        t.Register(BulletKing.BallPool, Ball);
        t.Register(Asayo.OrbPool, Orb);
        t.Register(Lightning.StrikePool, LightningStrike);
    }

    /// <summary>
    /// Puts the sprite on a child rather than on the root, so it can be offset or turned without
    /// moving the point the behaviour and collider work from. A null sprite is allowed for effects
    /// that set their first frame when they start.
    /// </summary>
    static SpriteRenderer Visual(Scene sc, GameObject parent, Sprite? sprite, string layer = "Effect", bool additive = false, int order = 0)
    {
        var go = sc.Create("Visual", parent);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.Sprite = sprite;
        sr.SortingLayerName = layer;
        sr.SortingOrder = order;
        sr.Additive = additive;
        return sr;
    }

    /// <summary>A trigger on the player bullets' layer, which meets only enemies and the walls.</summary>
    static CircleCollider Trigger(Scene sc, GameObject go, float radius)
    {
        // Layer takes the layer's index, whereas the enemyLayer fields below take a bit mask from
        // StrikeArea.EnemyMask; the two are not interchangeable.
        go.Layer = sc.Physics.Layers.Add(Helper.PLAYER_BULLET_LAYER);
        go.Tag = Helper.PLAYER_BULLET_TAG;
        var c = go.AddComponent<CircleCollider>();
        c.IsTrigger = true;
        c.Radius = radius;
        return c;
    }

    /// <summary>
    /// Shared by the two thrown bottles, which differ in component type, pool name and frames. The
    /// frames array must not be empty, since its first entry is shown straight away.
    /// </summary>
    static GameObject Bottle<T>(Scene sc, string name, Sprite[] frames) where T : ThrownBottle, new()
    {
        var go = sc.Create(name);
        var b = go.AddComponent<T>();
        b.visual = Visual(sc, go, frames[0]);
        b.spriteSheet = frames;
        b.timeAnimation = 0.06f;
        return go;
    }

    static GameObject FireArea(Scene sc)
    {
        var go = sc.Create(Molotov.AreaPool);
        var fx = go.AddComponent<FireAreaEffect>();
        // No sprite yet: FireAreaEffect.Play picks the first flame each time the patch is used.
        fx.visual = Visual(sc, go, null);
        fx.spriteSheet = StrikeSkillsArt.FireLoop(sc.Sprites);
        fx.spriteSheetEnd = StrikeSkillsArt.FireEnd(sc.Sprites);
        fx.timeAnimation = 0.09f;
        // How long the scorch mark stays after the dying frames have played, not the burning time,
        // which Play receives.
        fx.timeDispose = 1f;
        // Without this mask the patch's circle query would have no enemy layer to search.
        fx.enemyLayer = StrikeArea.EnemyMask(sc);
        return go;
    }

    static GameObject ToxicArea(Scene sc)
    {
        var go = sc.Create(ToxicZone.AreaPool);
        var fx = go.AddComponent<ToxicZoneEffect>();
        fx.enemyLayer = StrikeArea.EnemyMask(sc);
        // The order of -100 draws the pool beneath sprites of the same sorting layer that have a
        // higher order.
        Visual(sc, go, StrikeSkillsArt.ToxicPool(sc.Sprites), "GroundEnemy", order: -100);
        // The bubbles are a child of the pool, so they follow its position, and they use the
        // "Effect" layer instead of the pool's own.
        var bubblesGo = sc.Create("Bubbles", go);
        var p = bubblesGo.AddComponent<ParticleSystem>();
        p.Sprite = StrikeSkillsArt.Bubble(sc.Sprites);
        p.SortingLayerName = "Effect";
        p.Looping = true;
        p.RateOverTime = 7f;
        p.ShapeRadius = 0.8f;
        p.StartLifetime = new Vector2(0.5f, 0.9f);
        p.StartSpeed = new Vector2(0.2f, 0.5f);
        p.EmitAngle = 90f;
        p.Spread = 30f;
        p.StartSize = new Vector2(0.12f, 0.22f);
        p.StartColor = Color.White;
        // Same white with no opacity, so a bubble fades out over its life instead of vanishing
        // abruptly.
        p.EndColor = Color.White.WithAlpha(0f);
        return go;
    }

    static GameObject MoonSlashTemplate(Scene sc)
    {
        var go = sc.Create(MoonSlash.SlashPool);
        var b = go.AddComponent<MoonSlashBullet>();
        b.timeDispose = 1.2f;
        Visual(sc, go, StrikeSkillsArt.MoonSlash(sc.Sprites), additive: true, order: 4);
        Trigger(sc, go, 0.5f);
        return go;
    }

    static GameObject SharikanTemplate(Scene sc)
    {
        var go = sc.Create(Sharikan.BladePool);
        var b = go.AddComponent<SharikanBullet>();
        var frames = StrikeSkillsArt.Shuriken(sc.Sprites);
        // The renderer goes to the bullet along with the sheet, so the bullet can swap frames as
        // it flies.
        b.visual = Visual(sc, go, frames[0], order: 4);
        b.spriteSheet = frames;
        b.aniFrame = 0.03f;
        b.height = 3f;
        b.width = 2.5f;
        // Slow to its peak, then quick down past the thrower.
        b.goCurve = new AnimationCurve(new Keyframe(0f, 0f, 2f, 2f), new Keyframe(1f, 1f, 0f, 0f));
        // Mirror of the curve above: flat at the start and steep at the end. Halfway through, the
        // outward curve has covered about 0.75 of its way and this one about 0.25. Both run from 0
        // to 1, so a changed end value would alter the distance as well as the pace.
        b.goBackCurve = new AnimationCurve(new Keyframe(0f, 0f, 0f, 0f), new Keyframe(1f, 1f, 2f, 2f));
        b.timeDispose = 3.5f;
        Trigger(sc, go, 0.38f);
        return go;
    }

    static GameObject RocketTemplate(Scene sc)
    {
        var go = sc.Create(Rocket.RocketPool);
        var b = go.AddComponent<RocketSkillBullet>();
        b.timeDispose = 2.5f;
        Visual(sc, go, StrikeSkillsArt.Rocket(sc.Sprites), order: 3);
        Trigger(sc, go, 0.16f);
        var trail = go.AddComponent<TrailRenderer>();
        trail.Time = 0.25f;
        trail.StartWidth = 0.16f;
        trail.EndWidth = 0f;
        trail.StartColor = Color.FromHex("#FFB020").WithAlpha(0.8f);
        // Width and opacity both reach zero at the tail, so the trail tapers off without a hard
        // edge.
        trail.EndColor = Color.FromHex("#FF4A3D").WithAlpha(0f);
        trail.SortingLayerName = "Effect";
        trail.SortingOrder = 2;
        // The bullet keeps a reference because the trail sits on the root and outlives a single
        // flight when the object is reused.
        b.trail = trail;
        return go;
    }

    static GameObject FallingRocket(Scene sc)
    {
        var go = sc.Create(RocketRain.RocketPool);
        var b = go.AddComponent<RocketRainBullet>();
        // The rocket carries no collider; this mask is what its circle query uses when it lands.
        b.enemyLayer = StrikeArea.EnemyMask(sc);
        var v = Visual(sc, go, StrikeSkillsArt.FallingRocket(sc.Sprites), order: 6);
        // Lifts the picture alone. The root still travels to the exact landing spot, and the blast
        // is centred on the root.
        v.Transform.LocalPosition = new Vector3(0f, 0.3f, 0f);
        return go;
    }

    static GameObject RocketBlast(Scene sc)
    {
        var go = sc.Create(RocketRainBullet.BlastPool);
        var fx = go.AddComponent<RocketRainEffect>();
        fx.visual = Visual(sc, go, null, additive: true, order: 5);
        // Selects the frame-playing branch of RocketRainEffect.Init; left false, the sheet below
        // would not be played.
        fx.isAnimation = true;
        fx.spriteSheet = StrikeSkillsArt.Blast(sc.Sprites);
        fx.timeAnimation = 0.05f;
        // The blank wait after the last frame. The whole effect lasts 0.05 s per frame plus this,
        // so a sheet of 8 frames would take 0.6 s.
        fx.timeDispose = 0.2f;
        return go;
    }

    static GameObject Bomb(Scene sc)
    {
        var go = sc.Create(DropABomb.BombPool);
        var fx = go.AddComponent<DropABombEffect>();
        // Starts without a sprite on the floor layer. The effect sets both again when armed and
        // moves to the "Effect" layer when it explodes, so these values matter little after that.
        fx.visual = Visual(sc, go, null, "BackGround", order: 50);
        fx.spriteSheet = StrikeSkillsArt.BombFuse(sc.Sprites);
        // Seconds per fuse frame, so the number of frames sets the delay before the blast: 10
        // frames would burn for 2 s.
        fx.timeAnimation = 0.2f;
        fx.exploserSpriteSheet = StrikeSkillsArt.Blast(sc.Sprites);
        fx.exploserFrame = 0.05f;
        fx.timeDispose = 0.15f;
        // Read at the moment of the explosion, when the bomb searches its circle for enemies.
        fx.enemyLayer = StrikeArea.EnemyMask(sc);
        return go;
    }

    static GameObject Ball(Scene sc)
    {
        var go = sc.Create(BulletKing.BallPool);
        var b = go.AddComponent<BulletKingBullet>();
        b.speed = 6f;
        Visual(sc, go, StrikeSkillsArt.KingBall(sc.Sprites), order: 4);
        Trigger(sc, go, 0.3f);
        return go;
    }

    static GameObject Orb(Scene sc)
    {
        var go = sc.Create(Asayo.OrbPool);
        var b = go.AddComponent<AsayoBullet>();
        var frames = StrikeSkillsArt.Orb(sc.Sprites);
        // The same array supplies the first picture and the animation, so the sheet needs at least
        // one frame.
        b.spr = Visual(sc, go, frames[0], additive: true, order: 4);
        b.sheet = frames;
        b.timeFrame = 0.07f;
        b.speed = 5f;
        Trigger(sc, go, 0.42f);
        return go;
    }

    static GameObject LightningStrike(Scene sc)
    {
        var go = sc.Create(Lightning.StrikePool);
        var fx = go.AddComponent<LightningBullet>();
        var rigGo = sc.Create("Rig", go);
        var rig = rigGo.AddComponent<SkeletonAnimation>();
        rig.SortingLayerName = "Effect";
        rig.SortingOrder = 8;
        var data = StrikeSkillsArt.LightningRig(sc.Sprites);
        rig.Initialize(data);
        fx.skeletonAni = rig;
        var clip = data.FindAnimation(LightningBullet.StrikeAnimation);
        // The clip plays faster than authored, so its length is divided by the speed, and 0.05 s
        // is added so the bolt is not removed before its last pose. If the clip is not found, 0.45
        // s stands in: 0.45 / 1.2 + 0.05 gives 0.425 s.
        fx.timeDispose = (clip?.Duration ?? 0.45f) / LightningBullet.StrikeSpeed + 0.05f;
        return go;
    }
}
