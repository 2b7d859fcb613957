using Gunline.Game.Content;

namespace Gunline.Game.Tests.Skills;

/// <summary>The real game built headless, stepped at a fixed frame time, for the skills' tests.</summary>
sealed class SkillGame : HeadlessGame
{
    public SkillGame(int seed = 11) : base(seed) { }

    /// <summary>A run in progress, the head untouchable, the first room's fight begun.</summary>
    public void StartRun()
    {
        Game.EnterRun(false);
        Head.currentDodge = new FloatAttribute(100f);
        RunUntil(() => Waves.currentRoom is { isClear: false }, 10f);
    }

    public override void Dispose()
    {
        base.Dispose();
        Scene.Time.TimeScale = 1f;
    }
}
