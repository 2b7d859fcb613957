using Gunline.Engine.Rendering;
using Gunline.Game.Art.Skills;
using Gunline.Game.Art.StrikeSkills;
using Gunline.Game.Content;
using Gunline.Game.Player;
using Gunline.Game.Skills.Active.Strikes;
using Gunline.Game.Skills.Build;

namespace Gunline.Game.Tests.Skills;

public class SkillIconTests
{
    const int Size = 64;          // about the size a level-up card shows an icon at
    const int MinDifferent = 16;  // pixels that must change for two icons to count as different pictures

    [Fact]
    public void Every_skill_has_an_icon_no_other_skill_of_its_kind_shares()
    {
        var lib = new SpriteLibrary();
        // The strike skills bring their own icons before the skill objects are dressed, as the build does.
        foreach (var (id, _) in StrikeSkillsBuildStep.Skills) StrikeSkillsArt.Icon(lib, id, PlayerType.COMMON);

        // One badge colour for all, so only the symbols are compared; an unknown identifier shows its kind's
        // plain mark, which no real skill may fall back to.
        var byType = new Dictionary<SkillType, List<(string id, byte[] px)>>();
        foreach (var type in Enum.GetValues<SkillType>())
            byType[type] = new() { ("(unknown id)", Paint(SkillArt.Icon(lib, "NO_SUCH_SKILL_" + type, type, PlayerType.COMMON))) };
        foreach (var (id, type) in SkillObjects.AllIdentifiers())
        {
            var icon = SkillArt.Icon(lib, id, type, PlayerType.COMMON);
            Assert.Equal("skill/icon/" + id, icon.Name);
            byType[type].Add((id, Paint(icon)));
        }

        var alike = new List<string>();
        foreach (var (type, icons) in byType)
            for (int a = 0; a < icons.Count; a++)
                for (int b = a + 1; b < icons.Count; b++)
                    if (Different(icons[a].px, icons[b].px) < MinDifferent) alike.Add($"{type}: {icons[a].id} looks like {icons[b].id}");
        Assert.Empty(alike);
    }

    [Fact]
    public void Every_item_wears_its_own_picture()
    {
        // Items are named after skills; before they took their skill's symbol, a hash picked one of eight shapes,
        // so a stash of different items looked like copies of one.
        using var game = new Gunline.Game.Tests.Menus.MenuGame();
        var items = new List<(string name, byte[] px)>();
        foreach (var stats in game.Game.itemData.items.Values)
        {
            Assert.NotNull(stats.icon);
            items.Add((stats.nameItems, Paint(stats.icon!)));
        }
        var alike = new List<string>();
        for (int a = 0; a < items.Count; a++)
            for (int b = a + 1; b < items.Count; b++)
                if (Different(items[a].px, items[b].px) < MinDifferent) alike.Add($"{items[a].name} looks like {items[b].name}");
        Assert.Empty(alike);
    }

    static byte[] Paint(Sprite s) => RecipeRasterizer.Paint(s.Recipe, Size, Size, Size / (float)s.PixelWidth);

    static int Different(byte[] x, byte[] y)
    {
        int n = 0;
        for (int i = 0; i < x.Length; i += 4)
        {
            int d = Math.Max(Math.Max(Math.Abs(x[i] - y[i]), Math.Abs(x[i + 1] - y[i + 1])), Math.Max(Math.Abs(x[i + 2] - y[i + 2]), Math.Abs(x[i + 3] - y[i + 3])));
            if (d > 40) n++;
        }
        return n;
    }
}
