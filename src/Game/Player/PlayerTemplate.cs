/*
 * Assembles the player's object tree in code and wires its parts into the fields of BasePlayer.
 * Build makes the root with its physics body and trigger, then hangs the visual, health bar,
 * effects, dark light and home companion beneath it, using Renderer for plain sprites and Effect
 * for each PlayerEffect. What belongs to the figure goes under the visual, and the rest goes
 * directly under the root. The dark light and both effects are left switched off for other code to
 * turn on.
 */
using System.Numerics;
using Gunline.Engine.Core;
using Gunline.Engine.Physics;
using Gunline.Engine.Rendering;
using Gunline.Game.Art.Character;
using Gunline.Game.Content;
using Gunline.Game.Feedback;
using Gunline.Game.Helpers;

namespace Gunline.Game.Player;

/// <summary>
/// The head: a dynamic body with a trigger for touching its own file, the skeletal visual with its hit box,
/// the gun's anchor, a health bar with the element badge, the revive and skill-gained effects, the dark
/// zones' light and the little file shown on the home screen.
/// </summary>
public static class PlayerTemplate
{
    public const string Name = "Player";
    /// <summary>
    /// A sorting layer for drawing. The physics layer is Helper.PLAYER_LAYER, set on the objects in
    /// Build.
    /// </summary>
    const string Layer = "Player";

    /// <summary>
    /// With null stats the player keeps whatever stats and name BasePlayer starts with.
    /// </summary>
    public static GameObject Build(Scene scene, PlayerStats? stats)
    {
        var sprites = scene.Sprites;
        var go = scene.Create(Name);
        go.Tag = Helper.PLAYER_TAG;
        go.Layer = scene.Physics.Layers.Add(Helper.PLAYER_LAYER);
        var rb = go.AddComponent<Rigidbody>();
        rb.BodyType = RigidbodyType.Dynamic;
        rb.FreezeRotation = true;
        rb.Mass = 4f;
        // Moved to a target every step: damping would only shorten the steps.
        rb.LinearDamping = 0f;
        // Two colliders serve the head. This trigger on the root spans heights -0.06 to 0.78; the
        // capsule on the visual spans 0.02 to 0.74, is not made a trigger here and goes to the
        // visual as its hit box.
        var trigger = go.AddComponent<CircleCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = 0.42f;
        trigger.Offset = new Vector2(0f, 0.36f);
        var player = go.AddComponent<BasePlayer>();
        player.rb = rb;
        player.coll = trigger;
        if (stats != null) { player.stats = stats; player.namePlayer = stats.namePlayer; }

        var visualGo = scene.Create("Visual", go);
        // The hit box lives on this child, so the child needs the player's physics layer too.
        visualGo.Layer = go.Layer;
        var rig = visualGo.AddComponent<SkeletonAnimation>();
        // The rig data must be in place before a skin or an animation can be chosen by name.
        rig.Initialize(CharacterArt.Rig(sprites));
        rig.SortingLayerName = Layer;
        rig.SetSkin("Char_1");
        rig.SetAnimation(0, Helper.IDLE_STATE_ANI, true);
        var hitbox = visualGo.AddComponent<CapsuleCollider>();
        hitbox.Size = new Vector2(0.52f, 0.72f);
        hitbox.Offset = new Vector2(0f, 0.38f);
        var visual = visualGo.AddComponent<BasePlayerVisual>();
        visual.skeletonAni = rig;
        visual.mesh = rig;
        visual.hitbox = hitbox;
        player.visualer = visual;

        // The gun sits in the front hand, which turns with the facing.
        var anchor = scene.Create("Body", visualGo);
        anchor.Transform.LocalPosition = new Vector3(-0.3f, 0.3f, 0f);
        player.body = anchor.Transform;

        // Parented to the root rather than the visual, so the bar does not turn with the figure's
        // facing.
        var bar = scene.Create("HealthBar", go);
        bar.Transform.LocalPosition = new Vector3(0.08f, 1.14f, 0f);
        // The orders stack the bar from back to front: back 10, white 11, fill 12, badge 13. White
        // shows only where the fill no longer covers it.
        var back = Renderer(scene, bar, "Back", CharacterEffectsArt.BarBack(sprites), "Effect", 10);
        var white = Renderer(scene, bar, "White", CharacterEffectsArt.BarWhite(sprites), "Effect", 11);
        var fill = Renderer(scene, bar, "Fill", CharacterEffectsArt.BarFill(sprites), "Effect", 12);
        // Horizontal fill lets the health bar shorten both strips without scaling them; the back
        // keeps its full width.
        white.Fill = FillMode.Horizontal; fill.Fill = FillMode.Horizontal;
        _ = back;
        var healthBar = bar.AddComponent<CommonHealthBar>();
        healthBar.healthBar = fill;
        healthBar.healthWhiteBar = white;
        player.healthBar = healthBar;
        // Starts without a sprite, then takes the first of the badges below, so that array must
        // not be empty.
        var badge = Renderer(scene, bar, "Badge", null, "Effect", 13);
        badge.Transform.LocalPosition = new Vector3(-0.6f, 0f, 0f);
        badge.Transform.LocalScale = new Vector3(0.8f);
        player.playerSkinSpr = CharacterEffectsArt.Badges(sprites);
        player.playerSkinFx = badge;
        badge.Sprite = player.playerSkinSpr[0];

        // The revive flourish runs longer and wider than the skill one: 1 against 0.7 in duration,
        // 2.6 against 1.8 in ring scale.
        player.reviveEffect = Effect(scene, go, "ReviveEffect", CharacterEffectsArt.ReviveGold, 1f, 2.6f);
        player.effect = Effect(scene, go, "SkillEffect", CharacterEffectsArt.SkillWhite, 0.7f, 1.8f);

        var dark = scene.Create("DarkMode", go);
        dark.Transform.LocalPosition = new Vector3(0f, 0.4f, 0f);
        var darkSr = dark.AddComponent<SpriteRenderer>();
        darkSr.Sprite = CharacterEffectsArt.DarkLight(sprites);
        darkSr.SortingLayerName = "Effect";
        // Far below the other orders in this sorting layer, so the light is drawn beneath the
        // health bar and the effects.
        darkSr.SortingOrder = -1000;
        dark.SetActive(false);
        player.darkMode = dark;

        player.childsVisual = HomeFile(scene, go);
        return go;
    }

    /// <summary>
    /// The companion trotting behind the character on the home screen: the one plain companion every run starts
    /// with, so the picture promises what the run gives.
    /// </summary>
    static GameObject HomeFile(Scene scene, GameObject parent)
    {
        var file = scene.Create("ChildsVisual", parent);
        var rigData = CharacterArt.Rig(scene.Sprites);
        // One entry makes one companion. Position, order and speed all derive from the index: the
        // first stands at (0.85, 0.28) with order -40 and speed 0.85, and a second would stand at
        // (1.65, 0.5) with order -60 and speed 1.05.
        string[] skins = { "Char_1" };
        for (int i = 0; i < skins.Length; i++)
        {
            var c = scene.Create("Companion " + i, file);
            c.Transform.LocalPosition = new Vector3(0.85f + i * 0.8f, 0.28f + i * 0.22f, 0f);
            c.Transform.LocalScale = new Vector3(0.8f);
            var rig = c.AddComponent<SkeletonAnimation>();
            rig.Initialize(rigData);
            rig.SortingLayerName = Layer;
            rig.SortingOrder = -40 - i * 20;
            rig.SetSkin(skins[i]);
            rig.SetAnimation(0, Helper.IDLE_STATE_ANI, true);
            rig.TimeScale = 0.85f + i * 0.2f;
        }
        return file;
    }

    /// <summary>
    /// The name also goes into the sprite keys, for example char/fx-glow-ReviveEffect, so each
    /// effect needs its own name to keep its colour apart from the other's.
    /// </summary>
    static GameObject Effect(Scene scene, GameObject parent, string name, Color color, float duration, float scale)
    {
        var sprites = scene.Sprites;
        var go = scene.Create(name, parent);
        go.Transform.LocalPosition = new Vector3(0f, 0.4f, 0f);
        var fx = go.AddComponent<PlayerEffect>();
        var glow = Renderer(scene, go, "Glow", CharacterEffectsArt.Glow(sprites, "char/fx-glow-" + name, color), "Effect", 20);
        glow.Additive = true;
        var ring = Renderer(scene, go, "Ring", CharacterEffectsArt.Ring(sprites, "char/fx-ring-" + name, color), "Effect", 21);
        ring.Additive = true;
        var sparks = scene.Create("Sparks", go).AddComponent<ParticleSystem>();
        sparks.Sprite = CharacterEffectsArt.Spark(sprites, "char/fx-spark-" + name, color);
        sparks.SortingLayerName = "Effect"; sparks.SortingOrder = 22; sparks.Additive = true;
        // Nothing is emitted by itself: the rate is zero and PlayOnEnable is off, so a single
        // burst of 18 sparks comes when PlayerEffect calls Play.
        sparks.Looping = false; sparks.PlayOnEnable = false; sparks.RateOverTime = 0f; sparks.AddBurst(0f, 18);
        sparks.StartLifetime = new Vector2(0.4f, 0.8f); sparks.StartSpeed = new Vector2(1.5f, 3.2f);
        sparks.StartSize = new Vector2(0.14f, 0.3f); sparks.Drag = 2f; sparks.StartColor = color; sparks.EndSizeMultiplier = 0.2f;
        fx.ring = ring;
        fx.glow = glow;
        fx.sparks = sparks;
        fx.duration = duration;
        fx.ringScale = scale;
        // PlayerEffect plays whenever its object is enabled, so it is switched off once wired; the
        // next switch-on then finds the ring, glow, sparks and timings set.
        go.SetActive(false);
        return go;
    }

    /// <summary>
    /// The sprite may be null, as for the badge, when the caller assigns one afterwards.
    /// </summary>
    static SpriteRenderer Renderer(Scene scene, GameObject parent, string name, Sprite? sprite, string layer, int order)
    {
        var g = scene.Create(name, parent);
        var sr = g.AddComponent<SpriteRenderer>();
        sr.Sprite = sprite;
        sr.SortingLayerName = layer;
        sr.SortingOrder = order;
        return sr;
    }
}
