/*
 * Prepares every gun in two separate ways. Register records, for each gun and element, a bullet
 * builder in the scene's templates and a pool definition in the session, both under the name from
 * BasePlayerGun.BulletName; BuildBullet later assembles one bullet when its template is asked for.
 * EnsureGuns, through BuildGuns, hangs the gun skill objects under a body and appends them to its
 * skill list. The two halves share the gun ids of GameTables, so an id must be known to the bullet
 * switch, the pool sizes and the gun art alike. Register has to run before the pooler creates its
 * pools, because a pool whose template is missing stays empty and loses its right to grow.
 */
using System.Numerics;
using Gunline.Engine.Content;
using Gunline.Engine.Core;
using Gunline.Engine.Physics;
using Gunline.Engine.Rendering;
using Gunline.Game.Art.Combat;
using Gunline.Game.Bootstrap;
using Gunline.Game.Companions;
using Gunline.Game.Content;
using Gunline.Game.Helpers;
using Gunline.Game.Player.Bullets;
using Gunline.Game.Pooling;
using Gunline.Game.Skills.Build;
using Gunline.Game.Skills;

namespace Gunline.Game.Player.Guns;

/// <summary>
/// The guns: their skill objects (one per gun under each body) and their bullets, one pool per gun and
/// element a body can have.
/// </summary>
public static class GunTemplates
{
    public static string[] Guns => GameTables.Guns;

    /// <summary>
    /// Register walks this list for every gun, so eight guns and six elements give 48 templates and
    /// pools. An element left out gets no bullets here, and ObjectPooler.Spawn returns null for a
    /// name without a pool.
    /// </summary>
    public static readonly PlayerType[] Elements =
    {
        PlayerType.COMMON, PlayerType.FIRE, PlayerType.LEAF, PlayerType.ICE, PlayerType.LIGHTNING, PlayerType.WATER,
    };

    /// <summary>Bodies a plain pool serves at once: the head and the companions of no element behind it.</summary>
    public const int PlainBodies = 4;

    /// <summary>
    /// Bullets one body keeps in flight at most (its rate times the bullets' life, with room for weapon skills).
    /// The plain pool serves the head and its plain companions; an element's serves that element's companions.
    /// Past that the pool grows, with a warning.
    /// </summary>
    public static int PoolSize(string gun, PlayerType element)
    {
        // An id that is not listed falls to 16, just as BuildBullet falls back to a plain bullet
        // for it.
        int n = gun switch
        {
            "MACHINE_GUN" => 40, "SHOT_GUN" => 30, "PISTOL_GUN" => 30, "FIRE_BALL_GUN" => 24,
            "ROCKET_GUN" => 16, "CANNON_GUN" => 12, "BLADE_SAW_GUN" => 12, "LAZER_GUN" => 8, _ => 16,
        };
        // Integer arithmetic: MACHINE_GUN gives 40 * 4 / 2 = 80 plain bullets and 40 * 2 / 3 = 26
        // for an element. The smallest entry, LAZER_GUN, gives 16 and 5, so the floor of 4 only
        // matters if a gun gets a base count below 6.
        return element == PlayerType.COMMON ? n * PlainBodies / 2 : Math.Max(4, n * 2 / 3);
    }

    public static void Register(Scene scene, GameSession session)
    {
        foreach (var gun in Guns)
            foreach (var element in Elements)
            {
                string name = BasePlayerGun.BulletName(gun, element);
                string g = gun;
                var e = element;
                // The pooler looks its template up by the pool's prefab, so the same name must go
                // to both calls.
                scene.Templates.Register(name, sc => BuildBullet(sc, g, e, name));
                session.Pools.Add(new Pool(PoolSize(gun, element), name, grows: true));
            }
    }

    static GameObject BuildBullet(Scene sc, string gun, PlayerType element, string name)
    {
        var sprites = sc.Sprites;
        var layers = sc.Physics.Layers;
        string el = element.ToString();
        var go = sc.Create(name);
        go.Tag = Helper.PLAYER_BULLET_TAG;
        go.Layer = layers.IndexOf(Helper.PLAYER_BULLET_LAYER);
        // A layer mask with one bit set, so index 5 gives 32. The clamp keeps a negative index
        // from being used as a shift count, which C# would wrap round to a high bit; it selects
        // layer 0 instead.
        int enemyMask = 1 << Math.Max(0, layers.IndexOf(Helper.ENEMY_LAYER));
        var colour = GunArt.ElementColor(el);
        BasePlayerBullet bullet;
        // Order 3 draws the bullet above its own trail, which sits at 2 in the same sorting layer.
        SpriteRenderer Visual(Sprite sprite, GameObject parent)
        {
            var sr = parent.AddComponent<SpriteRenderer>();
            sr.Sprite = sprite;
            sr.SortingLayerName = "Effect";
            sr.SortingOrder = 3;
            return sr;
        }
        switch (gun)
        {
            case "BLADE_SAW_GUN":
            {
                var saw = go.AddComponent<BladeSawBullet>();
                // The sprite goes on a child whose transform is handed to the saw, so the picture
                // can be moved or turned without the collider on the root.
                var v = sc.Create("Visual", go);
                Visual(GunArt.Saw(sprites, el), v);
                saw.visual = v.Transform;
                saw.goCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
                // Leaves the start flat and reaches the end with a tangent of 1.6, so the way back
                // is still moving at its last key, while the way out eases to rest.
                saw.goBackCurve = new AnimationCurve(new Keyframe(0f, 0f, 0f, 0f), new Keyframe(1f, 1f, 1.6f, 0f));
                saw.timeDispose = 3f;
                Circle(go, 0.26f);
                bullet = saw;
                break;
            }
            case "CANNON_GUN":
            {
                var ball = go.AddComponent<CannonBullet>();
                var sheet = GunArt.CannonBall(sprites, el);
                // Shows the first frame at once, so the sheet must hold at least one; the whole
                // sheet goes to the bullet as well.
                ball.visual = Visual(sheet[0], go);
                ball.spriteSheet = sheet;
                ball.enemyLayer = enemyMask;
                ball.timeDispose = 2f;
                Circle(go, 0.18f);
                bullet = ball;
                break;
            }
            case "LAZER_GUN":
            {
                var beam = go.AddComponent<LazerBullet>();
                beam.icon = Visual(GunArt.Beam(sprites, el), go);
                beam.icon.Additive = true;
                // The one bullet with a box instead of a circle: 1 long and 0.18 high, matching a
                // beam. The bullet keeps the collider in coll as well as the renderer in icon.
                var box = go.AddComponent<BoxCollider>();
                box.IsTrigger = true;
                box.Size = new Vector2(1f, 0.18f);
                beam.coll = box;
                beam.timeDispose = 0.35f;
                bullet = beam;
                break;
            }
            case "ROCKET_GUN":
            {
                var rocket = go.AddComponent<RocketBullet>();
                Visual(GunArt.Rocket(sprites, el), go);
                rocket.enemyLayer = enemyMask;
                rocket.rotationSpeed = 420f;
                rocket.timeDispose = 2.5f;
                Circle(go, 0.14f);
                // The colour is fixed, so rockets of every element leave the same trail; only the
                // sprite follows the element.
                Trail(go, Color.FromHex("#FFB020"), 0.25f, 0.14f);
                bullet = rocket;
                break;
            }
            case "FIRE_BALL_GUN":
            {
                bullet = go.AddComponent<BasePlayerBullet>();
                Visual(GunArt.FireBall(sprites, el), go);
                bullet.timeDispose = 1.6f;
                Circle(go, 0.16f);
                // A plain fire ball borrows the FIRE colour for its trail, while an elemental one
                // uses its own.
                bullet.trail = Trail(go, element == PlayerType.COMMON ? GunArt.ElementColor("FIRE") : colour, 0.2f, 0.22f);
                break;
            }
            // Serves MACHINE_GUN, SHOT_GUN, PISTOL_GUN and any unlisted id. The pistol gets the
            // big sprite and a trail 0.14 wide instead of 0.1; the shotgun's bullets live 0.8
            // instead of 1.4.
            default:
            {
                bullet = go.AddComponent<BasePlayerBullet>();
                bool big = gun == "PISTOL_GUN";
                Visual(GunArt.Bullet(sprites, el, big), go);
                bullet.timeDispose = gun == "SHOT_GUN" ? 0.8f : 1.4f;
                Circle(go, 0.1f);
                bullet.trail = Trail(go, colour, 0.1f, big ? 0.14f : 0.1f);
                break;
            }
        }
        // Must come before Attach, which receives only the scene and the bullet and so has to find
        // the element on it.
        bullet.playerType = element;
        // The bullet-effect skills of its element ride every bullet from the start.
        BulletEffectObjects.Attach(sc, bullet);
        return go;
    }

    /// <summary>
    /// A trigger reports overlaps without pushing bodies apart, so bullets do not shove what they
    /// touch.
    /// </summary>
    static void Circle(GameObject go, float radius)
    {
        var c = go.AddComponent<CircleCollider>();
        c.IsTrigger = true;
        c.Radius = radius;
    }

    /// <summary>
    /// The trail narrows to nothing and fades from 0.8 alpha to 0 over its length. The with
    /// expressions make changed copies, so the caller's colour keeps its own alpha.
    /// </summary>
    static TrailRenderer Trail(GameObject go, Color colour, float time, float width)
    {
        var t = go.AddComponent<TrailRenderer>();
        t.Time = time;
        t.StartWidth = width;
        t.EndWidth = 0f;
        t.StartColor = colour with { A = 0.8f };
        t.EndColor = colour with { A = 0f };
        t.SortingLayerName = "Effect";
        t.SortingOrder = 2;
        return t;
    }

    /// <summary>
    /// Builds the eight gun skill objects under <paramref name="body"/> (switched off until gained). The head's
    /// pistol is a <see cref="PistolGun"/>; a companion's guns are <see cref="BasePlayerChildGun"/>s.
    /// </summary>
    public static List<BasePlayerGun> BuildGuns(Scene scene, GameObject body, bool forChild)
    {
        var list = new List<BasePlayerGun>(Guns.Length);
        var flash = CombatEffectsArt.MuzzleFlash(scene.Sprites);
        foreach (var id in Guns)
        {
            // Created inactive, so the fields below are filled in before the gun is first switched
            // on.
            var go = scene.CreateInactive(id, body);
            // forChild is tested first, so a companion's pistol is a BasePlayerChildGun and does
            // not get the limits PistolGun sets.
            BasePlayerGun gun = forChild ? go.AddComponent<BasePlayerChildGun>()
                : id == "PISTOL_GUN" ? go.AddComponent<PistolGun>() : go.AddComponent<BasePlayerGun>();
            gun.nameSkill = id;
            var sprite = GunArt.Gun(scene.Sprites, id);
            gun.icons = new List<Sprite?> { sprite };
            gun.nameSkills = new List<string> { SkillNames.Of(id) };
            var visualGo = scene.Create("Visual", go);
            var sr = visualGo.AddComponent<SpriteRenderer>();
            sr.Sprite = sprite;
            sr.SortingLayerName = "Player";
            gun.visual = sr;
            var shot = scene.Create("ShotLoc", go);
            // The muzzle lies on the negative x side, so the gun art points left before any
            // turning. The flash hangs 0.2 further out, at about (-0.82, 0.04) in the gun's own
            // space.
            shot.Transform.LocalPosition = new Vector3(-0.62f, 0.04f, 0f);
            gun.shotLoc = shot.Transform;
            var fxGo = scene.Create("FireFx", shot);
            fxGo.Transform.LocalPosition = new Vector3(-0.2f, 0f, 0f);
            var fx = fxGo.AddComponent<SpriteRenderer>();
            fx.Sprite = flash;
            fx.SortingLayerName = "Effect";
            fx.Additive = true;
            fxGo.SetActive(false);
            // The gun holds the flash's object rather than its renderer, so it is shown by
            // switching that object on.
            gun.fireFx = fxGo;
            list.Add(gun);
        }
        return list;
    }

    /// <summary>Adds the guns to a body's skill objects when it carries none yet.</summary>
    public static void EnsureGuns(Scene scene, BasePlayer body, bool forChild)
    {
        // A single gun is enough to stop, so calling this again adds no duplicates, but a body
        // holding only some of the guns is not topped up.
        foreach (var s in body.allSkills)
            if (s is BasePlayerGun) return;
        var guns = BuildGuns(scene, body.GameObject, forChild);
        // Existing skills keep their indices and the guns follow in the order of Guns: 3 skills
        // and 8 guns give 11 slots, with the guns at 3 to 10. The body gets the new array only
        // once it is full; code still holding the old array will not see the guns.
        var all = new BaseSkill[body.allSkills.Length + guns.Count];
        Array.Copy(body.allSkills, all, body.allSkills.Length);
        for (int i = 0; i < guns.Count; i++) all[body.allSkills.Length + i] = guns[i];
        body.allSkills = all;
    }
}
