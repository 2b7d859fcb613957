/*
 * Assembles a companion object in code and returns it switched on. The root carries the physics
 * body, trigger and BasePlayerChild; child objects hold the rig, the body anchor and the badge,
 * and each is handed to the component's fields. Skill objects are attached after that wiring, and
 * activation comes last, so the companion goes live complete.
 */
using System.Numerics;
using Gunline.Engine.Core;
using Gunline.Engine.Physics;
using Gunline.Engine.Rendering;
using Gunline.Game.Art.Character;
using Gunline.Game.Companions;
using Gunline.Game.Helpers;
using Gunline.Game.Player;

namespace Gunline.Game.Skills.Build;

/// <summary>
/// A companion: a kinematic body on the companions' layer with a trigger the head can run into, the
/// character's rig, the gun's anchor, the element badge and its own set of skill objects.
/// </summary>
public static class ChildTemplate
{
    public static GameObject Build(Scene scene)
    {
        var go = scene.CreateInactive(BasePlayer.ChildTemplate);
        go.Tag = Helper.PLAYER_TAG;
        go.Layer = scene.Physics.Layers.Add(Helper.PLAYER_CHILD_LAYER);
        var rb = go.AddComponent<Rigidbody>();
        // Kinematic, so collisions and forces do not push the companion; code has to move it.
        rb.BodyType = RigidbodyType.Kinematic;
        rb.FreezeRotation = true;
        var trigger = go.AddComponent<CircleCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = 0.3f;
        // With radius 0.3 the circle spans 0.06 to 0.66 above the root's origin at scale 1.
        trigger.Offset = new Vector2(0f, 0.36f);
        var c = go.AddComponent<BasePlayerChild>();
        c.rb = rb;
        c.coll = trigger;

        var visualGo = scene.Create("Visual", go);
        visualGo.Layer = go.Layer;
        var rig = visualGo.AddComponent<SkeletonAnimation>();
        // The rig data goes in first, as the skin and the looping idle animation are picked from
        // it.
        rig.Initialize(CharacterArt.Rig(scene.Sprites));
        rig.SortingLayerName = "Player";
        rig.SetSkin("Char_1");
        rig.SetAnimation(0, Helper.IDLE_STATE_ANI, true);
        var visual = visualGo.AddComponent<BasePlayerVisual>();
        visual.skeletonAni = rig;
        visual.mesh = rig;
        c.visualer = visual;

        var anchor = scene.Create("Body", go);
        // Same height as the trigger's centre, so the anchor and the touch area line up.
        anchor.Transform.LocalPosition = new Vector3(0f, 0.36f, 0f);
        c.body = anchor.Transform;

        var badgeGo = scene.Create("Badge", go);
        badgeGo.Transform.LocalPosition = new Vector3(0f, 1.05f, 0f);
        badgeGo.Transform.LocalScale = new Vector3(0.6f);
        var badge = badgeGo.AddComponent<SpriteRenderer>();
        badge.SortingLayerName = "Effect";
        badge.SortingOrder = 13;
        c.playerSkinSpr = CharacterEffectsArt.Badges(scene.Sprites);
        c.playerSkinFx = badge;

        SkillObjects.Attach(scene, c);
        go.SetActive(true);
        return go;
    }
}
