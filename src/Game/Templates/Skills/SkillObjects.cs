/*
 * Builds the set of skill objects a body carries. Attach walks the identifiers of four enums,
 * creates an inactive object for each, lets Make choose its component, then names it, loads its
 * row, gives it an icon and hands it to Dress for colliders, sprites and particles. Make tries the
 * registered factories first, then a class found by reflection, then a plain holder for the
 * family. The factory table, the head-only set and the SkillBuilt hook are static and shared by
 * all bodies, so a change to them affects only bodies attached afterwards.
 */
using System.Numerics;
using Gunline.Engine.Core;
using Gunline.Engine.Physics;
using Gunline.Engine.Rendering;
using Gunline.Game.Art.Skills;
using Gunline.Game.Commons;
using Gunline.Game.Data;
using Gunline.Game.Player;

namespace Gunline.Game.Templates.Skills;

/// <summary>
/// Builds the skill objects every body carries: one switched-off object per skill identifier, with its row,
/// icon and the parts its skill needs. Identifiers whose behaviour lives elsewhere plug their class in
/// through <see cref="Factories"/>; the rest are held and levelled without acting.
/// </summary>
public static class SkillObjects
{
    /// <summary>Adds a skill component of the right class to a new, switched-off skill object.</summary>
    public delegate BaseSkill SkillFactory(GameObject go, bool forChild);

    /// <summary>Classes by identifier; other parts of the game may add or replace entries before bodies are built.</summary>
    public static readonly Dictionary<string, SkillFactory> Factories = new(StringComparer.Ordinal);

    /// <summary>Called for every skill object built, after its own parts: other parts of the game add theirs here.</summary>
    public static Action<Scene, BasePlayer, BaseSkill>? SkillBuilt { get; set; }

    /// <summary>Skills a companion never carries: they add companions (and would recurse through each new one) or close the loop, which only the head does.</summary>
    public static readonly HashSet<string> HeadOnly = new(StringComparer.Ordinal) { "MORE_GUN", "INCREASE_GUN", BasePlayer.CircleFireSkill };

    /// <summary>
    /// Static field initializers run before this constructor, so Factories already exists here. The
    /// constructor itself runs before outside code can reach the table, so an entry set from
    /// outside replaces the default instead of being overwritten by it.
    /// </summary>
    static SkillObjects() => RegisterDefaults();

    /// <summary>
    /// Entries are assigned through the indexer, so a repeated identifier replaces the earlier one
    /// instead of throwing; the bullet effects and guns at the end therefore win over the lines
    /// above them.
    /// </summary>
    static void RegisterDefaults()
    {
        Factories["CIRCLE_FIRE"] = static (go, _) => go.AddComponent<CircleFire>();
        Factories["FREZING_FIELD"] = static (go, _) => go.AddComponent<FrezeeField>();
        Factories["HOLY_FIELD"] = static (go, _) => go.AddComponent<HolyField>();
        Factories["FIRE_STEP"] = static (go, _) => go.AddComponent<FireStep>();
        Factories["INVISIBLE_CLOAK"] = static (go, _) => go.AddComponent<InvisibleCloak>();
        Factories["POWER_KICK"] = static (go, _) => go.AddComponent<PowerKick>();
        Factories["SUMMON_DRONE_TYPE_A"] = static (go, _) => go.AddComponent<DroneA>();
        Factories["SUMMON_DRONE_TYPE_B"] = static (go, _) => go.AddComponent<DroneB>();
        Factories["LEAF_CHILD"] = static (go, _) => go.AddComponent<LeafChild>();
        Factories["LIGHTNING_CHILD"] = static (go, _) => go.AddComponent<LightningChild>();
        Factories["WATER_CHILD"] = static (go, _) => go.AddComponent<WaterChild>();
        Factories["FIRE_CHILD"] = static (go, _) => go.AddComponent<FireChild>();
        Factories["MULTI_SHOT"] = static (go, _) => go.AddComponent<MuiltiShot>();
        Factories["FRONT_BULLET_x2"] = static (go, _) => go.AddComponent<FrontBulletx2>();
        Factories["DIAGONAL_BULLET"] = static (go, _) => go.AddComponent<DiagonalBullet>();
        Factories["SIDE_BULLET"] = static (go, _) => go.AddComponent<SideBullet>();
        Factories["BACK_SHOT"] = static (go, _) => go.AddComponent<BackShot>();
        Factories["DIAGONAL_BACK_BULLET"] = static (go, _) => go.AddComponent<DiagonaBacklBullet>();
        Factories["ATTACK_PLUS"] = static (go, _) => go.AddComponent<AttackPlus>();
        Factories["CRIT_CHANCE_PLUS"] = static (go, _) => go.AddComponent<CritChanePlus>();
        Factories["SPEED_PLUS"] = static (go, _) => go.AddComponent<AttackSpeedPlus>();
        Factories["CRIT_MASTER"] = static (go, _) => go.AddComponent<CritMaster>();
        Factories["MORE_GUN"] = static (go, _) => go.AddComponent<MoreGun>();
        Factories["KRAZE"] = static (go, _) => go.AddComponent<Kraze>();
        Factories["REBORN"] = static (go, _) => go.AddComponent<Reborn>();
        Factories["THICKER"] = static (go, _) => go.AddComponent<Thicker>();
        Factories["LUCKY_MAN"] = static (go, _) => go.AddComponent<LuckyMan>();
        Factories["DCD"] = static (go, _) => go.AddComponent<DCD>();
        Factories["INCREASE_AREA"] = static (go, _) => go.AddComponent<IncreaseArea>();
        Factories["FREE_CHESS"] = static (go, _) => go.AddComponent<FreeChess>();
        Factories["INCREASE_GUN"] = static (go, _) => go.AddComponent<IncreaseGun>();
        Factories["TO_FIRE"] = static (go, _) => go.AddComponent<ToFire>();
        Factories["TO_LEAF"] = static (go, _) => go.AddComponent<ToGrass>();
        Factories["TO_ICE"] = static (go, _) => go.AddComponent<ToIce>();
        Factories["TO_LIGHTNING"] = static (go, _) => go.AddComponent<ToLightning>();
        Factories["TO_WATER"] = static (go, _) => go.AddComponent<ToWater>();
        // Bullet-effect makers take only the object, so each is wrapped to fit SkillFactory. The
        // entries are copied once: a maker added to the other table later does not show up in this
        // one.
        foreach (var (id, make) in BulletEffectObjects.Factories)
        {
            var m = make;
            Factories[id] = (go, _) => m(go);
        }
        // The only entries that look at forChild: a companion gets the child gun class and the
        // head the PistolGun class, whichever gun is named. What tells the guns apart is the
        // nameSkill set in Attach.
        foreach (var gun in GameTables.Guns)
            Factories[gun] = static (go, forChild) => forChild ? go.AddComponent<BasePlayerChildGun>() : go.AddComponent<PistolGun>();
    }

    /// <summary>Every identifier of the four families, in table order.</summary>
    public static IEnumerable<(string id, SkillType type)> AllIdentifiers()
    {
        // Enum.GetValues sorts by numeric value, not by declaration order. Attach keeps this
        // sequence, so renumbering a member changes the skill's position in allSkills.
        foreach (var v in Enum.GetValues<EActiveSkill>()) yield return (EnumText.EnumToString(v), SkillType.Active_Skill);
        foreach (var v in Enum.GetValues<EPassiveSkill>()) yield return (EnumText.EnumToString(v), SkillType.Passive_Skill);
        foreach (var v in Enum.GetValues<EWeaponSkill>()) yield return (EnumText.EnumToString(v), SkillType.Weapon_Skill);
        foreach (var v in Enum.GetValues<EBulletEffectSkill>()) yield return (EnumText.EnumToString(v), SkillType.Bullet_Effect_Skill);
    }

    /// <summary>Gives <paramref name="body"/> its skill objects (once) and returns them.</summary>
    public static BaseSkill[] Attach(Scene scene, BasePlayer body)
    {
        // A body that already has skills gets the same array back, so a second call creates no
        // further objects.
        if (body.allSkills.Length > 0) return body.allSkills;
        bool forChild = body is BasePlayerChild;
        var root = scene.Create("Skills", body.GameObject);
        // The 80 is only a starting capacity; the list grows if there are more identifiers.
        var list = new List<BaseSkill>(80);
        foreach (var (id, type) in AllIdentifiers())
        {
            // Skipping entries makes a companion's array shorter than the head's, so the same
            // index can mean different skills on the two; match them by nameSkill.
            if (forChild && HeadOnly.Contains(id)) continue;
            // Created switched off, so that the name, row and parts are all in place before the
            // skill is first switched on.
            var go = scene.CreateInactive(id, root);
            var skill = Make(go, id, type, forChild);
            // Must come before LoadRow, because the row is looked up by parsing nameSkill, and
            // before Dress, which picks a gun's sprite by it.
            skill.nameSkill = id;
            skill.LoadRow();
            skill.icons = new List<Sprite?> { SkillArt.Icon(scene.Sprites, id, skill.type, skill.playerType) };
            Dress(scene, body, skill);
            // Handlers run while body.allSkills is still empty, since the array is assigned after
            // the loop; they must work with the skill they are given and not search the body for
            // others.
            SkillBuilt?.Invoke(scene, body, skill);
            list.Add(skill);
        }
        body.allSkills = list.ToArray();
        return body.allSkills;
    }

    /// <summary>Classes built elsewhere, found by name when nobody registered a factory for them.</summary>
    static readonly Dictionary<string, string> ClassNames = new(StringComparer.Ordinal)
    {
        ["MOLOTOV"] = "Molotov", ["MOON_SLASH"] = "MoonSlash", ["DROP_A_BOMB"] = "DropABomb", ["ROCKET_RAIN"] = "RocketRain",
        ["SHARIKAN"] = "Sharikan", ["BULLET_KING"] = "BulletKing", ["SAW"] = "Saw", ["DEATH_LAZER"] = "DeathLazer",
        ["LIGHTNING"] = "Lightning", ["ASAYO"] = "Asayo", ["TOXIC_ZONE"] = "ToxicZone", ["ROCKET"] = "Rocket",
        ["BOLT"] = "Bolt", ["DEATH_BLACKHOLE"] = "DeathBlackHole", ["DEATH_NOVA"] = "DeathNova", ["DEATH_WATER"] = "DeathWater",
    };

    /// <summary>
    /// Maps simple class names to types; null until the first lookup of an identifier listed in
    /// ClassNames.
    /// </summary>
    static Dictionary<string, Type>? skillTypes;

    /// <summary>The skill class named for <paramref name="id"/>, when one exists in the game.</summary>
    public static Type? FindClass(string id)
    {
        // An identifier without an entry ends here, before any reflection. A listed one such as
        // MOLOTOV goes on as "Molotov", and still gives null if no such class exists.
        if (!ClassNames.TryGetValue(id, out var name)) return null;
        var types = skillTypes;
        if (types == null)
        {
            // Filled before it is published: a game starting beside this one must never read a half-made map.
            types = new Dictionary<string, Type>(StringComparer.Ordinal);
            // Keeps only concrete skill classes with a public parameterless constructor, which
            // Activator.CreateInstance needs. Namespaces are ignored, so when two classes share a
            // simple name TryAdd keeps the first one met.
            foreach (var t in typeof(BaseSkill).Assembly.GetTypes())
                if (!t.IsAbstract && typeof(BaseSkill).IsAssignableFrom(t) && t.GetConstructor(Type.EmptyTypes) != null)
                    types.TryAdd(t.Name, t);
            skillTypes = types;
        }
        return types.TryGetValue(name, out var type) ? type : null;
    }

    /// <summary>
    /// A registered factory hides a class of the same identifier from ClassNames, so registering
    /// one is enough to replace it.
    /// </summary>
    static BaseSkill Make(GameObject go, string id, SkillType type, bool forChild)
    {
        if (Factories.TryGetValue(id, out var make)) return make(go, forChild);
        var t = FindClass(id);
        if (t != null) return go.AttachComponent((BaseSkill)Activator.CreateInstance(t)!);
        return Plain(go, type);
    }

    /// <summary>
    /// Picks a holder by family. Weapon skills use MuiltiShot because BaseWeaponSkill is abstract
    /// and MuiltiShot adds nothing to it, so the row's gun changes still apply. Any family not
    /// named falls to HeldActiveSkill.
    /// </summary>
    static BaseSkill Plain(GameObject go, SkillType type) => type switch
    {
        SkillType.Passive_Skill => go.AddComponent<BasePassiveSkill>(),
        SkillType.Weapon_Skill => go.AddComponent<MuiltiShot>(),
        SkillType.Bullet_Effect_Skill => go.AddComponent<BaseBulletEffectSkill>(),
        _ => go.AddComponent<HeldActiveSkill>(),
    };

    /// <summary>The parts a skill needs beyond its component.</summary>
    static void Dress(Scene scene, BasePlayer body, BaseSkill skill)
    {
        var sprites = scene.Sprites;
        var layers = scene.Physics.Layers;
        // A mask has one bit per layer, so layer index 8 gives 256, whereas skillLayer below stays
        // a plain index because GameObject.Layer takes it in that form.
        int enemyMask = 1 << layers.Add(Helper.ENEMY_LAYER);
        int skillLayer = layers.Add(Helper.PLAYER_BULLET_LAYER);
        switch (skill)
        {
            case BasePlayerGun gun:
                DressGun(scene, gun);
                break;
            case CircleFire fire:
                DressLoop(scene, fire, skillLayer);
                break;
            case FrezeeField field:
                field.enemyLayer = enemyMask;
                break;
            case HolyField holy:
            {
                var f = scene.Create("Field", skill.GameObject);
                f.Layer = skillLayer;
                var c = f.AddComponent<CircleCollider>();
                c.IsTrigger = true;
                c.Radius = 1.6f;
                // The same 0.36 lifts the visual below, so circle and picture share a centre;
                // change both together.
                c.Offset = new Vector2(0f, 0.36f);
                // Collider and visual both start off, and the skill receives a reference to each
                // so that it can switch them.
                c.Enabled = false;
                f.AddComponent<SkillTrigger>().onEnter = holy.OnFieldEnter;
                holy.col = c;
                var v = scene.Create("Visual", f);
                v.Transform.LocalPosition = new Vector3(0f, 0.36f, 0f);
                v.Transform.LocalScale = new Vector3(1.28f, 1.28f, 1f);
                var sr = v.AddComponent<SpriteRenderer>();
                sr.Sprite = SkillArt.Field(sprites, "holy", Color.FromHex("#FFE27A"));
                sr.SortingLayerName = "Effect";
                sr.Color = Color.White.WithAlpha(0.55f);
                v.SetActive(false);
                holy.visual = sr;
                break;
            }
            case PowerKick kick:
            {
                var k = scene.Create("Kick", skill.GameObject);
                k.Layer = skillLayer;
                var c = k.AddComponent<CircleCollider>();
                c.IsTrigger = true;
                c.Radius = 0.9f;
                c.Offset = new Vector2(0f, 0.36f);
                // The trigger relay sits on the child that has the collider and forwards enters to
                // the skill; onExit stays unset, so exits are ignored.
                k.AddComponent<SkillTrigger>().onEnter = kick.OnKickEnter;
                var v = scene.Create("Visual", k);
                v.Transform.LocalPosition = new Vector3(0f, 0.4f, 0f);
                var sr = v.AddComponent<SpriteRenderer>();
                sr.Sprite = SkillArt.Boot(sprites);
                sr.SortingLayerName = "Effect";
                v.SetActive(false);
                kick.visual = sr;
                break;
            }
            case FireStep step:
            {
                var p = scene.Create("Flames", skill.GameObject).AddComponent<ParticleSystem>();
                p.Sprite = SkillArt.Ember(sprites);
                p.SortingLayerName = "GroundEnemy";
                p.Additive = true;
                p.Looping = true;
                // At rate 0 the looping system emits nothing over time by itself; the skill gets
                // the reference and has to drive it.
                p.RateOverTime = 0f;
                p.StartLifetime = new Vector2(0.5f, 0.9f);
                p.StartSpeed = new Vector2(0.1f, 0.4f);
                p.StartSize = new Vector2(0.25f, 0.45f);
                p.StartColor = Color.FromHex("#FFB23D");
                p.EndColor = Color.FromHex("#FF3B1F").WithAlpha(0f);
                p.EndSizeMultiplier = 0.3f;
                step.effect = p;
                break;
            }
            case BaseDrone drone:
            {
                var v = scene.Create("Drone", skill.GameObject);
                // Zero scale keeps the drone invisible although its object is active, until
                // something scales it up.
                v.Transform.LocalScale = Vector3.Zero;
                var sr = v.AddComponent<SpriteRenderer>();
                sr.Sprite = SkillArt.Drone(sprites, drone is DroneA);
                sr.SortingLayerName = "Effect";
                drone.visualDrone = sr;
                drone.moveClock = drone is DroneB;
                // DroneA gets range 1.4 and moveClock false, DroneB 1.8 and true; a further drone
                // class would get 1.8 with moveClock false.
                drone.range = drone is DroneA ? 1.4f : 1.8f;
                skill.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
                break;
            }
        }
    }

    /// <summary>
    /// Nests the flash under the muzzle and the muzzle under the gun, so both follow the gun as it
    /// moves and turns.
    /// </summary>
    static void DressGun(Scene scene, BasePlayerGun gun)
    {
        var v = scene.Create("Visual", gun.GameObject);
        var sr = v.AddComponent<SpriteRenderer>();
        sr.Sprite = Art.Combat.GunArt.Gun(scene.Sprites, gun.nameSkill);
        sr.SortingLayerName = "Player";
        gun.visual = sr;
        var muzzle = scene.Create("ShotLoc", gun.GameObject);
        muzzle.Transform.LocalPosition = new Vector3(-0.62f, 0f, 0f);
        gun.shotLoc = muzzle.Transform;
        var flash = scene.Create("Flash", muzzle);
        var fr = flash.AddComponent<SpriteRenderer>();
        fr.Sprite = Art.Combat.CombatEffectsArt.MuzzleFlash(scene.Sprites);
        fr.SortingLayerName = "Effect";
        fr.Additive = true;
        flash.SetActive(false);
        // The gun receives the flash object rather than its renderer, since the object's active
        // state is what was switched off.
        gun.fireFx = flash;
    }

    /// <summary>
    /// Number of flame sprites made per loop object; DressLoop sizes the array with it, so raising
    /// it costs that many more objects for each CircleFire.
    /// </summary>
    public const int LoopFlames = 28;

    static void DressLoop(Scene scene, CircleFire fire, int layer)
    {
        // The loop is drawn where it closed, not on the body, and meets only enemies.
        var shape = scene.CreateInactive("CircleFireShape");
        // The shape is created without a parent, so moving or switching off the body does not
        // affect it; the skill reaches it through shapeObject.
        shape.Layer = layer;
        var render = shape.AddComponent<ShapeRenderer>();
        render.Color = Color.FromHex("#FF5A1F").WithAlpha(0.55f);
        render.Filled = true;
        render.Stroked = true;
        render.StrokeColor = Color.FromHex("#FFD23D");
        render.StrokeWidth = 0.14f;
        render.SortingLayerName = "Default";
        // A very low order puts the filled area behind whatever else is drawn in the Default layer
        // with a higher order.
        render.SortingOrder = -30000;
        var coll = shape.AddComponent<PolygonCollider>();
        coll.IsTrigger = true;
        coll.Enabled = false;
        // Links the separate shape back to its skill, which it could not find through its parents.
        shape.AddComponent<CircleFireShape>().owner = fire;
        var flameSprite = SkillArt.LoopFlame(scene.Sprites);
        var flames = new SpriteRenderer[LoopFlames];
        // All flames are made once, up front, as children of the inactive shape, so they appear
        // and vanish with it.
        for (int i = 0; i < flames.Length; i++)
        {
            var f = scene.Create("Flame", shape);
            var sr = f.AddComponent<SpriteRenderer>();
            sr.Sprite = flameSprite;
            sr.SortingLayerName = "Effect";
            sr.Additive = true;
            flames[i] = sr;
        }
        fire.shapeObject = shape;
        fire.render = render;
        fire.coll = coll;
        fire.sprShape = render.Spline;
        fire.flames = flames;
    }
}
