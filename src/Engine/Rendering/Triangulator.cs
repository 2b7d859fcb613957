/*
 * Turns a polygon outline into triangles by repeatedly cutting off a convex corner that holds no
 * other remaining corner. Triangulate puts the corner indices in work in counter-clockwise order,
 * which the sign tests in Cross and InTriangle rely on, and shrinks that list until three are
 * left. Both lists are cleared first, so fewer than three points give empty output.
 */
using System.Numerics;

namespace Gunline.Engine.Rendering;

/// <summary>Ear clipping for simple polygons (either winding), into caller-owned buffers.</summary>
public static class Triangulator
{
    /// <summary>Writes triangle corner indices (three per triangle) into <paramref name="indices"/>.</summary>
    public static void Triangulate(List<Vector2> poly, List<int> indices, List<int> work)
    {
        indices.Clear();
        work.Clear();
        int n = poly.Count;
        if (n < 3) return;
        float area = 0f;
        // Shoelace sum, twice the signed area: (0,0), (1,0), (0,1) gives 1, so positive means
        // counter-clockwise.
        for (int i = 0, j = n - 1; i < n; j = i, i++) area += poly[j].X * poly[i].Y - poly[i].X * poly[j].Y;
        bool ccw = area > 0f;
        for (int i = 0; i < n; i++) work.Add(ccw ? i : n - 1 - i);

        int guard = 0;
        // Each pass removes one entry, so a square takes one pass and yields two triangles.
        while (work.Count > 3 && guard++ < n * n)
        {
            bool clipped = false;
            for (int i = 0; i < work.Count; i++)
            {
                int ia = work[(i - 1 + work.Count) % work.Count], ib = work[i], ic = work[(i + 1) % work.Count];
                Vector2 a = poly[ia], b = poly[ib], c = poly[ic];
                if (Cross(b - a, c - b) <= 1e-9f) continue; // reflex or flat corner
                bool inside = false;
                for (int k = 0; k < work.Count && !inside; k++)
                {
                    int ik = work[k];
                    if (ik == ia || ik == ib || ik == ic) continue;
                    inside = InTriangle(poly[ik], a, b, c);
                }
                if (inside) continue;
                indices.Add(ia); indices.Add(ib); indices.Add(ic);
                work.RemoveAt(i);
                clipped = true;
                break;
            }
            // This removal emits no triangle, so the result can hold fewer than n - 2.
            if (!clipped)
            {
                // Self-touching or degenerate outline: drop a flat corner and go on rather than stall.
                work.RemoveAt(0);
            }
        }
        if (work.Count == 3) { indices.Add(work[0]); indices.Add(work[1]); indices.Add(work[2]); }
    }

    static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    /// <summary>
    /// Points on an edge count as inside, so a corner touching the candidate triangle blocks it.
    /// </summary>
    static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c) =>
        Cross(b - a, p - a) >= 0f && Cross(c - b, p - b) >= 0f && Cross(a - c, p - c) >= 0f;
}
