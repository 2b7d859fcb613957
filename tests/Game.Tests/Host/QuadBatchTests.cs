using Gunline.Desktop.Rendering;

namespace Gunline.Game.Tests.Host;

public class QuadBatchTests
{
    // A quad's number rides in its u, so its place after regrouping can be read back.
    static void Quad(QuadBatch b, uint tex, bool additive, float x, float y, float size, int id)
    {
        b.Additive = additive;
        int v = b.Reserve(tex);
        b.Set(v, x, y, id, 0, 0);
        b.Set(v + 1, x, y + size, id, 0, 0);
        b.Set(v + 2, x + size, y + size, id, 0, 0);
        b.Set(v + 3, x + size, y, id, 0, 0);
    }

    [Fact]
    public void Regrouping_keeps_the_order_of_every_two_quads_that_meet_and_saves_draws()
    {
        // A crowd: sprites on page 7 in a grid, a glow on every third, an icon from page 8 now and then, some
        // overlapping the sprites after them, some alone; edges that only touch count as meeting.
        var b = new QuadBatch();
        var rnd = new Random(3);
        var boxes = new List<(float x, float y, float s, uint tex, bool add)>();
        for (int i = 0; i < 300; i++)
        {
            float x = rnd.Next(0, 50) * 10f, y = rnd.Next(0, 80) * 10f;
            boxes.Add((x, y, 10f + rnd.Next(0, 3) * 5f, 7, false));
            if (i % 3 == 0) boxes.Add((x + 2f, y + 2f, 6f, 7, true));
            if (i % 17 == 0) boxes.Add((x + 10f, y, 4f, 8, false));
        }
        for (int i = 0; i < boxes.Count; i++) Quad(b, boxes[i].tex, boxes[i].add, boxes[i].x, boxes[i].y, boxes[i].s, i);
        int runsBefore = b.Runs;

        b.RegroupPending();

        var verts = b.Pending;
        Assert.Equal(boxes.Count * 4, verts.Length);
        var place = new int[boxes.Count];
        var seen = new bool[boxes.Count];
        for (int q = 0; q < boxes.Count; q++)
        {
            int id = (int)verts[q * 4].U;
            Assert.False(seen[id]);
            seen[id] = true;
            place[id] = q;
        }
        // Each quad sits in a run of its own texture and blend.
        for (int r = 0; r < b.Runs; r++)
        {
            var (tex, add, first) = b.RunAt(r);
            int end = r + 1 < b.Runs ? b.RunAt(r + 1).first : boxes.Count;
            for (int q = first; q < end; q++)
            {
                var box = boxes[(int)verts[q * 4].U];
                Assert.Equal((box.tex, box.add), (tex, add));
            }
        }
        for (int i = 0; i < boxes.Count; i++)
        for (int j = i + 1; j < boxes.Count; j++)
        {
            var (p, q) = (boxes[i], boxes[j]);
            bool meet = p.x <= q.x + q.s && q.x <= p.x + p.s && p.y <= q.y + q.s && q.y <= p.y + p.s;
            if (meet) Assert.True(place[i] < place[j], $"quads {i} and {j} meet and were swapped");
        }
        Assert.True(b.Runs * 2 < runsBefore, $"{runsBefore} runs became {b.Runs}");
    }
}
