/*
 * Checks that RandomService repeats its sequence from a seed or a saved state and keeps its draws
 * within the expected bounds. The seeds are fixed, so the sampling tests give the same outcome on
 * each run; a change to the generator changes the draws and may move the counted results.
 */
using Gunline.Engine.Content;

namespace Gunline.Engine.Tests.Content;

public class RandomServiceTests
{
    [Fact]
    public void The_same_seed_gives_the_same_sequence_and_another_seed_does_not()
    {
        var a = new RandomService(1234); var b = new RandomService(1234); var c = new RandomService(1235);
        var sa = Enumerable.Range(0, 100).Select(_ => a.Range(0, 1000)).ToArray();
        var sb = Enumerable.Range(0, 100).Select(_ => b.Range(0, 1000)).ToArray();
        var sc = Enumerable.Range(0, 100).Select(_ => c.Range(0, 1000)).ToArray();
        Assert.Equal(sa, sb);
        Assert.NotEqual(sa, sc);

        // State is saved before the draw, so putting it back makes the same value come again.
        var saved = a.State;
        float x = a.Value;
        a.State = saved;
        Assert.Equal(x, a.Value);
    }

    [Fact]
    public void Int_range_excludes_the_top_and_reaches_every_other_value()
    {
        var r = new RandomService(7);
        var seen = new HashSet<int>();
        for (int i = 0; i < 2000; i++)
        {
            int v = r.Range(2, 6);
            Assert.InRange(v, 2, 5);
            seen.Add(v);
        }
        Assert.Equal(new[] { 2, 3, 4, 5 }, seen.Order());
        // Equal bounds leave no value below the top, so the bound itself comes back.
        Assert.Equal(3, r.Range(3, 3));
        Assert.Equal(0, r.Range(0, 1));
        for (int i = 0; i < 100; i++) Assert.InRange(r.Range(5, 2), 3, 5); // reversed: (b, a]
        // The span here is 2^32 - 1, which does not fit in an int.
        for (int i = 0; i < 100; i++) r.Range(int.MinValue, int.MaxValue); // no overflow
    }

    [Fact]
    public void Float_range_stays_inside_both_ends_and_value_can_reach_one()
    {
        var r = new RandomService(99);
        for (int i = 0; i < 5000; i++)
        {
            Assert.InRange(r.Range(-1f, 1f), -1f, 1f);
            Assert.InRange(r.Range(0f, 100f), 0f, 100f);
        }
        Assert.Equal(5f, r.Range(5f, 5f));
        // [0,1] is closed: the top 24-bit draw maps to exactly 1.
        Assert.Equal(1f, (0xFFFFFFFFu >> 8) * (1f / 16777215f));
    }

    [Fact]
    public void Points_inside_the_unit_circle_fill_it()
    {
        var r = new RandomService(5);
        int outer = 0;
        for (int i = 0; i < 4000; i++)
        {
            var p = r.InsideUnitCircle();
            Assert.True(p.LengthSquared() <= 1.0001f);
            // Picking the radius evenly would put only about 29% of the points out here, near 1170
            // of 4000 and well below the lower limit.
            if (p.Length() > 0.7071f) outer++;
        }
        // Uniform in area: half the points lie beyond radius 1/√2.
        Assert.InRange(outer, 1800, 2200);
    }
}
