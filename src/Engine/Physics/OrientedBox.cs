using System.Numerics;

namespace Laneweaver.Engine;

/// <summary>A box in world space: centre, unit axes and half extents along them.</summary>
internal struct OrientedBox
{
    // Added to rotation terms so near-parallel edges never produce a false separating axis.
    private const float ParallelEpsilon = 1e-5f;

    public Vector3 Center;
    public Vector3 AxisX;
    public Vector3 AxisY;
    public Vector3 AxisZ;
    public Vector3 Half;

    // Unturned: the axes are exactly the world's, as most boxes on the road are.
    public bool Aligned;

    public static OrientedBox From(Vector3 center, Vector3 half, Quaternion rotation)
    {
        // Rows of the rotation matrix are the images of the local axes (row-vector convention).
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        return new OrientedBox
        {
            Center = center,
            Half = half,
            AxisX = new Vector3(m.M11, m.M12, m.M13),
            AxisY = new Vector3(m.M21, m.M22, m.M23),
            AxisZ = new Vector3(m.M31, m.M32, m.M33),
            Aligned = rotation == Quaternion.Identity,
        };
    }

    public readonly Vector3 Axis(int i) => i == 0 ? AxisX : i == 1 ? AxisY : AxisZ;

    /// <summary>Half size of the world-axis-aligned box that encloses this one.</summary>
    public readonly Vector3 AabbHalf =>
        Vector3.Abs(AxisX) * Half.X + Vector3.Abs(AxisY) * Half.Y + Vector3.Abs(AxisZ) * Half.Z;

    /// <summary>
    /// The rotation taking <paramref name="b"/>'s axes into <paramref name="a"/>'s (and its absolute values, padded
    /// for near-parallel edges), and the centres' offset in <paramref name="a"/>'s frame: what every axis test reads.
    /// </summary>
    private static Vector3 InFrameOf(in OrientedBox a, in OrientedBox b, Span<float> r, Span<float> absR)
    {
        for (int i = 0; i < 3; i++)
        {
            var ai = a.Axis(i);
            for (int j = 0; j < 3; j++)
            {
                float v = Vector3.Dot(ai, b.Axis(j));
                r[i * 3 + j] = v;
                absR[i * 3 + j] = MathF.Abs(v) + ParallelEpsilon;
            }
        }
        var d = b.Center - a.Center;
        return new Vector3(Vector3.Dot(d, a.AxisX), Vector3.Dot(d, a.AxisY), Vector3.Dot(d, a.AxisZ));
    }

    /// <summary>
    /// Separating axis test over the 15 candidate axes: the same sums as <see cref="Separation"/>, which
    /// says the same, without the deepest axis and its normal that only contacts need.
    /// </summary>
    public static bool Overlaps(in OrientedBox a, in OrientedBox b)
    {
        if (a.Aligned && b.Aligned)
        {
            var gap = b.Center - a.Center;
            if (float.IsFinite(gap.X) && float.IsFinite(gap.Y) && float.IsFinite(gap.Z))
                return AlignedOverlaps(a.Half, b.Half, gap);
        }
        // Written out axis by axis (the same products and sums, in the same order): this runs for
        // every pair whose bounds touch, every step.
        float r00 = Vector3.Dot(a.AxisX, b.AxisX);
        float r01 = Vector3.Dot(a.AxisX, b.AxisY);
        float r02 = Vector3.Dot(a.AxisX, b.AxisZ);
        float r10 = Vector3.Dot(a.AxisY, b.AxisX);
        float r11 = Vector3.Dot(a.AxisY, b.AxisY);
        float r12 = Vector3.Dot(a.AxisY, b.AxisZ);
        float r20 = Vector3.Dot(a.AxisZ, b.AxisX);
        float r21 = Vector3.Dot(a.AxisZ, b.AxisY);
        float r22 = Vector3.Dot(a.AxisZ, b.AxisZ);
        float q00 = MathF.Abs(r00) + ParallelEpsilon;
        float q01 = MathF.Abs(r01) + ParallelEpsilon;
        float q02 = MathF.Abs(r02) + ParallelEpsilon;
        float q10 = MathF.Abs(r10) + ParallelEpsilon;
        float q11 = MathF.Abs(r11) + ParallelEpsilon;
        float q12 = MathF.Abs(r12) + ParallelEpsilon;
        float q20 = MathF.Abs(r20) + ParallelEpsilon;
        float q21 = MathF.Abs(r21) + ParallelEpsilon;
        float q22 = MathF.Abs(r22) + ParallelEpsilon;
        var d = b.Center - a.Center;
        float t0 = Vector3.Dot(d, a.AxisX);
        float t1 = Vector3.Dot(d, a.AxisY);
        float t2 = Vector3.Dot(d, a.AxisZ);
        var ha = a.Half;
        var hb = b.Half;
        if (MathF.Abs(t0) - (ha.X + (hb.X * q00 + hb.Y * q01 + hb.Z * q02)) > 0f)
            return false;
        if (MathF.Abs(t1) - (ha.Y + (hb.X * q10 + hb.Y * q11 + hb.Z * q12)) > 0f)
            return false;
        if (MathF.Abs(t2) - (ha.Z + (hb.X * q20 + hb.Y * q21 + hb.Z * q22)) > 0f)
            return false;
        if (MathF.Abs(t0 * r00 + t1 * r10 + t2 * r20) - ((ha.X * q00 + ha.Y * q10 + ha.Z * q20) + hb.X) > 0f)
            return false;
        if (MathF.Abs(t0 * r01 + t1 * r11 + t2 * r21) - ((ha.X * q01 + ha.Y * q11 + ha.Z * q21) + hb.Y) > 0f)
            return false;
        if (MathF.Abs(t0 * r02 + t1 * r12 + t2 * r22) - ((ha.X * q02 + ha.Y * q12 + ha.Z * q22) + hb.Z) > 0f)
            return false;
        if (MathF.Abs(t2 * r10 - t1 * r20) - ((ha.Y * q20 + ha.Z * q10) + (hb.Y * q02 + hb.Z * q01)) > 0f && Parted(a.AxisX, b.AxisX))
            return false;
        if (MathF.Abs(t2 * r11 - t1 * r21) - ((ha.Y * q21 + ha.Z * q11) + (hb.Z * q00 + hb.X * q02)) > 0f && Parted(a.AxisX, b.AxisY))
            return false;
        if (MathF.Abs(t2 * r12 - t1 * r22) - ((ha.Y * q22 + ha.Z * q12) + (hb.X * q01 + hb.Y * q00)) > 0f && Parted(a.AxisX, b.AxisZ))
            return false;
        if (MathF.Abs(t0 * r20 - t2 * r00) - ((ha.Z * q00 + ha.X * q20) + (hb.Y * q12 + hb.Z * q11)) > 0f && Parted(a.AxisY, b.AxisX))
            return false;
        if (MathF.Abs(t0 * r21 - t2 * r01) - ((ha.Z * q01 + ha.X * q21) + (hb.Z * q10 + hb.X * q12)) > 0f && Parted(a.AxisY, b.AxisY))
            return false;
        if (MathF.Abs(t0 * r22 - t2 * r02) - ((ha.Z * q02 + ha.X * q22) + (hb.X * q11 + hb.Y * q10)) > 0f && Parted(a.AxisY, b.AxisZ))
            return false;
        if (MathF.Abs(t1 * r00 - t0 * r10) - ((ha.X * q10 + ha.Y * q00) + (hb.Y * q22 + hb.Z * q21)) > 0f && Parted(a.AxisZ, b.AxisX))
            return false;
        if (MathF.Abs(t1 * r01 - t0 * r11) - ((ha.X * q11 + ha.Y * q01) + (hb.Z * q20 + hb.X * q22)) > 0f && Parted(a.AxisZ, b.AxisY))
            return false;
        if (MathF.Abs(t1 * r02 - t0 * r12) - ((ha.X * q12 + ha.Y * q02) + (hb.X * q21 + hb.Y * q20)) > 0f && Parted(a.AxisZ, b.AxisZ))
            return false;
        return true;
    }

    /// <summary>
    /// The test above for two unturned boxes, bit for bit. The axes are ones and zeros, so each product
    /// of the offset with them is the offset itself (its sign only lost under the absolute value) and
    /// the padded rotation terms are constants. Of the edge axes, a pair of like axes has a zero cross
    /// product and nothing on its left, so it never parts the boxes; the other six are the world's axes
    /// again, with their own sums kept.
    /// </summary>
    private static bool AlignedOverlaps(Vector3 ha, Vector3 hb, Vector3 d)
    {
        const float r00 = 1f, r01 = 0f, r02 = 0f, r10 = 0f, r11 = 1f, r12 = 0f, r20 = 0f, r21 = 0f, r22 = 1f;
        float q00 = MathF.Abs(r00) + ParallelEpsilon;
        float q01 = MathF.Abs(r01) + ParallelEpsilon;
        float q02 = MathF.Abs(r02) + ParallelEpsilon;
        float q10 = MathF.Abs(r10) + ParallelEpsilon;
        float q11 = MathF.Abs(r11) + ParallelEpsilon;
        float q12 = MathF.Abs(r12) + ParallelEpsilon;
        float q20 = MathF.Abs(r20) + ParallelEpsilon;
        float q21 = MathF.Abs(r21) + ParallelEpsilon;
        float q22 = MathF.Abs(r22) + ParallelEpsilon;
        float t0 = d.X;
        float t1 = d.Y;
        float t2 = d.Z;
        if (MathF.Abs(t0) - (ha.X + (hb.X * q00 + hb.Y * q01 + hb.Z * q02)) > 0f)
            return false;
        if (MathF.Abs(t1) - (ha.Y + (hb.X * q10 + hb.Y * q11 + hb.Z * q12)) > 0f)
            return false;
        if (MathF.Abs(t2) - (ha.Z + (hb.X * q20 + hb.Y * q21 + hb.Z * q22)) > 0f)
            return false;
        if (MathF.Abs(t0 * r00 + t1 * r10 + t2 * r20) - ((ha.X * q00 + ha.Y * q10 + ha.Z * q20) + hb.X) > 0f)
            return false;
        if (MathF.Abs(t0 * r01 + t1 * r11 + t2 * r21) - ((ha.X * q01 + ha.Y * q11 + ha.Z * q21) + hb.Y) > 0f)
            return false;
        if (MathF.Abs(t0 * r02 + t1 * r12 + t2 * r22) - ((ha.X * q02 + ha.Y * q12 + ha.Z * q22) + hb.Z) > 0f)
            return false;
        if (MathF.Abs(t2 * r11 - t1 * r21) - ((ha.Y * q21 + ha.Z * q11) + (hb.Z * q00 + hb.X * q02)) > 0f)
            return false;
        if (MathF.Abs(t2 * r12 - t1 * r22) - ((ha.Y * q22 + ha.Z * q12) + (hb.X * q01 + hb.Y * q00)) > 0f)
            return false;
        if (MathF.Abs(t0 * r20 - t2 * r00) - ((ha.Z * q00 + ha.X * q20) + (hb.Y * q12 + hb.Z * q11)) > 0f)
            return false;
        if (MathF.Abs(t0 * r22 - t2 * r02) - ((ha.Z * q02 + ha.X * q22) + (hb.X * q11 + hb.Y * q10)) > 0f)
            return false;
        if (MathF.Abs(t1 * r00 - t0 * r10) - ((ha.X * q10 + ha.Y * q00) + (hb.Y * q22 + hb.Z * q21)) > 0f)
            return false;
        if (MathF.Abs(t1 * r01 - t0 * r11) - ((ha.X * q11 + ha.Y * q01) + (hb.Z * q20 + hb.X * q22)) > 0f)
            return false;
        return true;
    }

    // Near-parallel edges give no axis to separate along.
    private static bool Parted(Vector3 u, Vector3 v) => Vector3.Cross(u, v).Length() > 1e-4f;

    /// <summary>
    /// Signed distance along the best separating axis (positive: apart; negative: penetration depth),
    /// the unit axis pointing from <paramref name="a"/> towards <paramref name="b"/>, and which axis it was:
    /// 0-2 a face of a, 3-5 a face of b, 6-14 the cross product of a's axis (code-6)/3 and b's axis (code-6)%3.
    /// Stops at the first separating axis.
    /// </summary>
    public static float Separation(in OrientedBox a, in OrientedBox b, out Vector3 normal, out int code)
    {
        Span<float> r = stackalloc float[9];
        Span<float> absR = stackalloc float[9];
        var t = InFrameOf(a, b, r, absR);
        var d = b.Center - a.Center;
        var ha = a.Half;
        var hb = b.Half;

        float bestFace = float.NegativeInfinity;
        int faceCode = -1;
        for (int i = 0; i < 3; i++)
        {
            float rb = hb.X * absR[i * 3] + hb.Y * absR[i * 3 + 1] + hb.Z * absR[i * 3 + 2];
            float s = MathF.Abs(t[i]) - (ha[i] + rb);
            if (s > 0f)
                return Apart(s, a.Axis(i), d, out normal, out code, i);
            if (s > bestFace)
            {
                bestFace = s;
                faceCode = i;
            }
        }
        for (int j = 0; j < 3; j++)
        {
            float ra = ha.X * absR[j] + ha.Y * absR[3 + j] + ha.Z * absR[6 + j];
            float tj = t.X * r[j] + t.Y * r[3 + j] + t.Z * r[6 + j];
            float s = MathF.Abs(tj) - (ra + hb[j]);
            if (s > 0f)
                return Apart(s, b.Axis(j), d, out normal, out code, 3 + j);
            // Prefer a's faces unless b's is clearly shallower, so resting contacts keep one reference.
            if (s > 0.95f * bestFace + 1e-3f)
            {
                bestFace = s;
                faceCode = 3 + j;
            }
        }

        float bestEdge = float.NegativeInfinity;
        int edgeCode = -1;
        Vector3 edgeAxis = default;
        for (int i = 0; i < 3; i++)
        {
            int i0 = (i + 1) % 3, i1 = (i + 2) % 3;
            for (int j = 0; j < 3; j++)
            {
                int j0 = (j + 1) % 3, j1 = (j + 2) % 3;
                float ra = ha[i0] * absR[i1 * 3 + j] + ha[i1] * absR[i0 * 3 + j];
                float rb = hb[j0] * absR[i * 3 + j1] + hb[j1] * absR[i * 3 + j0];
                float tl = t[i1] * r[i0 * 3 + j] - t[i0] * r[i1 * 3 + j];
                float s = MathF.Abs(tl) - (ra + rb);
                var axis = Vector3.Cross(a.Axis(i), b.Axis(j));
                float len = axis.Length();
                if (s > 0f)
                {
                    if (len > 1e-4f)
                        return Apart(s / len, axis / len, d, out normal, out code, 6 + i * 3 + j);
                    continue;
                }
                if (len <= 1e-4f)
                    continue;
                s /= len;
                if (s > bestEdge)
                {
                    bestEdge = s;
                    edgeCode = 6 + i * 3 + j;
                    edgeAxis = axis / len;
                }
            }
        }

        // Edge axes only win when clearly shallower than the best face: face contacts give better points.
        if (edgeCode >= 0 && bestEdge > 0.95f * bestFace + 1e-3f)
        {
            code = edgeCode;
            normal = Toward(edgeAxis, d);
            return bestEdge;
        }
        code = faceCode;
        normal = Toward(faceCode < 3 ? a.Axis(faceCode) : b.Axis(faceCode - 3), d);
        return bestFace;
    }

    private static float Apart(float s, Vector3 axis, Vector3 d, out Vector3 normal, out int code, int c)
    {
        normal = Toward(axis, d);
        code = c;
        return s;
    }

    private static Vector3 Toward(Vector3 axis, Vector3 d) => Vector3.Dot(axis, d) < 0f ? -axis : axis;

    /// <summary>
    /// Up to four contact points of two overlapping boxes, each with the normal pointing from a towards b:
    /// the incident face clipped to the reference face for face contacts, the closest points of the
    /// two edges for edge contacts. Returns the number written.
    /// </summary>
    public static int Contacts(in OrientedBox a, in OrientedBox b, Span<ContactPoint> output, Span<Vector3> scratch)
    {
        float sep = Separation(a, b, out var n, out int code);
        if (sep > 0f || output.Length == 0)
            return 0;
        int count = code < 6
            ? FaceContacts(code < 3 ? a : b, code < 3 ? b : a, code % 3, code < 3 ? n : -n, output, scratch)
            : EdgeContact(a, b, (code - 6) / 3, (code - 6) % 3, n, output);
        if (count == 0)
        {
            // Numerical corner case: fall back to the middle of the boxes' common bounds.
            var lo = Vector3.Max(a.Center - a.AabbHalf, b.Center - b.AabbHalf);
            var hi = Vector3.Min(a.Center + a.AabbHalf, b.Center + b.AabbHalf);
            output[0] = new ContactPoint((lo + hi) * 0.5f, n);
            return 1;
        }
        for (int i = 0; i < count; i++)
            output[i] = new ContactPoint(output[i].Point, n);
        return count;
    }

    private static int FaceContacts(in OrientedBox reference, in OrientedBox incident, int refAxis, Vector3 n, Span<ContactPoint> output, Span<Vector3> scratch)
    {
        // Incident face: the face of the other box whose outward normal is most opposed to n.
        int incAxis = 0;
        float bestDot = -1f;
        for (int j = 0; j < 3; j++)
        {
            float dj = MathF.Abs(Vector3.Dot(n, incident.Axis(j)));
            if (dj > bestDot)
            {
                bestDot = dj;
                incAxis = j;
            }
        }
        var ia = incident.Axis(incAxis);
        float side = Vector3.Dot(n, ia) > 0f ? -1f : 1f;
        var faceCenter = incident.Center + ia * (side * incident.Half[incAxis]);
        int k0 = (incAxis + 1) % 3, k1 = (incAxis + 2) % 3;
        var e0 = incident.Axis(k0) * incident.Half[k0];
        var e1 = incident.Axis(k1) * incident.Half[k1];

        var poly = scratch[..8];
        var next = scratch.Slice(8, 8);
        poly[0] = faceCenter + e0 + e1;
        poly[1] = faceCenter - e0 + e1;
        poly[2] = faceCenter - e0 - e1;
        poly[3] = faceCenter + e0 - e1;
        int count = 4;

        int r0 = (refAxis + 1) % 3, r1 = (refAxis + 2) % 3;
        var u = reference.Axis(r0);
        var v = reference.Axis(r1);
        float cu = Vector3.Dot(u, reference.Center), cv = Vector3.Dot(v, reference.Center);
        count = Clip(poly, count, next, u, cu + reference.Half[r0]);
        count = Clip(next, count, poly, -u, -cu + reference.Half[r0]);
        count = Clip(poly, count, next, v, cv + reference.Half[r1]);
        count = Clip(next, count, poly, -v, -cv + reference.Half[r1]);

        // Keep the points at or below the reference face. Each moves along n to the middle of the
        // stretch where both boxes overlap, so it stays inside both even when one passes right through.
        float refCenter = Vector3.Dot(n, reference.Center);
        float faceOffset = refCenter + reference.Half[refAxis];
        float refBack = refCenter - reference.Half[refAxis];
        float incFar = Vector3.Dot(n, incident.Center)
            + MathF.Abs(Vector3.Dot(n, incident.AxisX)) * incident.Half.X
            + MathF.Abs(Vector3.Dot(n, incident.AxisY)) * incident.Half.Y
            + MathF.Abs(Vector3.Dot(n, incident.AxisZ)) * incident.Half.Z;
        int kept = 0;
        for (int i = 0; i < count; i++)
        {
            float pd = Vector3.Dot(n, poly[i]);
            if (faceOffset - pd < -1e-4f)
                continue;
            float mid = (MathF.Max(pd, refBack) + MathF.Min(faceOffset, incFar)) * 0.5f;
            poly[kept++] = poly[i] + n * (mid - pd);
        }
        if (kept <= output.Length && kept <= 4)
        {
            for (int i = 0; i < kept; i++)
                output[i] = new ContactPoint(poly[i], n);
            return kept;
        }
        return ReduceToExtremes(poly[..kept], u, v, output);
    }

    /// <summary>Keeps the points furthest along ±u and ±v: the corners of the contact patch.</summary>
    private static int ReduceToExtremes(ReadOnlySpan<Vector3> points, Vector3 u, Vector3 v, Span<ContactPoint> output)
    {
        int minU = 0, maxU = 0, minV = 0, maxV = 0;
        for (int i = 1; i < points.Length; i++)
        {
            float pu = Vector3.Dot(points[i], u), pv = Vector3.Dot(points[i], v);
            if (pu < Vector3.Dot(points[minU], u))
                minU = i;
            if (pu > Vector3.Dot(points[maxU], u))
                maxU = i;
            if (pv < Vector3.Dot(points[minV], v))
                minV = i;
            if (pv > Vector3.Dot(points[maxV], v))
                maxV = i;
        }
        Span<int> picks = [minU, maxU, minV, maxV];
        int count = 0;
        for (int p = 0; p < picks.Length && count < output.Length; p++)
        {
            bool seen = false;
            for (int q = 0; q < p; q++)
                seen |= picks[q] == picks[p];
            if (!seen)
                output[count++] = new ContactPoint(points[picks[p]], default);
        }
        return count;
    }

    /// <summary>Sutherland-Hodgman: keeps the part of the polygon where dot(normal, p) &lt;= offset.</summary>
    private static int Clip(ReadOnlySpan<Vector3> input, int count, Span<Vector3> output, Vector3 normal, float offset)
    {
        int written = 0;
        if (count == 0)
            return 0;
        var prev = input[count - 1];
        float prevDist = Vector3.Dot(normal, prev) - offset;
        for (int i = 0; i < count; i++)
        {
            var cur = input[i];
            float curDist = Vector3.Dot(normal, cur) - offset;
            if ((prevDist <= 0f) != (curDist <= 0f) && written < output.Length)
            {
                float f = prevDist / (prevDist - curDist);
                output[written++] = prev + (cur - prev) * f;
            }
            if (curDist <= 0f && written < output.Length)
                output[written++] = cur;
            prev = cur;
            prevDist = curDist;
        }
        return written;
    }

    private static int EdgeContact(in OrientedBox a, in OrientedBox b, int i, int j, Vector3 n, Span<ContactPoint> output)
    {
        // The edge of a furthest along n and the edge of b furthest along -n.
        var pa = a.Center;
        var pb = b.Center;
        for (int k = 0; k < 3; k++)
        {
            if (k != i)
            {
                var ak = a.Axis(k);
                pa += ak * (MathF.Sign(Vector3.Dot(n, ak)) * a.Half[k]);
            }
            if (k != j)
            {
                var bk = b.Axis(k);
                pb -= bk * (MathF.Sign(Vector3.Dot(n, bk)) * b.Half[k]);
            }
        }
        var da = a.Axis(i);
        var db = b.Axis(j);
        var w = pa - pb;
        float c = Vector3.Dot(da, db);
        float e = Vector3.Dot(da, w);
        float f = Vector3.Dot(db, w);
        float denom = 1f - c * c;
        float s = denom > 1e-6f ? (c * f - e) / denom : 0f;
        s = Math.Clamp(s, -a.Half[i], a.Half[i]);
        float tt = Math.Clamp(f + s * c, -b.Half[j], b.Half[j]);
        var onA = pa + da * s;
        var onB = pb + db * tt;
        output[0] = new ContactPoint((onA + onB) * 0.5f, n);
        return 1;
    }

    /// <summary>
    /// Slab test in the box's frame for a unit direction. False when the box is missed, lies beyond
    /// <paramref name="maxDistance"/>, or contains the origin.
    /// </summary>
    public readonly bool Ray(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        var rel = origin - Center;
        float tEnter = float.NegativeInfinity;
        float tExit = float.PositiveInfinity;
        for (int k = 0; k < 3; k++)
        {
            var axis = Axis(k);
            float o = Vector3.Dot(rel, axis);
            float dk = Vector3.Dot(direction, axis);
            float h = Half[k];
            if (MathF.Abs(dk) < 1e-9f)
            {
                if (MathF.Abs(o) > h)
                    return false;
                continue;
            }
            float inv = 1f / dk;
            float t1 = (-h - o) * inv;
            float t2 = (h - o) * inv;
            float near = MathF.Min(t1, t2);
            float far = MathF.Max(t1, t2);
            if (near > tEnter)
            {
                tEnter = near;
                // Moving along +axis the ray enters through the -axis face.
                normal = dk > 0f ? -axis : axis;
            }
            if (far < tExit)
                tExit = far;
            if (tEnter > tExit)
                return false;
        }
        if (tEnter < 0f || tEnter > maxDistance)
            return false;
        distance = tEnter;
        return true;
    }
}
