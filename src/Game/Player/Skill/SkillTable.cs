using Gunline.Engine.Logging;
using Gunline.Game.Commons;
using Gunline.Game.Data;
using Gunline.Game.Managers;

namespace Gunline.Game.Player;

/// <summary>Where skill objects find their rows: the game manager's loaded table, else the content file.</summary>
public static class SkillTable
{
    // Each game reads its own content; the override is a seam of the flow that sets it (a test).
    sealed class Rows { public SkillData? fallback; public bool warned; public SkillData? Override; }
    static Rows S => GameContext.Slots.State<Rows>();
    static SkillData? fallback { get => S.fallback; set => S.fallback = value; }
    static bool warned { get => S.warned; set => S.warned = value; }

    /// <summary>Set by tests (or a tool) to read rows from a table of their own.</summary>
    public static SkillData? Override { get => GameContext.Seams.State<Rows>().Override; set => GameContext.Seams.State<Rows>().Override = value; }

    public static SkillData Current
    {
        get
        {
            if (Override != null) return Override;
            var gm = GameManager.Instance;
            if (gm != null && gm.skillData.allSkill.Count > 0) return gm.skillData;
            if (fallback != null) return fallback;
            try
            {
                fallback = GameContext.Content.Load<SkillData>(SkillData.ResourcePath);
            }
            catch (Exception e)
            {
                Log.Error($"Skill table \"{SkillData.ResourcePath}\" unreadable: {e.Message}; skills keep their defaults");
            }
            if (fallback == null)
            {
                if (!warned) Log.Warning($"Skill table \"{SkillData.ResourcePath}\" missing; skills keep their defaults");
                warned = true;
                return new SkillData();
            }
            return fallback;
        }
    }

    /// <summary>Forgets the cached fallback (a new scene, a test).</summary>
    public static void Reset()
    {
        fallback = null;
        warned = false;
    }
}
