namespace BulletWeave.Engine;

/// <summary>
/// Overlap of two shapes, one of them swept along a straight move, by the GJK distance algorithm on the
/// shapes' cores: they touch when the cores come within the sum of the radii. Sweeping the core (the
/// Minkowski sum with the move) makes the test continuous, so nothing fast skips through a thin target.
/// </summary>
internal static class ShapeOverlap
{
    private const int MaxIterations = 32;
    private const float RelativeTolerance = 1e-6f;

    /// <summary>Whether <paramref name="a"/>, moved from its centre minus <paramref name="sweep"/> to its centre, touches <paramref name="b"/>.</summary>
    public static bool Overlaps(in ColliderShape a, Vector3 sweep, in ColliderShape b)
    {
        float margin = a.radius + b.radius;
        float marginSq = margin * margin;

        // Any point of the difference set starts the search: both centres lie in their cores.
        Vector3 v = a.center - b.center;
        if (v.SqrMagnitude <= 1e-12f)
        {
            return true;
        }

        var simplex = default(Simplex);
        for (int iteration = 0; iteration < MaxIterations; iteration++)
        {
            Vector3 w = SupportOfDifference(in a, sweep, in b, -v);
            float vw = Vector3.Dot(v, w);
            float vv = v.SqrMagnitude;

            // The plane through w facing v separates the origin by vw / |v|; beyond the margin they are apart.
            if (vw > 0f && vw * vw > marginSq * vv)
            {
                return false;
            }

            // No further progress: v is the closest point.
            if (vv - vw <= RelativeTolerance * vv)
            {
                return vv <= marginSq * (1f + 1e-4f);
            }

            simplex.Add(w);
            v = simplex.ClosestToOrigin();
            vv = v.SqrMagnitude;
            if (simplex.count == 4 || vv <= 1e-12f || vv <= marginSq)
            {
                return true;
            }
        }

        return v.SqrMagnitude <= marginSq * (1f + 1e-4f);
    }

    private static Vector3 SupportOfDifference(in ColliderShape a, Vector3 sweep, in ColliderShape b, Vector3 direction)
    {
        Vector3 pa = a.Support(direction);
        if (Vector3.Dot(direction, sweep) < 0f)
        {
            pa -= sweep;
        }

        return pa - b.Support(-direction);
    }

    /// <summary>Up to four points of the difference set, reduced after each step to those nearest the origin.</summary>
    private struct Simplex
    {
        public int count;
        private Vector3 p0;
        private Vector3 p1;
        private Vector3 p2;
        private Vector3 p3;

        public void Add(Vector3 point)
        {
            switch (count)
            {
                case 0: p0 = point; break;
                case 1: p1 = point; break;
                case 2: p2 = point; break;
                default: p3 = point; break;
            }

            count++;
        }

        /// <summary>The point of the simplex closest to the origin; keeps only the vertices of the feature it lies on.</summary>
        public Vector3 ClosestToOrigin()
        {
            Simplex kept;
            Vector3 closest;
            switch (count)
            {
                case 1:
                    return p0;
                case 2:
                    closest = Segment(p0, p1, out kept);
                    break;
                case 3:
                    closest = Triangle(p0, p1, p2, out kept);
                    break;
                default:
                    closest = Tetrahedron(p0, p1, p2, p3, out kept);
                    break;
            }

            this = kept;
            return closest;
        }

        private static Simplex Of(Vector3 a) => new() { count = 1, p0 = a };
        private static Simplex Of(Vector3 a, Vector3 b) => new() { count = 2, p0 = a, p1 = b };
        private static Simplex Of(Vector3 a, Vector3 b, Vector3 c) => new() { count = 3, p0 = a, p1 = b, p2 = c };

        private static Vector3 Segment(Vector3 a, Vector3 b, out Simplex kept)
        {
            Vector3 ab = b - a;
            float lengthSq = ab.SqrMagnitude;
            float t = lengthSq > 1e-20f ? -Vector3.Dot(a, ab) / lengthSq : 0f;
            if (t <= 0f)
            {
                kept = Of(a);
                return a;
            }

            if (t >= 1f)
            {
                kept = Of(b);
                return b;
            }

            kept = Of(a, b);
            return a + (ab * t);
        }

        // Voronoi regions of the triangle, seen from the origin.
        private static Vector3 Triangle(Vector3 a, Vector3 b, Vector3 c, out Simplex kept)
        {
            Vector3 ab = b - a;
            Vector3 ac = c - a;
            float d1 = -Vector3.Dot(ab, a);
            float d2 = -Vector3.Dot(ac, a);
            if (d1 <= 0f && d2 <= 0f)
            {
                kept = Of(a);
                return a;
            }

            float d3 = -Vector3.Dot(ab, b);
            float d4 = -Vector3.Dot(ac, b);
            if (d3 >= 0f && d4 <= d3)
            {
                kept = Of(b);
                return b;
            }

            float vc = (d1 * d4) - (d3 * d2);
            if (vc <= 0f && d1 >= 0f && d3 <= 0f)
            {
                kept = Of(a, b);
                return a + (ab * (d1 / (d1 - d3)));
            }

            float d5 = -Vector3.Dot(ab, c);
            float d6 = -Vector3.Dot(ac, c);
            if (d6 >= 0f && d5 <= d6)
            {
                kept = Of(c);
                return c;
            }

            float vb = (d5 * d2) - (d1 * d6);
            if (vb <= 0f && d2 >= 0f && d6 <= 0f)
            {
                kept = Of(a, c);
                return a + (ac * (d2 / (d2 - d6)));
            }

            float va = (d3 * d6) - (d5 * d4);
            if (va <= 0f && (d4 - d3) >= 0f && (d5 - d6) >= 0f)
            {
                kept = Of(b, c);
                return b + ((c - b) * ((d4 - d3) / ((d4 - d3) + (d5 - d6))));
            }

            float sum = va + vb + vc;
            if (sum <= 1e-30f)
            {
                // A flat (collinear) triangle: its closest point lies on one of its edges.
                return ClosestEdge(a, b, c, out kept);
            }

            kept = Of(a, b, c);
            float inv = 1f / sum;
            return a + (ab * (vb * inv)) + (ac * (vc * inv));
        }

        private static Vector3 ClosestEdge(Vector3 a, Vector3 b, Vector3 c, out Simplex kept)
        {
            Vector3 best = Segment(a, b, out kept);
            Vector3 candidate = Segment(b, c, out Simplex s);
            if (candidate.SqrMagnitude < best.SqrMagnitude)
            {
                best = candidate;
                kept = s;
            }

            candidate = Segment(a, c, out s);
            if (candidate.SqrMagnitude < best.SqrMagnitude)
            {
                best = candidate;
                kept = s;
            }

            return best;
        }

        private static Vector3 Tetrahedron(Vector3 a, Vector3 b, Vector3 c, Vector3 d, out Simplex kept)
        {
            kept = default;
            Vector3 best = default;
            float bestSq = float.PositiveInfinity;
            bool outside = false;
            TryFace(a, b, c, d, ref best, ref bestSq, ref kept, ref outside);
            TryFace(a, c, d, b, ref best, ref bestSq, ref kept, ref outside);
            TryFace(a, d, b, c, ref best, ref bestSq, ref kept, ref outside);
            TryFace(b, d, c, a, ref best, ref bestSq, ref kept, ref outside);
            if (!outside)
            {
                // The origin is inside: the cores overlap.
                kept = new Simplex { count = 4, p0 = a, p1 = b, p2 = c, p3 = d };
                return Vector3.Zero;
            }

            return best;
        }

        /// <summary>Checks the face (a, b, c) whose opposite vertex is d; a flat tetrahedron counts every face as facing out.</summary>
        private static void TryFace(Vector3 a, Vector3 b, Vector3 c, Vector3 d, ref Vector3 best, ref float bestSq, ref Simplex kept, ref bool outside)
        {
            Vector3 n = Vector3.Cross(b - a, c - a);
            float signOrigin = -Vector3.Dot(a, n);
            float signOpposite = Vector3.Dot(d - a, n);
            bool degenerate = MathF.Abs(signOpposite) <= 1e-6f * n.Magnitude * (d - a).Magnitude;
            if (!degenerate && signOrigin * signOpposite >= 0f)
            {
                return;
            }

            outside = true;
            Vector3 p = Triangle(a, b, c, out Simplex s);
            float sq = p.SqrMagnitude;
            if (sq < bestSq)
            {
                bestSq = sq;
                best = p;
                kept = s;
            }
        }
    }
}
