using Gunline.Game.Bootstrap;
using Gunline.Game.Content;
using Gunline.Game.Player;
using Gunline.Game.Skills;

namespace Gunline.Game.Helpers;

/// <summary>The skill offer shared by every skill choice: who may be offered, and the weighted draws.</summary>
public static partial class Helper
{
    /// <summary>The skills the head may be offered now, in the order of its skill objects.</summary>
    public static BaseSkill[] AvilablePlayerSkills() =>
        BasePlayer.Instance is { } head ? AvilablePlayerSkills(head) : Array.Empty<BaseSkill>();

    /// <summary>
    /// Droppable and below its top level, unlocked in the run's pool, and of no element or of an element some
    /// companion has.
    /// </summary>
    public static BaseSkill[] AvilablePlayerSkills(BasePlayer head)
    {
        var result = new List<BaseSkill>();
        var all = head.allSkills;
        var pool = head.skillPooling;
        for (int i = 0; i < all.Length; i++)
        {
            var s = all[i];
            if (s == null || !s.CanDrop || !pool.Contains(s.nameSkill)) continue;
            if (s.playerType != PlayerType.All && !AnyChildOf(head, s.playerType)) continue;
            result.Add(s);
        }
        return result.ToArray();
    }

    static bool AnyChildOf(BasePlayer head, PlayerType type)
    {
        var childs = head.childs;
        for (int i = 0; i < childs.Count; i++)
            if (childs[i].PlayerType == type) return true;
        return false;
    }

    /// <summary>
    /// Draws <paramref name="takenCount"/> distinct skills by weight, removing them from <paramref name="groupRandom"/>;
    /// the list itself when it holds no more than asked; none for a count of 0 or an empty list.
    /// </summary>
    public static List<T>? RandomAvilableSkillByPriority<T>(List<T> groupRandom, int takenCount) where T : BaseSkill
    {
        if (takenCount <= 0 || groupRandom == null || groupRandom.Count == 0) return null;
        if (takenCount >= groupRandom.Count) return groupRandom;
        var result = new List<T>(takenCount);
        while (result.Count < takenCount)
        {
            var pick = RandomPiority(groupRandom);
            if (pick == null) continue;
            result.Add(pick);
            groupRandom.Remove(pick);
        }
        return result;
    }

    /// <summary>
    /// One weighted draw: over a shuffled copy, each element in turn passes with its running share of the total
    /// weight on a fresh draw; the first that passes wins, else the first of the shuffle. All weights 0 is uniform.
    /// </summary>
    public static T? RandomPiority<T>(List<T> groupRandom) where T : BaseSkill
    {
        if (groupRandom == null || groupRandom.Count == 0) return null;
        var rnd = GameContext.Random;
        int n = groupRandom.Count;
        var keys = new float[n];
        var order = new int[n];
        for (int i = 0; i < n; i++) { keys[i] = rnd.Range(-1f, 1f); order[i] = i; }
        // Stable: equal keys keep the list's order.
        Array.Sort(order, (a, b) => { int c = keys[a].CompareTo(keys[b]); return c != 0 ? c : a.CompareTo(b); });
        float total = 0f;
        for (int i = 0; i < n; i++) total += groupRandom[i].priority;
        float running = 0f;
        for (int i = 0; i < n; i++)
        {
            var s = groupRandom[order[i]];
            running += s.priority;
            if (RandomPiority(running, total)) return s;
        }
        return groupRandom[order[0]];
    }
}
