using System.Collections.Frozen;
using Gunline.Engine.Core;
using Gunline.Engine.Logging;
using Gunline.Engine.Rendering;
using Gunline.Game.Art.Skills;
using Gunline.Game.Art.StrikeSkills;
using Gunline.Game.Bootstrap;
using Gunline.Game.Companions;
using Gunline.Game.Content;
using Gunline.Game.Player;
using Gunline.Game.Player.Guns;
using Gunline.Game.Run;
using Gunline.Game.Skills.Active.Companions;
using Gunline.Game.Skills.Active.Drones;
using Gunline.Game.Skills.Active.Fields;
using Gunline.Game.Skills.Active.Fired;
using Gunline.Game.Skills.Active.Reactions;
using Gunline.Game.Skills.Active.Strikes;
using Gunline.Game.Skills.Active.Thrown;
using Gunline.Game.Skills.BulletEffects;
using Gunline.Game.Skills.Passive;
using Gunline.Game.Skills.Weapon;

namespace Gunline.Game.Skills.Build;

/// <summary>
/// What each skill identifier is, in one place: its family, the class its object on a body gets, the class of
/// its copies on bullets, its icon, and (per game) its table row and display names. An identifier of the four
/// families the list below leaves out is a content problem at start, never a skill that quietly does nothing.
/// </summary>
public sealed class SkillCatalogue
{
    /// <summary>Adds a skill component of the right class to a new, switched-off skill object.</summary>
    public delegate BaseSkill SkillFactory(GameObject go, bool forChild);

    /// <summary>One identifier's build.</summary>
    /// <param name="Make">The class of the object every body carries.</param>
    /// <param name="BulletCopy">The class of the copies on the bullets of its element; null when hits do nothing more.</param>
    /// <param name="IconElement">Set for the strike skills, whose icons wear an element of their own.</param>
    /// <param name="HeadOnly">
    /// A companion never carries it: it adds companions (and would recurse through each new one) or closes the loop,
    /// which only the head does.
    /// </param>
    public sealed record Entry(string Id, SkillType Type, SkillFactory Make, Func<GameObject, BaseBulletEffectSkill>? BulletCopy,
        PlayerType? IconElement, bool HeadOnly);

    /// <summary>Every identifier the game builds, in the families' table order.</summary>
    public static IReadOnlyList<Entry> Entries { get; }

    static readonly FrozenDictionary<string, Entry> byId;

    /// <summary>Identifiers of the four families the list leaves out (each a content problem).</summary>
    public static IReadOnlyList<string> Unlisted { get; }

    static SkillCatalogue()
    {
        var list = new List<Entry>(80);
        var missing = new List<string>();
        Family<EActiveSkill>(SkillType.Active_Skill, Active, list, missing);
        Family<EPassiveSkill>(SkillType.Passive_Skill, Passive, list, missing);
        Family<EWeaponSkill>(SkillType.Weapon_Skill, Weapon, list, missing);
        Family<EBulletEffectSkill>(SkillType.Bullet_Effect_Skill, BulletEffect, list, missing);
        Entries = list.AsReadOnly();
        byId = list.ToFrozenDictionary(e => e.Id, StringComparer.Ordinal);
        Unlisted = missing.AsReadOnly();
    }

    // A body object without a class of its own is held and levelled but does nothing; such identifiers are
    // written out here with their plain class, so a new identifier cannot slip in unbuilt.
    static SkillFactory? Active(string id) => id switch
    {
        "SUMMON_DRONE_TYPE_A" => static (go, _) => go.AddComponent<DroneA>(),
        "SUMMON_DRONE_TYPE_B" => static (go, _) => go.AddComponent<DroneB>(),
        _ when Array.IndexOf(GameTables.Guns, id) >= 0 => static (go, forChild) => forChild ? go.AddComponent<BasePlayerChildGun>() : go.AddComponent<PistolGun>(),
        "MOLOTOV" => static (go, _) => go.AddComponent<Molotov>(),
        "MOON_SLASH" => static (go, _) => go.AddComponent<MoonSlash>(),
        "DROP_A_BOMB" => static (go, _) => go.AddComponent<DropABomb>(),
        "ROCKET_RAIN" => static (go, _) => go.AddComponent<RocketRain>(),
        "SHARIKAN" => static (go, _) => go.AddComponent<Sharikan>(),
        "FREZING_FIELD" => static (go, _) => go.AddComponent<FrezeeField>(),
        "POWER_KICK" => static (go, _) => go.AddComponent<PowerKick>(),
        "HOLY_FIELD" => static (go, _) => go.AddComponent<HolyField>(),
        "FIRE_STEP" => static (go, _) => go.AddComponent<FireStep>(),
        "SUMMON_FROG" => Held,
        "INVISIBLE_CLOAK" => static (go, _) => go.AddComponent<InvisibleCloak>(),
        "BULLET_KING" => static (go, _) => go.AddComponent<BulletKing>(),
        "SAW" => static (go, _) => StrikeSkillObjects.Saw(go),
        "DEATH_LAZER" => static (go, _) => StrikeSkillObjects.DeathLazer(go),
        "LIGHTNING" => static (go, _) => go.AddComponent<Lightning>(),
        "ASAYO" => static (go, _) => go.AddComponent<Asayo>(),
        "TOXIC_ZONE" => static (go, _) => go.AddComponent<ToxicZone>(),
        "ROCKET" => static (go, _) => go.AddComponent<Rocket>(),
        "CIRCLE_FIRE" => static (go, _) => go.AddComponent<CircleFire>(),
        "LEAF_CHILD" => static (go, _) => go.AddComponent<LeafChild>(),
        "ICE_CHILD" => Held,
        "FIRE_CHILD" => static (go, _) => go.AddComponent<FireChild>(),
        "LIGHTNING_CHILD" => static (go, _) => go.AddComponent<LightningChild>(),
        "WATER_CHILD" => static (go, _) => go.AddComponent<WaterChild>(),
        _ => null,
    };

    static SkillFactory? Passive(string id) => id switch
    {
        "ATTACK_PLUS" => static (go, _) => go.AddComponent<AttackPlus>(),
        "CRIT_CHANCE_PLUS" => static (go, _) => go.AddComponent<CritChanePlus>(),
        "SPEED_PLUS" => static (go, _) => go.AddComponent<AttackSpeedPlus>(),
        "CRIT_MASTER" => static (go, _) => go.AddComponent<CritMaster>(),
        "MORE_GUN" => static (go, _) => go.AddComponent<MoreGun>(),
        "KRAZE" => static (go, _) => go.AddComponent<Kraze>(),
        "REBORN" => static (go, _) => go.AddComponent<Reborn>(),
        "THICKER" => static (go, _) => go.AddComponent<Thicker>(),
        "LUCKY_MAN" => static (go, _) => go.AddComponent<LuckyMan>(),
        "DCD" => static (go, _) => go.AddComponent<DCD>(),
        "INCREASE_AREA" => static (go, _) => go.AddComponent<IncreaseArea>(),
        "FREE_CHESS" => static (go, _) => go.AddComponent<FreeChess>(),
        "INCREASE_GUN" => static (go, _) => go.AddComponent<IncreaseGun>(),
        "TO_FIRE" => static (go, _) => go.AddComponent<ToFire>(),
        "TO_LEAF" => static (go, _) => go.AddComponent<ToGrass>(),
        "TO_ICE" => static (go, _) => go.AddComponent<ToIce>(),
        "TO_LIGHTNING" => static (go, _) => go.AddComponent<ToLightning>(),
        "TO_WATER" => static (go, _) => go.AddComponent<ToWater>(),
        _ => null,
    };

    static SkillFactory? Weapon(string id) => id switch
    {
        "MULTI_SHOT" => static (go, _) => go.AddComponent<MuiltiShot>(),
        "FRONT_BULLET_x2" => static (go, _) => go.AddComponent<FrontBulletx2>(),
        "DIAGONAL_BULLET" => static (go, _) => go.AddComponent<DiagonalBullet>(),
        "SIDE_BULLET" => static (go, _) => go.AddComponent<SideBullet>(),
        "BACK_SHOT" => static (go, _) => go.AddComponent<BackShot>(),
        "DIAGONAL_BACK_BULLET" => static (go, _) => go.AddComponent<DiagonaBacklBullet>(),
        _ => null,
    };

    /// <summary>The bullet effects that act on hits; the same class serves the body's object and the bullets' copies.</summary>
    static Func<GameObject, BaseBulletEffectSkill>? BulletCopy(string id) => id switch
    {
        "RICOCHET" => static go => go.AddComponent<Ricochet>(),
        "BOLT" => static go => go.AddComponent<Bolt>(),
        "PIERCING_SHOT" => static go => go.AddComponent<PiercingShot>(),
        "BLOODY_THIRST" => static go => go.AddComponent<BloodyThirst>(),
        "HEAD_SHOT" => static go => go.AddComponent<HeadShot>(),
        "FREEZING_FIELD" => static go => go.AddComponent<Freeze>(),
        "DEATH_BOOMB" => static go => go.AddComponent<DeathBomb>(),
        "DEATH_NOVA" => static go => go.AddComponent<DeathNova>(),
        "DEATH_BLACKHOLE" => static go => go.AddComponent<DeathBlackHole>(),
        "BOUNCING_BULLET" => static go => go.AddComponent<BouncingBullet>(),
        "LIGHTNING_BALL" => static go => go.AddComponent<LightningBall>(),
        "DEATH_WATER" => static go => go.AddComponent<DeathWater>(),
        _ => null,
    };

    // Held on bodies and levelled; no copy rides the bullets.
    static SkillFactory? BulletEffect(string id) => id switch
    {
        "SHADOW_CLONE" or "SHATTER_SHOT" => static (go, _) => go.AddComponent<BaseBulletEffectSkill>(),
        _ => BulletCopy(id) is { } copy ? (go, _) => copy(go) : null,
    };

    static readonly SkillFactory Held = static (go, _) => go.AddComponent<HeldActiveSkill>();

    internal static void Family<T>(SkillType type, Func<string, SkillFactory?> classOf, List<Entry> list, List<string> missing) where T : struct, Enum
    {
        foreach (var v in Enum.GetValues<T>())
        {
            string id = EnumText.EnumToString(v);
            var make = classOf(id);
            if (make == null) { missing.Add(id); continue; }
            PlayerType? iconElement = null;
            foreach (var (strike, element) in StrikeSkillsBuildStep.Skills)
                if (strike == id) iconElement = element;
            bool headOnly = id is "MORE_GUN" or "INCREASE_GUN" || id == BasePlayer.CircleFireSkill;
            list.Add(new Entry(id, type, make, type == SkillType.Bullet_Effect_Skill ? BulletCopy(id) : null, iconElement, headOnly));
        }
    }

    /// <summary>The entry of <paramref name="id"/>, or null for an identifier the game does not build.</summary>
    public static Entry? Find(string id) => byId.GetValueOrDefault(id);

    /// <summary>The family of <paramref name="id"/>; false for an identifier the game does not build.</summary>
    public static bool TypeOf(string id, out SkillType type)
    {
        var e = Find(id);
        type = e?.Type ?? default;
        return e != null;
    }

    /// <summary>The icon a skill object wears (the strike skills bring their own picture).</summary>
    public static Sprite Icon(SpriteLibrary lib, Entry entry, PlayerType element) =>
        entry.IconElement is { } own ? StrikeSkillsArt.Icon(lib, entry.Id, own) : SkillArt.Icon(lib, entry.Id, entry.Type, element);

    /// <summary>What is wrong with the list itself: the identifiers it leaves out. Reported at start.</summary>
    public static List<string> Problems() => ProblemsOf(Unlisted);

    internal static List<string> ProblemsOf(IReadOnlyList<string> unlisted)
    {
        var problems = new List<string>(unlisted.Count);
        foreach (var id in unlisted) problems.Add($"Skills: \"{id}\" has no class to build it with (no body would carry it)");
        return problems;
    }

    // ---- one game's rows and names ----

    /// <summary>The skill rows the objects read.</summary>
    public SkillData Rows { get; }

    /// <summary>The display names players read.</summary>
    public SkillNames Names { get; }

    // Each identifier without a display name is reported once per game.
    readonly HashSet<string> unnamedReported = new(StringComparer.Ordinal);

    public SkillCatalogue(SkillData rows, SkillNames names)
    {
        Rows = rows;
        Names = names;
    }

    /// <summary>
    /// The running game's catalogue (its game manager's). Without one (a bare scene) rows and names are read from
    /// the scene's content, which keeps one parse of each.
    /// </summary>
    public static SkillCatalogue Current =>
        GameManager.Instance is { skills: { } own } ? own : FromContent(GameContext.Content);

    /// <summary>A catalogue over the tables in <paramref name="content"/>; a missing or broken table is reported and reads as empty.</summary>
    public static SkillCatalogue FromContent(Engine.Content.ContentStore content) =>
        new(Load<SkillData>(content, SkillData.ResourcePath, "skills keep their defaults") ?? new SkillData(),
            Load<SkillNames>(content, SkillNames.ResourcePath, "skills show their identifiers") ?? new SkillNames());

    static T? Load<T>(Engine.Content.ContentStore content, string path, string fallback) where T : class
    {
        try
        {
            if (!content.Exists(path)) { Log.Error($"Table \"{path}\" not found; {fallback}"); return null; }
            var table = content.Load<T>(path);
            if (table == null) Log.Error($"Table \"{path}\" could not be read; {fallback}");
            return table;
        }
        catch (Exception e)
        {
            Log.Error($"Table \"{path}\" unreadable: {e.Message}; {fallback}");
            return null;
        }
    }

    /// <summary>The authored names of a skill, or null (reported once) when it has none.</summary>
    public List<string>? NamesOf(string id)
    {
        if (Names.names.TryGetValue(id, out var list) && list is { Count: > 0 }) return list;
        if (unnamedReported.Add(id)) Log.Error($"{SkillNames.ResourcePath}: no display name for \"{id}\"; showing \"{SkillNames.Plain(id)}\"");
        return null;
    }
}
