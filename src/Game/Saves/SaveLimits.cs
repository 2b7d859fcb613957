namespace Gunline.Game.Saves;

/// <summary>
/// The ranges saved values are kept in, at load and by every change. Far beyond anything real play reaches;
/// they exist so a damaged or hand-edited save, or a long chain of rewards, can never wrap a number around.
/// </summary>
public static class SaveLimits
{
    public const int MaxUpgradeLevel = 100_000;
    public const int MaxGunLevel = 100_000;
    public const int MaxReviveTime = 99;

    /// <summary>a + b kept within [min, max] without overflowing on the way.</summary>
    public static int AddClamped(int a, int b, int min = 0, int max = int.MaxValue) =>
        (int)Math.Clamp((long)a + b, min, max);
}
