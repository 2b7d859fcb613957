/*
 * Turns one enemy file entry into a registered template. Register prepares the art once per kind
 * and stores a builder; Build then assembles a complete enemy for each copy: body, enemy class,
 * mover, visual, attack with its range sensor, contact zone, health bar and boss arrow. The parts
 * are joined by direct references, so each is created before the one that points to it, and the
 * enemy component ends up holding the mover, visual, attack, sensor and bar. Text fields of the
 * file choose the classes, and physics layers are looked up by name at build time.
 */
using System.Numerics;
using Gunline.Engine.Core;
using Gunline.Engine.Physics;
using Gunline.Engine.Rendering;
using Gunline.Game.Art.Character;
using Gunline.Game.Art.Combat;
using Gunline.Game.Art.SpecialAttacks;
using Gunline.Game.Content;
using Gunline.Game.Enemies.Attacks;
using Gunline.Game.Enemies.Movement;
using Gunline.Game.Enemies.SpecialAttacks;
using Gunline.Game.Enemies.Targeting;
using Gunline.Game.Feedback;
using Gunline.Game.Helpers;

namespace Gunline.Game.Enemies.Build;

/// <summary>Builds the template of each enemy kind from its file.</summary>
public static class EnemyTemplates
{
    /// <summary>
    /// The skeleton and the flat sprite share this layer, so changing from one to the other keeps
    /// the enemy's depth.
    /// </summary>
    public const string SortingLayer = "Player";
    /// <summary>
    /// Height of the body's middle above the root. Collider, attack point, flat sprite, sensor and
    /// zones all use it, which keeps their circles concentric.
    /// </summary>
    const float BodyCentreY = 0.45f;

    /// <summary>
    /// The builder keeps a reference to d, not a copy, so a later change to d shows up in enemies
    /// built after it.
    /// </summary>
    public static void Register(Scene scene, EnemyTemplateData d)
    {
        var sprites = scene.Sprites;
        // Only the rig depends on the kind; the other art is requested with the same arguments for
        // each enemy.
        var rig = EnemyArt.Rig(sprites, d.nameEnemy, d.look);
        var die = EnemyArt.DeathSheet(sprites);
        var shock = EnemyArt.ShockSheet(sprites);
        var aim = CombatEffectsArt.AimLine(sprites);
        var strip = SpecialAttacksArt.DashStrip(sprites);
        var ring = SpecialAttacksArt.JumpMarker(sprites);
        var barBack = CharacterEffectsArt.BarBack(sprites);
        var barWhite = CharacterEffectsArt.BarWhite(sprites);
        var barFill = CombatArt.Get(sprites, "enemy/hp-fill", 84, 10, () => new VectorRecipe()
            .RoundedRect(new Vector2(42f, 5f), new Vector2(84f, 10f), 5f, Color.FromHex("#FF4A3D"))
            .RoundedRect(new Vector2(42f, 3.5f), new Vector2(78f, 3f), 1.5f, Color.FromHex("#FFB3A8")));
        scene.Templates.Register(d.nameEnemy, sc => Build(sc, d, rig, die, shock, aim, strip, ring, barBack, barWhite, barFill));
    }

    /// <summary>
    /// Runs for each copy of the template, so nothing created in here is shared between enemies.
    /// The sprites and the rig are passed in and are shared.
    /// </summary>
    static GameObject Build(Scene sc, EnemyTemplateData d, SkeletonData rig, Sprite[] die, Sprite[] shock, Sprite aim,
        Sprite strip, Sprite ring,
        Sprite barBack, Sprite barWhite, Sprite barFill)
    {
        var layers = sc.Physics.Layers;
        var go = sc.Create(d.nameEnemy);
        go.Tag = Helper.ENEMY_TAG;
        go.Layer = layers.IndexOf(Helper.ENEMY_LAYER);

        var rb = go.AddComponent<Rigidbody>();
        rb.BodyType = RigidbodyType.Dynamic;
        // Without this, off-centre contacts would spin the body and tilt everything parented to
        // it.
        rb.FreezeRotation = true;
        // Damping makes the speed left by a push die away instead of letting the enemy drift on.
        rb.LinearDamping = 6f;
        var col = go.AddComponent<CircleCollider>();
        col.Radius = d.bodyRadius;
        // With the default radius of 0.38 the circle spans heights 0.07 to 0.83, so the root lies
        // just under the body.
        col.Offset = new Vector2(0f, BodyCentreY);

        // The match is case-sensitive and unknown text falls through to BaseEnemy without a
        // message: "clone" builds a plain enemy.
        BaseEnemy enemy = d.kind switch
        {
            "Clone" => go.AddComponent<CloneEnemy>(),
            "CoinChess" => go.AddComponent<CoinChessEnemy>(),
            _ => go.AddComponent<BaseEnemy>(),
        };
        enemy.nameEnemy = d.nameEnemy;
        // A private copy, so changes to one enemy's stats never reach d or the other enemies of
        // the kind.
        enemy.stats = Copy(d.stats);
        enemy.spriteSheet = die;

        // Mover.
        BaseMover mover = d.mover switch
        {
            "Random" => go.AddComponent<RandomMove>(),
            "Static" => go.AddComponent<StaticMove>(),
            _ => go.AddComponent<BaseMover>(),
        };
        // The mover drives the same body and collider made above, which is why they come first.
        mover.rb = rb;
        mover.col = col;
        mover.timeIdle = d.timeIdle;
        mover.percentFindPlayer = d.percentFindPlayer;
        mover.percentIdle = d.percentIdle;
        // The only tuning value that belongs to a single mover class; for the others the file's
        // value is ignored.
        if (mover is RandomMove rm) rm.timeToChangeDirection = d.timeToChangeDirection;
        enemy.mover = mover;

        // Visual: the skeleton and the flat sprite for death and shock frames.
        var visualGo = sc.Create("Visual", go);
        visualGo.AddComponent<BaseVisual>();
        var visual = visualGo.AddComponent<BaseEnemyVisual>();
        var skelGo = sc.Create("Skeleton", visualGo);
        var skel = skelGo.AddComponent<SkeletonAnimation>();
        skel.SortingLayerName = SortingLayer;
        skel.Initialize(rig);
        var flatGo = sc.Create("Flat", visualGo);
        flatGo.Transform.LocalPosition = new Vector3(0f, BodyCentreY, 0f);
        var flat = flatGo.AddComponent<SpriteRenderer>();
        flat.SortingLayerName = SortingLayer;
        // Starts hidden so that only the skeleton shows; the visual receives both, to change over
        // for death and shock frames.
        flatGo.SetActive(false);
        visual.ani = skel;
        visual.mesh = skelGo;
        visual.sprRender = flat;
        visual.hitbox = col;
        visual.dieEffectSheet = die;
        visual.shockEffectSheet = shock;
        // The frame count is that of the death sheet, not the shock sheet.
        visual.sprSheetLenght = die.Length;
        enemy.visualer = visual;

        // A child at body height that serves as the origin of the attack; the aim line, dash strip
        // and jump marker hang from it and so follow it.
        var point = sc.Create("AttackPoint", go);
        point.Transform.LocalPosition = new Vector3(0f, BodyCentreY, 0f);
        int zoneLayer = layers.IndexOf(Helper.ENEMY_IMPACT_ZONE_LAYER);
        // A bit mask, not an index: layer 3 becomes 8. The Max keeps a negative index from
        // reaching the shift, where C# would turn 1 << -1 into the top bit; bit 0 is used instead.
        int playerMask = 1 << Math.Max(0, layers.IndexOf(Helper.PLAYER_LAYER));

        // Attack and the range sensor that starts it.
        BaseAttack? attack = null;
        // Text that matches no case, "None" included, leaves attack null, and the enemy then gets
        // neither an attacker nor a range sensor.
        switch (d.attack)
        {
            case "Mele":
                var mele = go.AddComponent<MeleAttack>();
                mele.radiusCastDamage = d.radiusCastDamage;
                attack = mele;
                break;
            case "Range":
                var range = go.AddComponent<RangeAttack>();
                range.bulletSpeed = d.bulletSpeed;
                range.nameBullet = d.nameBullet;
                attack = range;
                break;
            case "RangeWithTarget":
                var aimed = go.AddComponent<RangeAttackWithTarget>();
                aimed.bulletSpeed = d.bulletSpeed;
                aimed.nameBullet = d.nameBullet;
                var lineGo = sc.Create("AimLine", point);
                var line = lineGo.AddComponent<SpriteRenderer>();
                line.Sprite = aim;
                line.SortingLayerName = "Default";
                line.SortingOrder = 5;
                line.Color = new Color(1f, 1f, 1f, 0.8f);
                // Hidden until the attack shows it through visualTarget.
                lineGo.SetActive(false);
                aimed.visualTarget = lineGo;
                attack = aimed;
                break;
            case "Dash":
                // The dash needs its own child because an object has one layer: the root stays on
                // the enemy layer, while this circle must be on the zone layer, which meets only
                // the player.
                var dashGo = sc.Create("DashAttack", go);
                dashGo.Layer = zoneLayer;
                var dashCol = dashGo.AddComponent<CircleCollider>();
                dashCol.IsTrigger = true;
                // Reaches past the body: a body radius of 0.38 gives 0.58.
                dashCol.Radius = d.bodyRadius + 0.2f;
                dashCol.Offset = new Vector2(0f, BodyCentreY);
                var dash = dashGo.AddComponent<DashAttack>();
                dash.col = dashCol;
                // The strip's size runs 5 × 15 in its own units: half a unit wide, twelve long.
                var stripGo = sc.Create("DashStrip", point);
                stripGo.Transform.LocalScale = new Vector3(0.1f, 0.8f, 1f);
                var stripRender = stripGo.AddComponent<SpriteRenderer>();
                stripRender.Sprite = strip;
                stripRender.DrawMode = SpriteDrawMode.Stretched;
                stripRender.SortingLayerName = "Default";
                stripRender.SortingOrder = 5;
                stripGo.SetActive(false);
                dash.visualTarget = stripRender;
                attack = dash;
                break;
            case "Jump":
                var jump = go.AddComponent<JumpAttack>();
                // The holder undoes the enemy's own size, so the ring always shows the one-unit reach.
                var holderGo = sc.Create("JumpMarker", point);
                var markerGo = sc.Create("Ring", holderGo);
                // At zero scale the ring cannot be seen until it is enlarged through visualTarget.
                markerGo.Transform.LocalScale = Vector3.Zero;
                var ringRender = markerGo.AddComponent<SpriteRenderer>();
                ringRender.Sprite = ring;
                ringRender.SortingLayerName = "Default";
                ringRender.SortingOrder = 4;
                jump.visualTarget = markerGo;
                attack = jump;
                break;
            case "DynamicTower":
                var hop = go.AddComponent<DynamicTowerAttack>();
                hop.bulletSpeed = d.bulletSpeed;
                hop.height = d.height;
                hop.timeJump = d.timeJump;
                hop.startDirection = d.startDirection;
                hop.endDirection = d.endDirection;
                attack = hop;
                break;
            case "Tower":
                var tower = go.AddComponent<TowerAttack>();
                tower.bulletSpeed = d.bulletSpeed;
                tower.numberBulletPerWave = d.numberBulletPerWave;
                tower.numberWave = d.numberWave;
                tower.delayBetweenWave = d.delayBetweenWave;
                tower.offsetAngleBetweenWave = d.offsetAngleBetweenWave;
                tower.toPlayer = d.toPlayer;
                attack = tower;
                break;
            case "Impact":
                // A separate child for the same layer reason as the dash; its circle is 0.63 for a
                // body of 0.38.
                var hitGo = sc.Create("ImpactAttack", go);
                hitGo.Layer = zoneLayer;
                var hitCol = hitGo.AddComponent<CircleCollider>();
                hitCol.IsTrigger = true;
                hitCol.Radius = d.bodyRadius + 0.25f;
                hitCol.Offset = new Vector2(0f, BodyCentreY);
                attack = hitGo.AddComponent<ImpactAttack>();
                break;
        }
        // Settings common to all attacks are applied once here, so a new case above only has to
        // set its own fields and assign attack.
        if (attack != null)
        {
            attack.pointAttack = point.Transform;
            attack.playerLayer = playerMask;
            attack.hasNoEventAttack = d.hasNoEventAttack;
            // Cloned so that enemies do not share one array. EnemyRoster has already replaced a
            // null with an empty array, so the call has something to clone.
            attack.timeCastDamage = (float[])d.timeCastDamage.Clone();
            enemy.attacker = attack;

            var sensorGo = sc.Create("Sensor", go);
            sensorGo.Layer = zoneLayer;
            var sensorCol = sensorGo.AddComponent<CircleCollider>();
            sensorCol.IsTrigger = true;
            // Measured from the middle of the body, not its edge: the default range of 1.2 reaches
            // 0.82 beyond a body of 0.38.
            sensorCol.Radius = d.range;
            sensorCol.Offset = new Vector2(0f, BodyCentreY);
            var sensor = sensorGo.AddComponent<BaseTarget>();
            sensor.col = sensorCol;
            enemy.targeter = sensor;
        }

        // Independent of the attack, so an enemy with attack "None" can still have a contact zone.
        // Its circle is barely wider than the body, 0.46 for 0.38.
        if (d.impactZone)
        {
            var zoneGo = sc.Create("Impact", go);
            zoneGo.Layer = zoneLayer;
            var zoneCol = zoneGo.AddComponent<CircleCollider>();
            zoneCol.IsTrigger = true;
            zoneCol.Radius = d.bodyRadius + 0.08f;
            zoneCol.Offset = new Vector2(0f, BodyCentreY);
            enemy.impactZoner = zoneGo.AddComponent<BaseImpactZone>();
        }

        // Health bar over the head.
        var barGo = sc.Create("HpBar", go);
        barGo.Transform.LocalPosition = new Vector3(0f, 1.3f, 0f);
        var back = barGo.AddComponent<SpriteRenderer>();
        back.Sprite = barBack;
        back.SortingLayerName = "Effect";
        var whiteGo = sc.Create("White", barGo);
        var white = whiteGo.AddComponent<SpriteRenderer>();
        white.Sprite = barWhite;
        white.Fill = FillMode.Horizontal;
        white.SortingLayerName = "Effect";
        // Between the back and the fill, so the white shows only where it is longer than the fill.
        white.SortingOrder = 1;
        var fillGo = sc.Create("Fill", barGo);
        var fill = fillGo.AddComponent<SpriteRenderer>();
        fill.Sprite = barFill;
        fill.Fill = FillMode.Horizontal;
        fill.SortingLayerName = "Effect";
        fill.SortingOrder = 2;
        var bar = barGo.AddComponent<CommonHealthBar>();
        bar.healthBar = fill;
        bar.healthWhiteBar = white;
        enemy.hpBar = bar;

        // Only bosses get an arrow, and it starts disabled; other enemies leave outOfView unset.
        if (d.boss)
        {
            var arrowGo = sc.Create("OutOfView", go);
            var arrow = arrowGo.AddComponent<OutOfView>();
            arrow.typeIcon = EIconOutOfView.Boss;
            arrow.Enabled = false;
            enemy.outOfView = arrow;
        }
        return go;
    }

    /// <summary>
    /// Copies field by field, so a field added to EnemyStats must be added here too, or built
    /// enemies get its default instead of the file's value.
    /// </summary>
    static EnemyStats Copy(EnemyStats s) => new()
    {
        nameEnemy = s.nameEnemy, level = s.level, dame = s.dame, hp = s.hp,
        attackSpeed = s.attackSpeed, moveSpeed = s.moveSpeed, exp = s.exp,
    };
}
