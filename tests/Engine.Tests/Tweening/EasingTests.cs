/*
 * Checks the easing curves as pure functions from progress to value: their ends, symmetry, known
 * values, overshoot and handling of odd input. The end points are tested for the whole Ease enum,
 * the other properties for listed curves. Most inner values are compared through TweenScene.Near
 * with a tolerance, while the ends must match exactly.
 */
using Gunline.Engine.Tweening;

namespace Gunline.Engine.Tests.Tweening;

public class EasingTests
{
    /// <summary>
    /// Reads the enum at run time, so a new ease gets its ends tested without a change here. The
    /// In, Out and InOut table below has to be extended by hand.
    /// </summary>
    public static TheoryData<Ease> AllEases()
    {
        var d = new TheoryData<Ease>();
        foreach (var e in Enum.GetValues<Ease>()) d.Add(e);
        return d;
    }

    [Theory, MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_0_and_ends_at_1(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        // Just inside the ends the value is already close (no jump at the ends; circ is steepest there).
        Assert.InRange(Easing.Evaluate(ease, 1e-4f), -0.02f, 0.02f);
        // A circular ease-in, 1 - sqrt(1 - t²), is already down to about 0.986 here, so a much
        // tighter margin would reject a correct curve.
        Assert.InRange(Easing.Evaluate(ease, 1f - 1e-4f), 0.98f, 1.02f);
    }

    [Theory]
    [InlineData(Ease.InSine, Ease.OutSine, Ease.InOutSine)]
    [InlineData(Ease.InQuad, Ease.OutQuad, Ease.InOutQuad)]
    [InlineData(Ease.InCubic, Ease.OutCubic, Ease.InOutCubic)]
    [InlineData(Ease.InQuart, Ease.OutQuart, Ease.InOutQuart)]
    [InlineData(Ease.InQuint, Ease.OutQuint, Ease.InOutQuint)]
    [InlineData(Ease.InExpo, Ease.OutExpo, Ease.InOutExpo)]
    [InlineData(Ease.InCirc, Ease.OutCirc, Ease.InOutCirc)]
    [InlineData(Ease.InBack, Ease.OutBack, Ease.InOutBack)]
    [InlineData(Ease.InElastic, Ease.OutElastic, Ease.InOutElastic)]
    [InlineData(Ease.InBounce, Ease.OutBounce, Ease.InOutBounce)]
    public void Out_mirrors_in_and_in_out_is_the_two_halves(Ease @in, Ease @out, Ease inOut)
    {
        for (float t = 0.05f; t < 1f; t += 0.05f)
        {
            // Out is In turned around both axes. For quad at t = 0.25: 1 - 0.75² = 0.4375, which
            // is OutQuad at 0.25.
            TweenScene.Near(1f - Easing.Evaluate(@in, 1f - t), Easing.Evaluate(@out, t), 2e-3f);
            // InOut is symmetric about the centre and passes through 0.5 there.
            TweenScene.Near(1f - Easing.Evaluate(inOut, 1f - t), Easing.Evaluate(inOut, t), 2e-3f);
        }
        TweenScene.Near(0.5f, Easing.Evaluate(inOut, 0.5f), 2e-3f);
    }

    /// <summary>
    /// The numbers follow from the usual formulas: OutQuart at 0.5 is 1 - 0.5⁴ = 0.9375, OutExpo is
    /// 1 - 2⁻⁵ = 0.96875, and InSine is 1 - cos 45° = 0.29289.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutQuart, 0.5f, 0.9375f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289f)]
    [InlineData(Ease.OutExpo, 0.5f, 0.96875f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    public void Known_values(Ease ease, float t, float expected) =>
        TweenScene.Near(expected, Easing.Evaluate(ease, t), 1e-4f);

    [Fact]
    public void Back_and_elastic_overshoot_while_the_others_stay_in_range()
    {
        Assert.True(Easing.Evaluate(Ease.InBack, 0.3f) < 0f);
        Assert.True(Easing.Evaluate(Ease.OutBack, 0.7f) > 1f);
        float max = 0f;
        // Searches for the peak instead of naming the time at which it occurs.
        for (float t = 0f; t <= 1f; t += 0.01f) max = MathF.Max(max, Easing.Evaluate(Ease.OutElastic, t));
        Assert.True(max > 1.1f);
        foreach (var e in new[] { Ease.OutQuad, Ease.InOutSine, Ease.OutExpo, Ease.OutBounce, Ease.InCirc })
            for (float t = 0f; t <= 1f; t += 0.01f)
                Assert.InRange(Easing.Evaluate(e, t), 0f, 1f);
    }

    [Fact]
    public void Outside_0_1_is_clamped_and_nan_is_0()
    {
        // These two curves overshoot inside the range, so exact ends here show that progress is
        // clamped before it can carry the curve further out.
        Assert.Equal(0f, Easing.Evaluate(Ease.OutElastic, -3f));
        Assert.Equal(1f, Easing.Evaluate(Ease.InBack, 7f));
        // NaN fails ordinary comparisons and can slip through a simple range check, so it gets its
        // own case.
        Assert.Equal(0f, Easing.Evaluate(Ease.OutQuad, float.NaN));
    }
}
