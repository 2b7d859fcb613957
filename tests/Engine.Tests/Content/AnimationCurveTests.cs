/*
 * Checks how AnimationCurve evaluates between and outside its keys, and how it is read from and
 * written to JSON. The shared Zone curve has rising keys with automatic tangents; other tests
 * build their own curves to try a peak, given tangents, and curves with one key or none.
 */
using System.Text.Json;
using Gunline.Engine.Content;

namespace Gunline.Engine.Tests.Content;

public class AnimationCurveTests
{
    /// <summary>
    /// The average slope goes from 2 to 4 at the middle key, so a poor tangent there would show as
    /// a kink or an overshoot.
    /// </summary>
    private static readonly AnimationCurve Zone = new(new Keyframe(0, 1), new Keyframe(0.5f, 2), new Keyframe(1, 4));

    [Theory]
    [InlineData(-5f, 1f)]
    [InlineData(0f, 1f)]
    [InlineData(0.5f, 2f)]
    [InlineData(1f, 4f)]
    [InlineData(7f, 4f)]
    public void Passes_through_its_keys_and_holds_the_end_values_outside_them(float t, float expected) =>
        Assert.Equal(expected, Zone.Evaluate(t), 5);

    [Fact]
    public void Automatic_tangents_are_smooth_and_never_overshoot()
    {
        // Smooth: the slope just left and right of the middle key agrees.
        float h = 1e-3f;
        // Differences over 0.001 stand in for the slopes, so the two sides need only agree to one
        // decimal.
        float left = (Zone.Evaluate(0.5f) - Zone.Evaluate(0.5f - h)) / h;
        float right = (Zone.Evaluate(0.5f + h) - Zone.Evaluate(0.5f)) / h;
        Assert.Equal(left, right, 1);
        // Monotone keys give a monotone curve within the key range.
        float prev = Zone.Evaluate(0);
        for (float t = 0.01f; t <= 1f; t += 0.01f)
        {
            float v = Zone.Evaluate(t);
            Assert.True(v >= prev - 1e-5f, $"dips at {t}");
            Assert.InRange(v, 1f, 4f);
            prev = v;
        }
        // A peak stays a peak: no value above it next to it.
        var peak = new AnimationCurve(new Keyframe(0, 0), new Keyframe(1, 1), new Keyframe(2, 0));
        for (float t = 0; t <= 2; t += 0.05f) Assert.True(peak.Evaluate(t) <= 1f + 1e-5f);
    }

    [Fact]
    public void Given_tangents_are_used_and_linear_curves_are_straight()
    {
        var line = AnimationCurve.Linear(0, 0, 2, 10);
        Assert.Equal(2.5f, line.Evaluate(0.5f), 4);
        Assert.Equal(7.5f, line.Evaluate(1.5f), 4);
        // The infinite tangent on the first key makes a step: at 0.9 the curve still holds 1
        // instead of heading for 5.
        var step = new AnimationCurve(new Keyframe(0, 1, 0, float.PositiveInfinity), new Keyframe(1, 5));
        Assert.Equal(1f, step.Evaluate(0.9f));
    }

    [Fact]
    public void Empty_and_single_key_curves()
    {
        Assert.Equal(0f, new AnimationCurve().Evaluate(0.3f));
        Assert.Equal(3f, AnimationCurve.Constant(3).Evaluate(-1));
        Assert.Equal(3f, AnimationCurve.Constant(3).Evaluate(9));
    }

    [Fact]
    public void Reads_object_bare_and_short_forms_and_writes_back_the_same_curve()
    {
        // The keys are given in reverse here and in order for b, so equal values show that reading
        // sorts them.
        var a = JsonSerializer.Deserialize<AnimationCurve>("{\"keys\":[{\"time\":1,\"value\":4},{\"time\":0,\"value\":1}]}")!;
        var b = JsonSerializer.Deserialize<AnimationCurve>("[[0,1],[1,4]]")!;
        var c = JsonSerializer.Deserialize<AnimationCurve>(JsonSerializer.Serialize(a))!;
        foreach (var t in new[] { 0f, 0.3f, 0.7f, 1f })
        {
            Assert.Equal(a.Evaluate(t), b.Evaluate(t), 5);
            Assert.Equal(a.Evaluate(t), c.Evaluate(t), 5);
        }
        Assert.Equal(0f, a[0].Time); // keys come out sorted
        // A key needs both time and value in either form; leaving out the value is an error, not a
        // zero.
        Assert.Throws<JsonException>(() => JsonSerializer.Deserialize<AnimationCurve>("[[0]]"));
        Assert.Throws<JsonException>(() => JsonSerializer.Deserialize<AnimationCurve>("[{\"time\":0}]"));
    }
}
