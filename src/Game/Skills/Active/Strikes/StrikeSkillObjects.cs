/*
 * Builds the two striking skills whose weapons stay attached to the body instead of coming from a
 * pool. Each method adds the skill component to the given object, creates child objects with
 * sprites and trigger colliders, and stores the pieces in the skill's fields. The weapons are left
 * out of sight, the beams by an inactive parent and the blades by being inactive themselves, so
 * the skill has to switch them on.
 */
using System.Numerics;
using Gunline.Engine.Core;
using Gunline.Engine.Physics;
using Gunline.Engine.Rendering;
using Gunline.Game.Art.StrikeSkills;
using Gunline.Game.Helpers;
using Gunline.Game.Skills.Active.Fired;

namespace Gunline.Game.Skills.Active.Strikes;

/// <summary>The skill objects of the striking skills, as every body carries them; the beams and blades hang under them.</summary>
public static class StrikeSkillObjects
{
    public const int Beams = 2;
    public const int Blades = 3;

    public static DeathLazer DeathLazer(GameObject go)
    {
        var sc = go.Scene;
        var skill = go.AddComponent<DeathLazer>();
        skill.speed = 40f;
        // The core and the beams hang under this one object, so switching it shows or hides them
        // together.
        var visual = sc.Create("Beams", go);
        var core = sc.Create("Core", visual).AddComponent<SpriteRenderer>();
        core.Sprite = StrikeSkillsArt.LaserCore(sc.Sprites);
        core.SortingLayerName = "Effect";
        core.SortingOrder = 7;
        core.Additive = true;
        // The beams share this one array of frames, so a change to an entry would show on all of
        // them.
        var sheet = StrikeSkillsArt.Beam(sc.Sprites);
        var beams = new DeathLazerBullet[Beams];
        int layer = sc.Physics.Layers.Add(Helper.PLAYER_BULLET_LAYER);
        for (int i = 0; i < beams.Length; i++)
        {
            var arm = sc.Create("Beam " + i, visual);
            // Spreads the beams evenly around the circle: with two they point at 0 and 180
            // degrees, and a third would make it 0, 120 and 240.
            arm.Transform.LocalAngleZ = i * 360f / beams.Length;
            arm.Layer = layer;
            arm.Tag = Helper.PLAYER_BULLET_TAG;
            var sr = arm.AddComponent<SpriteRenderer>();
            sr.Sprite = sheet[0];
            sr.SortingLayerName = "Effect";
            sr.SortingOrder = 6;
            sr.Additive = true;
            var box = arm.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = new Vector2(StrikeSkillsArt.BeamLength, 0.3f);
            // A box is centred on its offset, so half the length puts its near end at the pivot
            // and lets the beam reach outwards as the arm turns.
            box.Offset = new Vector2(StrikeSkillsArt.BeamLength / 2f, 0f);
            var beam = arm.AddComponent<DeathLazerBullet>();
            beam.spr = sr;
            beam.sheet = sheet;
            beam.timeFrame = 0.05f;
            beams[i] = beam;
        }
        // Switched off last, once the whole tree is built.
        visual.SetActive(false);
        skill.visual = visual;
        skill.bullet = beams;
        return skill;
    }

    public static Saw Saw(GameObject go)
    {
        var sc = go.Scene;
        var skill = go.AddComponent<Saw>();
        skill.range = 3.2f;
        skill.moveSpeed = 90f;
        skill.moveClock = false;
        // The blades' common parent; the skill receives its transform, so moving or turning that
        // carries them all.
        var root = sc.Create("Blades", go);
        skill.blades = root.Transform;
        var sprite = StrikeSkillsArt.SawBlade(sc.Sprites);
        int layer = sc.Physics.Layers.Add(Helper.PLAYER_BULLET_LAYER);
        var blades = new SawBullet[Blades];
        for (int i = 0; i < blades.Length; i++)
        {
            var b = sc.Create("Blade " + i, root);
            b.Layer = layer;
            b.Tag = Helper.PLAYER_BULLET_TAG;
            // Blades start at zero size as well as inactive, so activating one is not enough to
            // make it visible: something must also scale it up.
            b.Transform.LocalScale = Vector3.Zero;
            var sr = b.AddComponent<SpriteRenderer>();
            sr.Sprite = sprite;
            sr.SortingLayerName = "Effect";
            sr.SortingOrder = 5;
            var c = b.AddComponent<CircleCollider>();
            c.IsTrigger = true;
            c.Radius = 0.45f;
            // The array is filled in creation order, so index i matches the object named "Blade
            // i".
            blades[i] = b.AddComponent<SawBullet>();
            b.SetActive(false);
        }
        skill.visualSaw = blades;
        return skill;
    }
}
