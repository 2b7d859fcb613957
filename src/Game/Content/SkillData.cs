using System.Text.Json.Serialization;

namespace Gunline.Game.Content;

/// <summary>The skill table: one map per kind of skill, plus every row in one list.</summary>
public class SkillData : IJsonOnDeserialized
{
    public const string ResourcePath = "Prefabs/Data/SkillData";

    public Dictionary<EActiveSkill, ActiveSkillStats> activeSkills = new();
    public Dictionary<EPassiveSkill, PassiveSkillStats> passiveSkills = new();
    public Dictionary<EWeaponSkill, WeaponSkillStats> weaponSkills = new();
    public Dictionary<EBulletEffectSkill, BulletEffectSkillStats> bulletEffectSkills = new();
    /// <summary>Every row once. Filled from the maps when the file does not list it, so the screens that walk it see every skill.</summary>
    public List<SkillStats> allSkill = new();

    void IJsonOnDeserialized.OnDeserialized()
    {
        activeSkills ??= new(); passiveSkills ??= new(); weaponSkills ??= new(); bulletEffectSkills ??= new();
        allSkill ??= new();
        if (allSkill.Count == 0) RebuildAllSkill();
    }

    /// <summary>allSkill = the rows of the four maps, by kind and then by identifier order.</summary>
    public void RebuildAllSkill()
    {
        allSkill.Clear();
        foreach (var id in Enum.GetValues<EActiveSkill>()) if (activeSkills.TryGetValue(id, out var s)) allSkill.Add(s);
        foreach (var id in Enum.GetValues<EPassiveSkill>()) if (passiveSkills.TryGetValue(id, out var s)) allSkill.Add(s);
        foreach (var id in Enum.GetValues<EWeaponSkill>()) if (weaponSkills.TryGetValue(id, out var s)) allSkill.Add(s);
        foreach (var id in Enum.GetValues<EBulletEffectSkill>()) if (bulletEffectSkills.TryGetValue(id, out var s)) allSkill.Add(s);
    }

    /// <summary>The row of any skill by identifier, whatever its kind; null when there is none.</summary>
    public SkillStats? FindSkill(string nameSkill)
    {
        if (EnumText.TryStringToEnum(nameSkill, out EActiveSkill ea) && activeSkills.TryGetValue(ea, out var a)) return a;
        if (EnumText.TryStringToEnum(nameSkill, out EPassiveSkill ep) && passiveSkills.TryGetValue(ep, out var p)) return p;
        if (EnumText.TryStringToEnum(nameSkill, out EWeaponSkill ew) && weaponSkills.TryGetValue(ew, out var w)) return w;
        if (EnumText.TryStringToEnum(nameSkill, out EBulletEffectSkill eb) && bulletEffectSkills.TryGetValue(eb, out var b)) return b;
        return null;
    }
}
