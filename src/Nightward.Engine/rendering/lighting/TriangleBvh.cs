using System.Numerics;
using System.Runtime.CompilerServices;

namespace Nightward.Engine.Rendering.Lighting;

/// <summary>Where a ray met the static geometry.</summary>
public struct TriangleHit
{
    /// <summary>Distance along the ray, metres.</summary>
    public float Distance;
    /// <summary>Index of the triangle in the order it was added.</summary>
    public int Triangle;
    /// <summary>Barycentric weights of the second and third corner.</summary>
    public float U, V;
    /// <summary>True when the ray met the triangle's back (the inside of a solid).</summary>
    public bool BackFace;
}

/// <summary>
/// A bounding-volume tree over world-space triangles, for the light bake and the per-object lamp
/// visibility: "is anything between these two points" and "what does this ray meet first". Built
/// once; every query only reads, so any number of threads may cast at once. Nothing is allocated
/// per query.
/// </summary>
public sealed class TriangleBvh
{
    private struct Node
    {
        public Vector3 Min, Max;
        public int Left;     // first child (inner node) or first triangle (leaf)
        public int Count;    // triangles in a leaf, 0 for an inner node (its children sit at Left, Left + 1)
    }

    private const int LeafSize = 4;
    private const int StackSize = 64;

    private readonly Vector3[] _v0, _e1, _e2;
    private readonly int[] _ids;        // the caller's triangle index of each stored triangle
    private Node[] _nodes = Array.Empty<Node>();
    private int _nodeCount;

    /// <summary>Builds the tree over triangles given as corner triples (a, b, c) in world space.</summary>
    public TriangleBvh(ReadOnlySpan<Vector3> corners)
    {
        int n = corners.Length / 3;
        TriangleCount = n;
        _v0 = new Vector3[n];
        _e1 = new Vector3[n];
        _e2 = new Vector3[n];
        _ids = new int[n];
        if (n == 0) return;

        var centroids = new Vector3[n];
        var order = new int[n];
        var mins = new Vector3[n];
        var maxs = new Vector3[n];
        for (int i = 0; i < n; i++)
        {
            Vector3 a = corners[3 * i], b = corners[3 * i + 1], c = corners[3 * i + 2];
            mins[i] = Vector3.Min(a, Vector3.Min(b, c));
            maxs[i] = Vector3.Max(a, Vector3.Max(b, c));
            centroids[i] = (mins[i] + maxs[i]) * 0.5f;
            order[i] = i;
        }
        _nodes = new Node[2 * n];
        _nodeCount = 1;
        Build(0, 0, n, order, centroids, mins, maxs);
        for (int i = 0; i < n; i++)
        {
            int t = order[i];
            Vector3 a = corners[3 * t];
            _v0[i] = a;
            _e1[i] = corners[3 * t + 1] - a;
            _e2[i] = corners[3 * t + 2] - a;
            _ids[i] = t;
        }
    }

    /// <summary>Triangles in the tree.</summary>
    public int TriangleCount { get; }

    private const int Bins = 12;

    private void Build(int nodeIndex, int start, int count, int[] order, Vector3[] centroids, Vector3[] mins, Vector3[] maxs)
    {
        Vector3 min = new(float.MaxValue), max = new(float.MinValue), cmin = min, cmax = max;
        for (int i = start; i < start + count; i++)
        {
            int t = order[i];
            min = Vector3.Min(min, mins[t]);
            max = Vector3.Max(max, maxs[t]);
            cmin = Vector3.Min(cmin, centroids[t]);
            cmax = Vector3.Max(cmax, centroids[t]);
        }
        ref Node node = ref _nodes[nodeIndex];
        node.Min = min;
        node.Max = max;
        Vector3 extent = cmax - cmin;
        if (count <= LeafSize || extent.X + extent.Y + extent.Z < 1e-6f)
        {
            node.Left = start;
            node.Count = count;
            return;
        }

        // Binned surface-area split: rooms of long thin boxes need a tree that cuts along them.
        Span<Vector3> binMin = stackalloc Vector3[Bins], binMax = stackalloc Vector3[Bins];
        Span<int> binCount = stackalloc int[Bins];
        Span<float> rightCost = stackalloc float[Bins];
        float bestCost = float.MaxValue;
        int bestAxis = -1, bestSplit = 0;
        for (int axis = 0; axis < 3; axis++)
        {
            float lo = Component(cmin, axis), span = Component(extent, axis);
            if (span < 1e-6f) continue;
            float scale = Bins / span;
            binMin.Fill(new Vector3(float.MaxValue));
            binMax.Fill(new Vector3(float.MinValue));
            binCount.Clear();
            for (int i = start; i < start + count; i++)
            {
                int t = order[i];
                int b = Math.Min(Bins - 1, (int)((Component(centroids[t], axis) - lo) * scale));
                binCount[b]++;
                binMin[b] = Vector3.Min(binMin[b], mins[t]);
                binMax[b] = Vector3.Max(binMax[b], maxs[t]);
            }
            Vector3 rmin = new(float.MaxValue), rmax = new(float.MinValue);
            int rc = 0;
            for (int b = Bins - 1; b > 0; b--)
            {
                rc += binCount[b];
                if (binCount[b] > 0) { rmin = Vector3.Min(rmin, binMin[b]); rmax = Vector3.Max(rmax, binMax[b]); }
                rightCost[b] = rc == 0 ? 0f : Area(rmin, rmax) * rc;
            }
            Vector3 lmin = new(float.MaxValue), lmax = new(float.MinValue);
            int lc = 0;
            for (int b = 0; b < Bins - 1; b++)
            {
                lc += binCount[b];
                if (binCount[b] > 0) { lmin = Vector3.Min(lmin, binMin[b]); lmax = Vector3.Max(lmax, binMax[b]); }
                if (lc == 0 || lc == count) continue;
                float cost = Area(lmin, lmax) * lc + rightCost[b + 1];
                if (cost < bestCost) { bestCost = cost; bestAxis = axis; bestSplit = b + 1; }
            }
        }

        int leftCount;
        if (bestAxis < 0)
        {
            leftCount = count / 2;
        }
        else
        {
            float lo = Component(cmin, bestAxis), scale = Bins / Component(extent, bestAxis);
            int l = start, h = start + count - 1;
            while (l <= h)
            {
                int b = Math.Min(Bins - 1, (int)((Component(centroids[order[l]], bestAxis) - lo) * scale));
                if (b < bestSplit) { l++; continue; }
                (order[l], order[h]) = (order[h], order[l]);
                h--;
            }
            leftCount = l - start;
            if (leftCount == 0 || leftCount == count) leftCount = count / 2;
        }
        int left = _nodeCount;
        _nodeCount += 2;
        node.Left = left;
        node.Count = 0;
        Build(left, start, leftCount, order, centroids, mins, maxs);
        Build(left + 1, start + leftCount, count - leftCount, order, centroids, mins, maxs);
    }

    private static float Area(Vector3 min, Vector3 max)
    {
        Vector3 d = Vector3.Max(max - min, Vector3.Zero);
        return d.X * d.Y + d.Y * d.Z + d.Z * d.X;
    }

    private static float Component(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

    /// <summary>True when a triangle (either side) lies on the segment from <paramref name="from"/>
    /// to <paramref name="to"/>.</summary>
    public bool Occluded(Vector3 from, Vector3 to)
    {
        Vector3 d = to - from;
        float len = d.Length();
        if (len < 1e-6f || _nodeCount == 0) return false;
        d /= len;
        TriangleHit hit = default;
        return Trace(from, d, len, anyHit: true, ref hit);
    }

    /// <summary>The nearest triangle on the ray from <paramref name="origin"/> along the unit
    /// <paramref name="direction"/> within <paramref name="maxDistance"/>, in <paramref name="hit"/>.</summary>
    public bool Intersect(Vector3 origin, Vector3 direction, float maxDistance, out TriangleHit hit)
    {
        hit = default;
        if (_nodeCount == 0) return false;
        return Trace(origin, direction, maxDistance, anyHit: false, ref hit);
    }

    [SkipLocalsInit]
    private unsafe bool Trace(Vector3 origin, Vector3 dir, float tMax, bool anyHit, ref TriangleHit hit)
    {
        // A ray along an axis would divide by zero, and 0 × ∞ is not a number: keep the inverse finite.
        Vector3 inv = new(1f / NonZero(dir.X), 1f / NonZero(dir.Y), 1f / NonZero(dir.Z));
        int* stack = stackalloc int[StackSize];
        float* enter = stackalloc float[StackSize];
        var nodes = _nodes;
        if (!HitsBox(nodes[0].Min, nodes[0].Max, inv, origin, tMax, out float rootEnter)) return false;
        int sp = 0;
        stack[sp] = 0;
        enter[sp++] = rootEnter;
        bool found = false;
        float best = tMax;
        while (sp > 0)
        {
            sp--;
            if (enter[sp] > best) continue;
            ref Node node = ref nodes[stack[sp]];
            if (node.Count > 0)
            {
                for (int i = node.Left, end = node.Left + node.Count; i < end; i++)
                {
                    if (!HitTriangle(i, origin, dir, best, out float t, out float u, out float v, out bool back)) continue;
                    found = true;
                    best = t;
                    hit.Distance = t;
                    hit.Triangle = _ids[i];
                    hit.U = u;
                    hit.V = v;
                    hit.BackFace = back;
                    if (anyHit) return true;
                }
                continue;
            }
            // Both children's boxes now; the nearer one is pushed last, so it is looked at first.
            int l = node.Left;
            bool hitL = HitsBox(nodes[l].Min, nodes[l].Max, inv, origin, best, out float tl);
            bool hitR = HitsBox(nodes[l + 1].Min, nodes[l + 1].Max, inv, origin, best, out float tr);
            if (sp + 2 > StackSize) continue;   // cannot happen with a tree of sane depth
            if (hitL && hitR)
            {
                if (tl <= tr) { stack[sp] = l + 1; enter[sp++] = tr; stack[sp] = l; enter[sp++] = tl; }
                else { stack[sp] = l; enter[sp++] = tl; stack[sp] = l + 1; enter[sp++] = tr; }
            }
            else if (hitL) { stack[sp] = l; enter[sp++] = tl; }
            else if (hitR) { stack[sp] = l + 1; enter[sp++] = tr; }
        }
        return found;
    }

    private static float NonZero(float d) => MathF.Abs(d) > 1e-20f ? d : (d < 0f ? -1e-20f : 1e-20f);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool HitsBox(Vector3 min, Vector3 max, Vector3 inv, Vector3 origin, float tMax, out float enter)
    {
        Vector3 t0 = (min - origin) * inv;
        Vector3 t1 = (max - origin) * inv;
        Vector3 tmin = Vector3.Min(t0, t1), tmax = Vector3.Max(t0, t1);
        enter = MathF.Max(MathF.Max(tmin.X, tmin.Y), MathF.Max(tmin.Z, 0f));
        float exit = MathF.Min(MathF.Min(tmax.X, tmax.Y), MathF.Min(tmax.Z, tMax));
        return enter <= exit;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool HitTriangle(int i, Vector3 origin, Vector3 dir, float tMax, out float t, out float u, out float v, out bool back)
    {
        // Möller–Trumbore, both sides.
        Vector3 e1 = _e1[i], e2 = _e2[i];
        Vector3 p = Vector3.Cross(dir, e2);
        float det = Vector3.Dot(e1, p);
        t = u = v = 0f;
        back = false;
        if (MathF.Abs(det) < 1e-12f) return false;
        float invDet = 1f / det;
        Vector3 s = origin - _v0[i];
        u = Vector3.Dot(s, p) * invDet;
        if (u < 0f || u > 1f) return false;
        Vector3 q = Vector3.Cross(s, e1);
        v = Vector3.Dot(dir, q) * invDet;
        if (v < 0f || u + v > 1f) return false;
        t = Vector3.Dot(e2, q) * invDet;
        if (t <= 1e-5f || t >= tMax) return false;
        // Our triangles wind clockwise seen from the front: the front's normal is e1 × e2, and
        // det = −dir · (e1 × e2) is positive for a ray that meets the front.
        back = det < 0f;
        return true;
    }
}
