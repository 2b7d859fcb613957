/*
 * Holds the skill catalogue, the shipped tables and the built game to one another. The first test
 * compares identifiers, types and names without building a game, the second feeds the catalogue a
 * small enum to see a forgotten identifier reported, and the third inspects the head, a companion
 * and pooled bullets of a built game. A skill added in only one of these places fails here.
 */
using Gunline.Engine.Content;
using Gunline.Game.Content;
using Gunline.Game.Player;
using Gunline.Game.Player.Bullets;
using Gunline.Game.Player.Guns;
using Gunline.Game.Skills.Build;
using Gunline.Game.Skills.Passive;

namespace Gunline.Game.Tests.Skills;

public class SkillCatalogueTests
{
    [Fact]
    public void The_catalogue_and_the_shipped_tables_name_the_same_skills_each_with_its_row_and_name()
    {
        var tables = GameTables.Load(new ContentStore(ContentStore.FindContentRoot()));
        Assert.True(tables.IsValid, string.Join("\n", tables.Problems));
        Assert.Empty(SkillCatalogue.Unlisted);
        Assert.Empty(SkillCatalogue.Problems());

        var listed = SkillCatalogue.Entries.Select(e => e.Id).ToList();
        // Checked apart from the comparison below, which would accept a duplicate present on both
        // sides.
        Assert.Equal(listed.Count, listed.Distinct().Count());
        Assert.Equal(tables.skillData.allSkill.Select(r => r.nameSkill).Order(), listed.Order());

        // Mismatches are gathered and checked once at the end, so a single run names every bad
        // entry instead of stopping at the first.
        var wrong = new List<string>();
        foreach (var e in SkillCatalogue.Entries)
        {
            var row = tables.skillData.FindSkill(e.Id);
            if (row == null) { wrong.Add($"{e.Id}: no row"); continue; }
            if (row.type != e.Type) wrong.Add($"{e.Id}: row is {row.type}, catalogue {e.Type}");
            if (!tables.skillNames.names.ContainsKey(e.Id)) wrong.Add($"{e.Id}: no display name");
            // Only bullet effects put copies on bullets.
            if (e.BulletCopy != null && e.Type != SkillType.Bullet_Effect_Skill) wrong.Add($"{e.Id}: a bullet copy outside the bullet effects");
        }
        Assert.Empty(wrong);
    }

    /// <summary>
    /// A small family with one identifier the factory below knows and one it does not.
    /// </summary>
    enum Family { KNOWN, NEW_ONE }

    [Fact]
    public void An_identifier_the_list_leaves_out_is_named_as_a_start_problem()
    {
        var entries = new List<SkillCatalogue.Entry>();
        var missing = new List<string>();
        // Returning null for an identifier sends it to the missing list instead of the entries;
        // that is how NEW_ONE is caught.
        SkillCatalogue.Family<Family>(SkillType.Passive_Skill,
            id => id == "KNOWN" ? static (go, _) => go.AddComponent<BasePassiveSkill>() : null, entries, missing);

        Assert.Equal("KNOWN", Assert.Single(entries).Id);
        Assert.Equal("NEW_ONE", Assert.Single(missing));
        Assert.Contains("\"NEW_ONE\"", Assert.Single(SkillCatalogue.ProblemsOf(missing)));
    }

    [Fact]
    public void Bodies_and_bullets_of_a_built_game_carry_what_the_catalogue_lists()
    {
        using var g = new SkillGame();
        var head = g.Head;
        // Neither side is sorted, so the head must hold its skills in catalogue order as well as
        // completely.
        Assert.Equal(SkillCatalogue.Entries.Select(e => e.Id), head.allSkills.Select(s => s.nameSkill));
        var scratch = g.Scene.CreateInactive("scratch");
        foreach (var e in SkillCatalogue.Entries)
        {
            var skill = Array.Find(head.allSkills, s => s.nameSkill == e.Id)!;
            var holder = g.Scene.CreateInactive(e.Id, scratch);
            // Each entry's factory runs again on an inactive holder, and the type it makes must
            // equal the one the head was built with.
            Assert.Equal(e.Make(holder, false).GetType(), skill.GetType());
            // Dressed: the row's values and an icon of its own.
            Assert.Equal(e.Type, skill.type);
            Assert.Equal("skill/icon/" + e.Id, skill.icons[0]?.Name);
        }

        g.StartRun();
        head.AddMorePlayer(1);
        var companion = head.childs[^1];
        var carried = companion.allSkills.Select(s => s.nameSkill).ToHashSet();
        // Tests both directions: a head-only skill must be absent from the companion and every
        // other one must be present.
        foreach (var e in SkillCatalogue.Entries) Assert.Equal(!e.HeadOnly, carried.Contains(e.Id));

        // Every bullet of an element carries a copy of each acting bullet effect of that element, straight from the build.
        var rows = g.Session.Skills.Rows.bulletEffectSkills;
        foreach (var element in GunTemplates.Elements)
        {
            // Peek leaves the bullet in its pool, so looking at it does not change the game. One
            // pistol bullet per element is examined.
            var bullet = (BasePlayerBullet)g.Pools.poolingCanActives[BasePlayerGun.BulletName("PISTOL_GUN", element)].Peek();
            // The BulletCopy test comes first, so only identifiers of bullet effects are turned
            // into the enum used to look up their rows.
            var expected = SkillCatalogue.Entries
                .Where(e => e.BulletCopy != null && rows[EnumText.StringToEnum<EBulletEffectSkill>(e.Id)].playerType == element)
                .Select(e => e.Id).Order();
            Assert.Equal(expected, bullet.bulletEffects.Keys.Order());
        }
    }
}
