/*
 * Loads the skill, item, player, gun card, skill name and tuning content into one object and
 * cross-checks it, gathering faults as text instead of stopping at the first. Load fills the
 * tables and then runs Check once; the load and check steps append to the shared Problems list,
 * which decides IsValid. Item names, display names and linked skills are all resolved against the
 * skill table through FindSkill. Checking also changes data: tuning values out of range are put
 * back to their defaults.
 */
using Gunline.Engine.Content;
using Gunline.Game.Saves;

namespace Gunline.Game.Content;

/// <summary>
/// The authored tables, loaded together and checked at start-up: every skill identifier has its row, every
/// field parses, and the rows hold what the code relies on. Problems name the file and the field.
/// </summary>
public sealed class GameTables
{
    public SkillData skillData = new();
    public ItemData itemData = new();
    public PlayerData playerData = new();
    public List<GunUiData> gunCards = new();
    public SkillNames skillNames = new();
    public TuningData tuning = new();

    /// <summary>Everything wrong with the tables; empty when they are sound.</summary>
    public List<string> Problems { get; } = new();
    public bool IsValid => Problems.Count == 0;

    /// <summary>
    /// Loads and checks the tables from <paramref name="content"/>, parsing them strictly (an unknown field is a problem).
    /// Never throws; see <see cref="Problems"/>. Run it before anything else loads the tables, so the strict parse is the cached one.
    /// </summary>
    public static GameTables Load(ContentStore content)
    {
        var t = new GameTables();
        t.skillData = t.LoadTable<SkillData>(content, SkillData.ResourcePath) ?? new SkillData();
        t.itemData = t.LoadTable<ItemData>(content, ItemData.ResourcePath) ?? new ItemData();
        t.playerData = t.LoadTable<PlayerData>(content, PlayerData.ResourcePath) ?? new PlayerData();
        // Gun cards are one file each, so they come as a list and without the table options; a gun
        // left without a card comes to light in Check, against Guns.
        t.gunCards = content.LoadAll<GunUiData>(GunUiData.ResourceFolder);
        t.skillNames = t.LoadTable<SkillNames>(content, SkillNames.ResourcePath) ?? new SkillNames();
        t.tuning = t.LoadTable<TuningData>(content, TuningData.ResourcePath) ?? new TuningData();
        // Must follow all the loads, because the checks compare tables with each other.
        t.Check();
        return t;
    }

    private T? LoadTable<T>(ContentStore content, string path) where T : class
    {
        // On failure the null makes Load substitute a fresh default object, so the checks still
        // run. A missing skill file therefore also reports a missing row for each skill
        // identifier, while a missing tuning file adds just this one problem, since the defaults
        // pass their own check.
        if (content.TryLoad(path, out T? value, out string? error, GameJson.Tables)) return value;
        Problems.Add(error ?? $"Missing content file \"{path}\".json");
        return null;
    }

    private void Check()
    {
        string skillFile = SkillData.ResourcePath;
        CheckMap(skillFile, "activeSkills", skillData.activeSkills, SkillType.Active_Skill);
        CheckMap(skillFile, "passiveSkills", skillData.passiveSkills, SkillType.Passive_Skill);
        CheckMap(skillFile, "weaponSkills", skillData.weaponSkills, SkillType.Weapon_Skill);
        CheckMap(skillFile, "bulletEffectSkills", skillData.bulletEffectSkills, SkillType.Bullet_Effect_Skill);

        foreach (var (id, row) in skillData.weaponSkills)
            if (row.muiltiplyDameBullet == 0f)
                Problems.Add($"{skillFile}: weaponSkills.{id}.muiltiplyDameBullet must not be 0 (removing the skill divides by it)");
        foreach (var (id, row) in skillData.bulletEffectSkills)
            if (row.playerType == PlayerType.All)
                Problems.Add($"{skillFile}: bulletEffectSkills.{id}.playerType must be an element (a bullet-effect row of All rides no bullet)");
        foreach (var (id, row) in skillData.activeSkills)
            if (row.linkedSkill.Length > 0 && skillData.FindSkill(row.linkedSkill) == null)
                Problems.Add($"{skillFile}: activeSkills.{id}.linkedSkill \"{row.linkedSkill}\" names no skill row");
        foreach (var name in GameData.StartingSkillPool)
            if (skillData.FindSkill(name) == null) Problems.Add($"{skillFile}: the starting skill pool entry \"{name}\" has no row");

        CheckNames();

        string itemFile = ItemData.ResourcePath;
        if (itemData.items.Count == 0) Problems.Add($"{itemFile}: items is empty");
        foreach (var (name, row) in itemData.items)
        {
            if (row == null) { Problems.Add($"{itemFile}: items.{name} is null"); continue; }
            if (row.nameItems != name) Problems.Add($"{itemFile}: items.{name}.nameItems is \"{row.nameItems}\", not its key");
            if (skillData.FindSkill(name) == null) Problems.Add($"{itemFile}: items.{name} names no skill row (an item grants the skill of its name)");
            if (!Enum.IsDefined(row.maxRare)) Problems.Add($"{itemFile}: items.{name}.maxRare is not a rarity");
            if (string.IsNullOrEmpty(row.description)) Problems.Add($"{itemFile}: items.{name}.description is empty");
            else
            {
                // A trial run with two dummy values, matching the two that FormattedDescription
                // passes. A text with {2} or an unclosed brace throws here and is reported by
                // name.
                try { _ = string.Format(row.description, 0f, 0f); }
                catch (FormatException) { Problems.Add($"{itemFile}: items.{name}.description is not a valid format (only {{0}} and {{1}} may appear)"); }
            }
        }
        foreach (var rare in Enum.GetValues<ItemRare>())
        {
            bool any = false;
            // HasRare is true for every rarity at or below maxRare in value, so an item with
            // maxRare Legendary (3) covers 0 to 3. A single item reaching Common (6) satisfies all
            // seven rarities; an empty table fails all seven.
            foreach (var row in itemData.items.Values) if (row != null && row.HasRare(rare)) { any = true; break; }
            if (!any) Problems.Add($"{itemFile}: no item exists at rarity {rare}");
        }

        string playerFile = PlayerData.ResourcePath;
        // Only the default character's row is required and examined; the null test comes first so
        // that hp can be read.
        if (!playerData.players.TryGetValue(PlayerData.DefaultCharacter, out var player) || player == null)
            Problems.Add($"{playerFile}: players has no \"{PlayerData.DefaultCharacter}\" row");
        else if (player.hp <= 0f) Problems.Add($"{playerFile}: players.{PlayerData.DefaultCharacter}.hp must be above 0");

        // Collects the skill name of each card, case-sensitively. Add returns false on a repeat,
        // which exposes duplicates, and the loop over Guns then finds the guns that have none.
        var cardFor = new HashSet<string>(StringComparer.Ordinal);
        foreach (var card in gunCards)
        {
            if (card?.stats == null) { Problems.Add($"{GunUiData.ResourceFolder}: a gun card has no stats"); continue; }
            if (!cardFor.Add(card.stats.nameSkill)) Problems.Add($"{GunUiData.ResourceFolder}: two gun cards for {card.stats.nameSkill}");
        }
        foreach (var gun in Guns)
        {
            if (!cardFor.Contains(gun)) Problems.Add($"{GunUiData.ResourceFolder}/{gun}: missing gun card");
        }

        // Mends tuning in place while listing what was wrong, so a second call would find nothing
        // to report.
        Problems.AddRange(tuning.CheckAndMend());
    }

    /// <summary>Every skill row has a display name for players, and no name is left empty.</summary>
    private void CheckNames()
    {
        string file = SkillNames.ResourcePath;
        // Walks allSkill rather than the four maps; a file that lists allSkill itself is checked
        // by that list.
        foreach (var row in skillData.allSkill)
        {
            if (row == null) continue;
            // One problem at most per row. Fewer names than levels is allowed, since SkillNames.Of
            // clamps to the last entry: level 3 with two names gives index 1.
            if (!skillNames.names.TryGetValue(row.nameSkill, out var list) || list == null || list.Count == 0)
                Problems.Add($"{file}: names.{row.nameSkill} is missing (players would read the identifier)");
            else if (list.Count > row.maxLevel)
                Problems.Add($"{file}: names.{row.nameSkill} has {list.Count} names for {row.maxLevel} levels");
            else if (list.Exists(string.IsNullOrWhiteSpace))
                Problems.Add($"{file}: names.{row.nameSkill} has an empty name");
        }
        // The reverse direction: catches names left behind by a skill that was renamed or removed.
        foreach (var id in skillNames.names.Keys)
            if (skillData.FindSkill(id) == null) Problems.Add($"{file}: names.{id} names no skill row");
    }

    /// <summary>The guns the player can carry, in weapon-screen order.</summary>
    public static readonly string[] Guns =
        ["PISTOL_GUN", "SHOT_GUN", "ROCKET_GUN", "LAZER_GUN", "CANNON_GUN", "FIRE_BALL_GUN", "BLADE_SAW_GUN", "MACHINE_GUN"];

    /// <summary>
    /// Walks the enum's members rather than the map's keys, so an absent row is noticed. The caller
    /// passes the kind that belongs to the map: a passive row that omits its type reads as
    /// Active_Skill (0) and is reported.
    /// </summary>
    private void CheckMap<TKey, TRow>(string file, string mapName, Dictionary<TKey, TRow> map, SkillType kind)
        where TKey : struct, Enum where TRow : SkillStats
    {
        foreach (var id in Enum.GetValues<TKey>())
        {
            string field = $"{mapName}.{id}";
            if (!map.TryGetValue(id, out var row) || row == null) { Problems.Add($"{file}: missing row {field}"); continue; }
            string name = EnumText.EnumToString(id);
            if (row.nameSkill != name) Problems.Add($"{file}: {field}.nameSkill is \"{row.nameSkill}\", not \"{name}\"");
            if (row.type != kind) Problems.Add($"{file}: {field}.type is {row.type}, not {kind}");
            if (row.maxLevel < 1) Problems.Add($"{file}: {field}.maxLevel must be at least 1");
            // One text is enough for any number of levels, because GetDescription falls back to
            // entry 0.
            if (row.description == null || row.description.Count == 0) Problems.Add($"{file}: {field}.description needs at least one text");
            if (row.priority < 0) Problems.Add($"{file}: {field}.priority must not be negative");
        }
    }
}
