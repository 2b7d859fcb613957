/*
 * Registers the templates for the fight's shared pieces: one-shot effects, the spawn marker, enemy
 * bullets and pick-ups. Register prepares the sprites and passes them to helpers, each of which
 * stores a builder under a name in scene.Templates. A builder creates a new object tree on each
 * run but captures its sprites, frames and curves, so copies share the art and own their objects
 * and components. Bullet and pick-up builders look up their layers by name when they run, so
 * CombatLayers.Setup has to come before the first build.
 */
using System.Numerics;
using Gunline.Engine.Content;
using Gunline.Engine.Core;
using Gunline.Engine.Physics;
using Gunline.Engine.Rendering;
using Gunline.Game.Art.Combat;
using Gunline.Game.Content;
using Gunline.Game.Enemies.Bullets;
using Gunline.Game.Enemies.Effects;
using Gunline.Game.Feedback;
using Gunline.Game.Helpers;
using Gunline.Game.Pickups;
using Gunline.Game.Waves;

namespace Gunline.Game.Enemies.Build;

/// <summary>The fight's shared pooled pieces: hit and death effects, spawn markers, enemy bullets and pick-ups.</summary>
public static class CombatTemplates
{
    /// <summary>
    /// The default nameBullet in EnemyTemplateData spells out the same text, so the two must change
    /// together.
    /// </summary>
    public const string EnemyBulletPool = "Enemy Bullet";

    /// <summary>The other enemy projectiles and how many of each can fly at once.</summary>
    public static readonly (string name, string colour, int size, int pool)[] EnemyBullets =
    {
        ("Enemy Bomb", "#3A3F4B", 52, 24),
        ("Enemy Fireball", "#FF7A2B", 56, 30),
        ("Enemy Magic", "#B366FF", 44, 30),
    };

    public static void Register(Scene scene)
    {
        var sprites = scene.Sprites;
        Effect(scene, "DieEffect", CombatEffectsArt.HitSheet(sprites, "fx/die-burst", Color.FromHex("#FFB347")), 0.06f, 1.6f);
        Effect(scene, "HitEffect", CombatEffectsArt.HitSheet(sprites, "fx/hit", Color.FromHex("#FFE08A")), 0.05f, 0.8f);
        Effect(scene, "HitEffect2", CombatEffectsArt.HitSheet(sprites, "fx/hit2", Color.FromHex("#FFFFFF")), 0.04f, 0.7f);
        Effect(scene, "EnemyJumpEffect", CombatEffectsArt.DustSheet(sprites), 0.08f, 1.5f);
        Effect(scene, "CannonBulletEffect", CombatEffectsArt.ExplosionSheet(sprites, "fx/cannon-blast", Color.FromHex("#FF7A2B")), 0.05f, 2.2f);
        RegisterMarker(scene);
        RegisterEnemyBullet(scene, EnemyBulletPool, CombatEffectsArt.EnemyBullet(sprites, "fx/enemy-bullet", Color.FromHex("#FF4A3D")));
        // The art size also sets the collider: 52 gives a radius of 0.234, 56 gives 0.252 and 44
        // gives 0.198, against the default 0.16. The sprite key comes from the name, so "Enemy
        // Bomb" is drawn as "fx/enemy-bomb". The pool count plays no part in building and is
        // dropped here.
        foreach (var (name, colour, size, _) in EnemyBullets)
            RegisterEnemyBullet(scene, name, CombatEffectsArt.EnemyBullet(sprites, "fx/" + name.Replace(' ', '-').ToLowerInvariant(), Color.FromHex(colour), size), size * 0.0045f);
        RegisterPickups(scene);
    }

    /// <summary>A pooled one-shot frame effect drawn over everything on the ground.</summary>
    public static void Effect(Scene scene, string name, Sprite[] frames, float frameTime, float size)
    {
        scene.Templates.Register(name, sc =>
        {
            var go = sc.Create(name);
            var fx = go.AddComponent<FrameEffect>();
            var visualGo = sc.Create("Visual", go);
            // The size goes on the child, so the root keeps its own scale for whoever places the
            // effect.
            visualGo.Transform.LocalScale = new Vector3(size, size, 1f);
            var sr = visualGo.AddComponent<SpriteRenderer>();
            sr.SortingLayerName = "Effect";
            sr.Additive = true;
            fx.visual = sr;
            fx.isAnimation = true;
            fx.spriteSheet = frames;
            fx.timeAnimation = frameTime;
            fx.timeDispose = 0f;
            return go;
        });
    }

    static void RegisterMarker(Scene scene)
    {
        // Made outside the builder so that all markers share these two sprites.
        var marker = CombatEffectsArt.SpawnMarker(scene.Sprites);
        var burst = CombatEffectsArt.SpawnBurst(scene.Sprites);
        scene.Templates.Register("EnemySpawnLoc", sc =>
        {
            var go = sc.Create("EnemySpawnLoc");
            var loc = go.AddComponent<EnemySpawnLoc>();
            var visualGo = sc.Create("Visual", go);
            var sr = visualGo.AddComponent<SpriteRenderer>();
            sr.Sprite = marker;
            sr.SortingLayerName = "BackGround";
            // The very low order keeps the marker beneath other sprites of the background layer.
            sr.SortingOrder = -1000;
            var fxGo = sc.Create("Fx", go);
            fxGo.Transform.LocalScale = new Vector3(1.4f, 1.4f, 1f);
            var fx = fxGo.AddComponent<SpriteRenderer>();
            fx.Sprite = burst;
            fx.SortingLayerName = "Effect";
            fx.Additive = true;
            // The burst starts switched off, so a new marker shows only its ground sprite; loc
            // receives the whole object and not just the renderer.
            fxGo.SetActive(false);
            loc.visual = sr;
            loc.fx = fxGo;
            loc.initSize = new Vector3(1.8f, 1.8f, 1f);
            return go;
        });
    }

    /// <summary>
    /// Bullet kinds differ here only in name, sprite and radius. Owner, speed, direction and
    /// bouncing are set per shot through BaseEnemyBullet.Init.
    /// </summary>
    public static void RegisterEnemyBullet(Scene scene, string name, Sprite sprite, float radius = 0.16f)
    {
        scene.Templates.Register(name, sc =>
        {
            var go = sc.Create(name);
            go.Tag = Helper.ENEMY_BULLET_TAG;
            // CombatLayers lets this layer meet only the player and the walls, the two cases that
            // BaseEnemyBullet.OnHit handles.
            go.Layer = sc.Physics.Layers.IndexOf(Helper.ENEMY_BULLET_LAYER);
            var col = go.AddComponent<CircleCollider>();
            // A trigger reports the overlap without pushing anything; the bullet moves itself by
            // writing its position.
            col.IsTrigger = true;
            col.Radius = radius;
            var bullet = go.AddComponent<BaseEnemyBullet>();
            bullet.col = col;
            var sr = go.AddComponent<SpriteRenderer>();
            sr.Sprite = sprite;
            sr.SortingLayerName = "Effect";
            sr.SortingOrder = 5;
            return go;
        });
    }

    static void RegisterPickups(Scene scene)
    {
        var s = scene.Sprites;
        // Each pick-up gets the whole table, not just its own picture, because SetTypeItem can
        // change the kind after spawning.
        var looks = new Dictionary<EItemInGame, Sprite>
        {
            [EItemInGame.Heal] = PickupArt.Heal(s),
            [EItemInGame.Bomb] = PickupArt.Bomb(s),
            [EItemInGame.Boss_Chest] = PickupArt.Chest(s),
            [EItemInGame.Skill] = PickupArt.SkillCard(s),
            [EItemInGame.Child] = PickupArt.Child(s),
        };
        var glow = PickupArt.Glow(s, "pickup/glow", Color.FromHex("#FFF2B0"));
        var chestGlow = PickupArt.Glow(s, "pickup/glow-chest", Color.FromHex("#FFB347"));
        Pickup(scene, "CommonItem", EItemInGame.Heal, looks, glow, false);
        Pickup(scene, "SkillItem", EItemInGame.Skill, looks, glow, false);
        Pickup(scene, "ChildItem", EItemInGame.Child, looks, glow, false);
        Pickup(scene, "BossChest", EItemInGame.Boss_Chest, looks, chestGlow, true);
    }

    /// <summary>
    /// The kind must be a key of looks: looks[kind] throws inside the builder otherwise, so the
    /// error would appear at the first build and not at registration.
    /// </summary>
    static void Pickup(Scene scene, string name, EItemInGame kind, Dictionary<EItemInGame, Sprite> looks, Sprite glow, bool chest)
    {
        // The hop away and the pull into the head.
        var go0 = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
        // Both curves run from 0 to 1, but this one starts flat and arrives with a slope of 2.4,
        // so the pull is still gaining speed at the end where the hop eases out. All copies share
        // both curves.
        var back = new AnimationCurve(new Keyframe(0f, 0f, 0f, 0f), new Keyframe(1f, 1f, 2.4f, 0f));
        scene.Templates.Register(name, sc =>
        {
            var go = sc.Create(name);
            go.Layer = sc.Physics.Layers.IndexOf(CombatLayers.PickupLayer);
            var item = go.AddComponent<CommonDropItem>();
            item.typeItem = kind;
            item.goCurve = go0;
            item.goBackCurve = back;
            // Each copy gets its own Item entries, so editing one pick-up's table leaves the
            // others alone; only the sprites are shared.
            foreach (var kv in looks) item.items[kv.Key] = new Item { sprite = kv.Value };
            var glowGo = sc.Create("Glow", go);
            glowGo.Transform.LocalPosition = new Vector3(0f, 0.25f, 0f);
            glowGo.Transform.LocalScale = new Vector3(chest ? 1.6f : 1.1f, chest ? 1.6f : 1.1f, 1f);
            var glowSr = glowGo.AddComponent<SpriteRenderer>();
            glowSr.Sprite = glow;
            glowSr.SortingLayerName = "Default";
            glowSr.Additive = true;
            glowSr.Color = new Color(1f, 1f, 1f, 0.7f);
            item.effect = glowGo;
            // The bob moves this middle object, so the root keeps the true position of the pick-up
            // and the glow, a sibling, stays still.
            var holder = sc.Create("Holder", go);
            var visualGo = sc.Create("Visual", holder);
            var sr = visualGo.AddComponent<SpriteRenderer>();
            sr.Sprite = looks[kind];
            sr.SortingLayerName = "Default";
            // A chest draws over ordinary pick-ups lying on the same spot.
            sr.SortingOrder = chest ? 2 : 1;
            item.visual = sr;
            var bob = go.AddComponent<PickupBob>();
            bob.target = holder.Transform;
            item.ani = bob;
            if (chest)
            {
                var arrowGo = sc.Create("OutOfView", go);
                var arrow = arrowGo.AddComponent<OutOfView>();
                arrow.typeIcon = EIconOutOfView.Chest;
                // The arrow starts disabled and is handed to the item; ordinary pick-ups leave
                // outOfView unset.
                arrow.Enabled = false;
                item.outOfView = arrow;
            }
            return go;
        });
    }
}
