/*
 * Builds one child object per catalogue entry under a "Skills" node on a body and stores the
 * finished array in the body's allSkills. Attach walks the entries in order: the entry's factory
 * adds the component, then the skill is named, its row loaded, its icon picked and its parts added
 * by Dress. Dress goes by the component's class and wires in masks, colliders, pictures and
 * callbacks, with helpers for guns and the fire loop. The order matters, because the icon takes
 * playerType as it stands after the row is loaded, and a gun's picture is chosen by name.
 */
using System.Numerics;
using Gunline.Engine.Core;
using Gunline.Engine.Physics;
using Gunline.Engine.Rendering;
using Gunline.Game.Art.Skills;
using Gunline.Game.Companions;
using Gunline.Game.Content;
using Gunline.Game.Helpers;
using Gunline.Game.Player;
using Gunline.Game.Player.Guns;
using Gunline.Game.Skills.Active.Drones;
using Gunline.Game.Skills.Active.Fields;
using Gunline.Game.Skills.Active.Reactions;

namespace Gunline.Game.Skills.Build;

/// <summary>
/// Builds the skill objects every body carries: one switched-off object per identifier of the catalogue, with
/// its row, icon and the parts its skill needs.
/// </summary>
public static class SkillObjects
{
    /// <summary>Every identifier the game builds, in table order.</summary>
    public static IEnumerable<(string id, SkillType type)> AllIdentifiers()
    {
        foreach (var e in SkillCatalogue.Entries) yield return (e.Id, e.Type);
    }

    /// <summary>Gives <paramref name="body"/> its skill objects (once) and returns them.</summary>
    public static BaseSkill[] Attach(Scene scene, BasePlayer body)
    {
        // A filled array marks a body that was built before, so a second call creates nothing and
        // hands back the same array.
        if (body.allSkills.Length > 0) return body.allSkills;
        // Being a companion changes two things: head-only entries are skipped, and the gun factory
        // adds BasePlayerChildGun instead of PistolGun.
        bool forChild = body is BasePlayerChild;
        var root = scene.Create("Skills", body.GameObject);
        var entries = SkillCatalogue.Entries;
        var list = new List<BaseSkill>(entries.Count);
        foreach (var entry in entries)
        {
            // MORE_GUN is one such entry, so a companion's array is shorter than the head's and
            // one index can mean different skills on the two. Match skills by nameSkill, not by
            // position.
            if (forChild && entry.HeadOnly) continue;
            var go = scene.CreateInactive(entry.Id, root);
            var skill = entry.Make(go, forChild);
            // A bullet effect's FindRow turns nameSkill into the key of its table row, so the name
            // must be in place before a row is looked for.
            skill.nameSkill = entry.Id;
            skill.LoadRow();
            // An entry with an IconElement uses that and ignores the playerType passed here.
            skill.icons = new List<Sprite?> { SkillCatalogue.Icon(scene.Sprites, entry, skill.playerType) };
            Dress(scene, body, skill);
            list.Add(skill);
        }
        body.allSkills = list.ToArray();
        return body.allSkills;
    }

    /// <summary>The parts a skill needs beyond its component.</summary>
    static void Dress(Scene scene, BasePlayer body, BaseSkill skill)
    {
        var sprites = scene.Sprites;
        var layers = scene.Physics.Layers;
        // Masks and layers are different numbers: index 9 would give the mask 1 << 9 = 512, while
        // skillLayer stays a plain index because it is assigned to Layer. Dress runs for each
        // skill, so it counts on a name keeping its index when added again.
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
                c.Offset = new Vector2(0f, 0.36f);
                c.Enabled = false;
                // The collider sits on this child object, so SkillTrigger passes what enters it to
                // the skill on the parent.
                f.AddComponent<SkillTrigger>().onEnter = holy.OnFieldEnter;
                holy.col = c;
                var v = scene.Create("Visual", f);
                // The same 0.36 as the collider's offset, so the picture and the hit circle share
                // a centre; move them together.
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
                // Unlike the holy field's, this collider stays enabled and the skill gets no
                // reference to it; the kick learns of contacts through OnKickEnter.
                var c = k.AddComponent<CircleCollider>();
                c.IsTrigger = true;
                c.Radius = 0.9f;
                c.Offset = new Vector2(0f, 0.36f);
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
                // At rate zero the looping system emits nothing over time by itself; the skill
                // drives it through the effect reference handed over below.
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
                // The drone is hidden by zero scale, not by switching it off, so it stays unseen
                // until something scales it up.
                v.Transform.LocalScale = Vector3.Zero;
                var sr = v.AddComponent<SpriteRenderer>();
                sr.Sprite = SkillArt.Drone(sprites, drone is DroneA);
                sr.SortingLayerName = "Effect";
                drone.visualDrone = sr;
                // DroneA gets false and range 1.4, DroneB true and 1.8. Another BaseDrone class
                // would get false with 1.8, and the picture drawn for a drone that is not DroneA.
                drone.moveClock = drone is DroneB;
                drone.range = drone is DroneA ? 1.4f : 1.8f;
                skill.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
                break;
            }
        }
    }

    static void DressGun(Scene scene, BasePlayerGun gun)
    {
        var v = scene.Create("Visual", gun.GameObject);
        var sr = v.AddComponent<SpriteRenderer>();
        sr.Sprite = Art.Combat.GunArt.Gun(scene.Sprites, gun.nameSkill);
        sr.SortingLayerName = "Player";
        gun.visual = sr;
        // The flash hangs under the muzzle, so moving this point moves both the shot position and
        // the flash.
        var muzzle = scene.Create("ShotLoc", gun.GameObject);
        muzzle.Transform.LocalPosition = new Vector3(-0.62f, 0f, 0f);
        gun.shotLoc = muzzle.Transform;
        var flash = scene.Create("Flash", muzzle);
        var fr = flash.AddComponent<SpriteRenderer>();
        fr.Sprite = Art.Combat.CombatEffectsArt.MuzzleFlash(scene.Sprites);
        fr.SortingLayerName = "Effect";
        fr.Additive = true;
        flash.SetActive(false);
        gun.fireFx = flash;
    }

    /// <summary>
    /// Flame renderers made up front for each loop; the array handed to CircleFire has this fixed
    /// length.
    /// </summary>
    public const int LoopFlames = 28;

    static void DressLoop(Scene scene, CircleFire fire, int layer)
    {
        // The loop is drawn where it closed, not on the body, and meets only enemies.
        var shape = scene.CreateInactive("CircleFireShape");
        // The shape has no parent, so it does not follow the body or go with the "Skills" node. It
        // starts switched off, and the flames are its children, so switching it on or off takes
        // them along.
        shape.Layer = layer;
        var render = shape.AddComponent<ShapeRenderer>();
        render.Color = Color.FromHex("#FF5A1F").WithAlpha(0.55f);
        render.Filled = true;
        render.Stroked = true;
        render.StrokeColor = Color.FromHex("#FFD23D");
        render.StrokeWidth = 0.14f;
        render.SortingLayerName = "Default";
        // Far down the order of its sorting layer, so the fill lies beneath whatever on that layer
        // has a higher order.
        render.SortingOrder = -30000;
        var coll = shape.AddComponent<PolygonCollider>();
        coll.IsTrigger = true;
        coll.Enabled = false;
        shape.AddComponent<CircleFireShape>().owner = fire;
        var flameSprite = SkillArt.LoopFlame(scene.Sprites);
        var flames = new SpriteRenderer[LoopFlames];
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
        // The spline belongs to the renderer and the collider is handed over separately; neither
        // is given an outline here, so both must be shaped before the loop can be shown and hit.
        fire.sprShape = render.Spline;
        fire.flames = flames;
    }
}
