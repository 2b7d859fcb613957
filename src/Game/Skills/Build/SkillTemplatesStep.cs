/*
 * Registers, under each pool name, a builder for an object the skills spawn: the companion, the
 * frost effect, the fire spot, and the drone's bomb, target marker and burst. The builders written
 * here create an object named after its pool, add its components and return it, working on the
 * scene passed to them as sc. The names are constants of the skill classes, so registration and
 * spawning share one key.
 */
using System.Numerics;
using Gunline.Engine.Core;
using Gunline.Engine.Physics;
using Gunline.Engine.Rendering;
using Gunline.Game.Art.Combat;
using Gunline.Game.Art.Skills;
using Gunline.Game.Bootstrap;
using Gunline.Game.Enemies.Build;
using Gunline.Game.Helpers;
using Gunline.Game.Player;
using Gunline.Game.Skills.Active.Drones;
using Gunline.Game.Skills.Active.Fields;

namespace Gunline.Game.Skills.Build;

/// <summary>The skills' templates: the companion and the pooled objects the skills spawn.</summary>
public sealed class SkillTemplatesStep : IGameBuildStep
{
    public void Build(Scene scene, GameSession session)
    {
        var sprites = scene.Sprites;
        scene.Templates.Register(BasePlayer.ChildTemplate, ChildTemplate.Build);
        scene.Templates.Register(FrezeeField.EffectPool, sc =>
        {
            var go = sc.Create(FrezeeField.EffectPool);
            var fx = go.AddComponent<FrezeeFieldEffect>();
            var v = sc.Create("Visual", go);
            var sr = v.AddComponent<SpriteRenderer>();
            sr.SortingLayerName = "Effect";
            sr.Additive = true;
            fx.visual = sr;
            // The renderer gets no sprite here; the frames and the renderer both go to the effect
            // component, which has to put a picture on it.
            fx.spriteSheet = SkillArt.FrostFrames(sc.Sprites);
            fx.timeAnimation = 0.06f;
            return go;
        });
        scene.Templates.Register(FireStep.SpotPool, sc =>
        {
            var go = sc.Create(FireStep.SpotPool);
            // Layer takes the index itself, while the bomb's enemyLayer below takes a mask, the
            // index shifted into a bit.
            go.Layer = sc.Physics.Layers.Add(Helper.PLAYER_BULLET_LAYER);
            var c = go.AddComponent<CircleCollider>();
            c.IsTrigger = true;
            c.Radius = 0.35f;
            go.AddComponent<FireStepCollider>();
            var sr = go.AddComponent<SpriteRenderer>();
            sr.Sprite = SkillArt.LoopFlame(sc.Sprites);
            sr.SortingLayerName = "GroundEnemy";
            go.Transform.LocalScale = new Vector3(0.9f, 0.9f, 1f);
            return go;
        });
        scene.Templates.Register(DroneB.BombPool, sc =>
        {
            var go = sc.Create(DroneB.BombPool);
            var b = go.AddComponent<BulletDroneB>();
            // The bomb is given no collider, just this mask of the layer its enemies are on; a
            // bare index here would select the wrong layers.
            b.enemyLayer = 1 << sc.Physics.Layers.Add(Helper.ENEMY_LAYER);
            var sr = go.AddComponent<SpriteRenderer>();
            sr.Sprite = SkillArt.Bomb(sc.Sprites);
            sr.SortingLayerName = "Effect";
            return go;
        });
        scene.Templates.Register(BulletDroneB.MarkerPool, sc =>
        {
            var go = sc.Create(BulletDroneB.MarkerPool);
            go.AddComponent<DroneBTarget>();
            var sr = go.AddComponent<SpriteRenderer>();
            sr.Sprite = SkillArt.Marker(sc.Sprites);
            sr.SortingLayerName = "GroundEnemy";
            go.Transform.LocalScale = new Vector3(0.8f, 0.6f, 1f);
            return go;
        });
        // The explosion sheet is made during this call from the step's own scene sprites, not
        // inside a builder as the pictures above are.
        CombatTemplates.Effect(scene, BulletDroneB.BurstPool, CombatEffectsArt.ExplosionSheet(sprites, "skill/drone-burst", Color.FromHex("#FF7A2E")), 0.05f, 1.6f);
    }
}
