using System.Numerics;
using Laneweaver.Engine;

namespace Laneweaver.Game.Content.Cars;

/// <summary>The meshes of one car model and the points its effects hang from.</summary>
public sealed class CarMeshSet
{
    public required Mesh Body { get; init; }
    public required Mesh Glass { get; init; }
    public required Mesh HeadLamps { get; init; }
    public required Mesh TailLamps { get; init; }
    public required Mesh BrakeGlow { get; init; }
    /// <summary>A wheel on the right, its rim and spokes on its +x face.</summary>
    public required Mesh Wheel { get; init; }

    /// <summary>A wheel on the left: the same with its rim and spokes on its -x face.</summary>
    public required Mesh LeftWheel { get; init; }
    public required Vector3[] WheelPositions { get; init; }
    public required Vector3[] ExhaustEnds { get; init; }
    public required Vector3[] RearWheelContacts { get; init; }
    public required float TopHeight { get; init; }
}

/// <summary>Builds a car's meshes from its proportions: body with trim, glass cabin, lamps, wheels with spoked rims.</summary>
public static class CarMeshes
{
    private static readonly Color Trim = Color.Rgb(32, 32, 36);
    private static readonly Color Chrome = Color.Rgb(205, 205, 212);
    private static readonly Color GlassTint = Color.Rgb(22, 30, 44);
    private static readonly Color Tyre = Color.Rgb(24, 24, 27);
    private static readonly CarMeshSet?[] Cache = new CarMeshSet?[CarModels.All.Length];

    /// <summary>The mesh set of car <paramref name="carId"/>, built once per process.</summary>
    public static CarMeshSet For(int carId)
    {
        lock (Cache)
            return Cache[carId] ??= Build(CarModels.All[carId]);
    }

    public static CarMeshSet Build(CarModel m)
    {
        float w = m.Width, l = m.Length, ride = m.RideHeight, bh = m.BodyHeight;
        float top = ride + bh;
        float noseSlope = m.NoseDrop * 2.5f;
        const float rearSlope = 0.14f;
        float topLen = l - noseSlope - rearSlope;
        float topFront = l * 0.5f - noseSlope;
        float topRear = -l * 0.5f + rearSlope;

        var body = new MeshBuilder();
        body.AddTaperedBox(new Vector3(0, ride + bh * 0.5f, 0), new Vector3(w, bh, l), 0.95f, topLen / l, (rearSlope - noseSlope) * 0.5f, m.Paint);
        // Bumpers, grille, skirts and the dark under-tray.
        body.AddBox(new Vector3(0, ride + 0.07f, l * 0.5f - 0.04f), new Vector3(w * 0.98f, 0.16f, 0.16f), Trim);
        body.AddBox(new Vector3(0, ride + 0.07f, -l * 0.5f + 0.04f), new Vector3(w * 0.98f, 0.16f, 0.16f), Trim);
        body.AddBox(new Vector3(0, ride + bh * 0.42f, l * 0.5f - noseSlope * 0.42f + 0.01f), new Vector3(w * 0.46f, bh * 0.3f, 0.05f), Trim);
        body.AddBox(new Vector3(0, ride - 0.02f, 0), new Vector3(w * 0.9f, 0.06f, l * 0.9f), Trim);
        for (int s = -1; s <= 1; s += 2)
            body.AddBox(new Vector3(s * (w * 0.5f + 0.005f), ride + 0.07f, 0), new Vector3(0.04f, 0.1f, l * 0.52f), m.Accent);

        // Cabin: glass all round under a painted roof.
        float cw = w * 0.86f, ch = m.CabinHeight, cz = m.CabinOffsetZ;
        var glass = new MeshBuilder();
        glass.AddTaperedBox(new Vector3(0, top + ch * 0.5f, cz), new Vector3(cw, ch, m.CabinLength), m.CabinTopScaleX, m.CabinTopScaleZ, m.CabinTopShiftZ * m.CabinLength, GlassTint);
        float roofW = cw * m.CabinTopScaleX + 0.03f;
        float roofL = m.CabinLength * m.CabinTopScaleZ + 0.03f;
        float roofZ = cz + m.CabinTopShiftZ * m.CabinLength;
        body.AddBox(new Vector3(0, top + ch + 0.025f, roofZ), new Vector3(roofW, 0.05f, roofL), m.Paint);
        for (int s = -1; s <= 1; s += 2)
            body.AddBox(new Vector3(s * (cw * 0.5f + 0.06f), top + 0.08f, cz + m.CabinLength * 0.5f - 0.12f), new Vector3(0.13f, 0.08f, 0.1f), m.Paint);

        if (m.Stripes)
        {
            for (int s = -1; s <= 1; s += 2)
            {
                body.AddBox(new Vector3(s * 0.13f, top + 0.004f, (topFront + topRear) * 0.5f), new Vector3(0.12f, 0.01f, topLen), m.Accent);
                body.AddBox(new Vector3(s * 0.13f, top + ch + 0.054f, roofZ), new Vector3(0.12f, 0.01f, roofL), m.Accent);
            }
        }
        if (m.HoodScoop)
            body.AddTaperedBox(new Vector3(0, top + 0.05f, topFront - 0.55f), new Vector3(0.55f, 0.1f, 0.6f), 0.8f, 0.6f, -0.1f, Trim);

        AddFenders(body, m, top);
        AddSpoiler(body, m, top, topRear);
        var ends = AddExhausts(body, m);

        // Lamps sit on the sloped faces, a little proud of them.
        float lampX = w * 0.5f - w * 0.15f;
        float headY = ride + bh * 0.72f, tailY = ride + bh * 0.74f;
        float headZ = l * 0.5f - noseSlope * 0.72f + 0.015f;
        float tailZ = -l * 0.5f + rearSlope * 0.74f - 0.015f;
        var head = new MeshBuilder();
        var tail = new MeshBuilder();
        var brake = new MeshBuilder();
        for (int s = -1; s <= 1; s += 2)
        {
            head.AddBox(new Vector3(s * lampX, headY, headZ), new Vector3(w * 0.22f, 0.09f, 0.06f), Color.White);
            tail.AddBox(new Vector3(s * lampX, tailY, tailZ), new Vector3(w * 0.24f, 0.1f, 0.05f), Color.White);
            brake.AddBox(new Vector3(s * lampX, tailY, tailZ - 0.012f), new Vector3(w * 0.26f, 0.12f, 0.05f), Color.White);
        }
        // The high brake lamp along the foot of the rear glass.
        float rearGlassZ = cz - m.CabinLength * 0.5f + 0.02f;
        brake.AddBox(new Vector3(0, top + 0.06f, rearGlassZ - 0.02f), new Vector3(w * 0.3f, 0.04f, 0.04f), Color.White);

        float r = m.WheelRadius, ww = m.WheelWidth;
        float wx = w * 0.5f - ww * 0.5f + 0.03f;
        float wz = m.Wheelbase * 0.5f;
        return new CarMeshSet
        {
            Body = body.RemoveTriangles(CarUnderside.Unseen).Build(m.Name + " body"),
            Glass = glass.RemoveTriangles(CarUnderside.Unseen).Build(m.Name + " glass"),
            HeadLamps = head.Build(m.Name + " head lamps"),
            TailLamps = tail.Build(m.Name + " tail lamps"),
            BrakeGlow = brake.Build(m.Name + " brake glow"),
            Wheel = BuildWheel(m, 1),
            LeftWheel = BuildWheel(m, -1),
            WheelPositions =
            [
                new Vector3(-wx, r, wz), new Vector3(wx, r, wz),
                new Vector3(-wx, r, -wz), new Vector3(wx, r, -wz),
            ],
            ExhaustEnds = ends,
            RearWheelContacts = [new Vector3(-wx, 0.02f, -wz), new Vector3(wx, 0.02f, -wz)],
            TopHeight = top + ch + 0.05f,
        };
    }

    /// <summary>Low cars get bulging arches where the wheels rise above the body line.</summary>
    private static void AddFenders(MeshBuilder body, CarModel m, float top)
    {
        float r = m.WheelRadius;
        float wheelTop = 2f * r + 0.05f;
        if (wheelTop <= top + 0.01f)
            return;
        float h = wheelTop - top + 0.06f;
        float fw = m.WheelWidth + 0.14f;
        float fx = m.Width * 0.5f - fw * 0.5f + 0.04f;
        float wz = m.Wheelbase * 0.5f;
        for (int sx = -1; sx <= 1; sx += 2)
        {
            for (int sz = -1; sz <= 1; sz += 2)
                body.AddTaperedBox(new Vector3(sx * fx, top - 0.03f + h * 0.5f, sz * wz), new Vector3(fw, h, 2f * r + 0.3f), 0.85f, 0.55f, 0f, m.Paint);
        }
    }

    private static void AddSpoiler(MeshBuilder body, CarModel m, float top, float topRear)
    {
        float w = m.Width;
        switch (m.Spoiler)
        {
            case SpoilerKind.Lip:
                body.AddBox(new Vector3(0, top + 0.03f, topRear + 0.1f), new Vector3(w * 0.8f, 0.06f, 0.2f), m.Accent);
                break;
            case SpoilerKind.Ducktail:
                body.AddTaperedBox(new Vector3(0, top + 0.06f, topRear + 0.17f), new Vector3(w * 0.88f, 0.12f, 0.34f), 0.96f, 0.5f, -0.08f, m.Paint);
                break;
            case SpoilerKind.Wing:
            case SpoilerKind.BigWing:
                bool big = m.Spoiler == SpoilerKind.BigWing;
                float rise = big ? 0.42f : 0.26f;
                float depth = big ? 0.42f : 0.32f;
                float z = topRear + depth * 0.5f + 0.02f;
                for (int s = -1; s <= 1; s += 2)
                {
                    body.AddBox(new Vector3(s * w * 0.3f, top + rise * 0.5f, z), new Vector3(0.05f, rise, 0.14f), Trim);
                    body.AddBox(new Vector3(s * w * 0.48f, top + rise + 0.02f, z), new Vector3(0.03f, big ? 0.2f : 0.14f, depth + 0.04f), m.Accent);
                }
                var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.12f);
                body.AddBox(new Vector3(0, top + rise + 0.02f, z), tilt, new Vector3(w * (big ? 1.0f : 0.94f), 0.05f, depth), m.Accent);
                break;
        }
    }

    /// <summary>Chrome pipes under the rear bumper; returns the points just behind their mouths.</summary>
    private static Vector3[] AddExhausts(MeshBuilder body, CarModel m)
    {
        float w = m.Width;
        Vector3[] ends = m.Exhausts switch
        {
            1 => [new(w * 0.3f, 0, 0)],
            2 => [new(-w * 0.3f, 0, 0), new(w * 0.3f, 0, 0)],
            _ => [new(-w * 0.34f, 0, 0), new(-w * 0.25f, 0, 0), new(w * 0.25f, 0, 0), new(w * 0.34f, 0, 0)],
        };
        var pipe = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        for (int i = 0; i < ends.Length; i++)
        {
            var at = new Vector3(ends[i].X, m.RideHeight + 0.05f, -m.Length * 0.5f - 0.05f);
            // The pipe's front end is inside the body.
            body.AddCylinder(at, pipe, 0.05f, 0.22f, 10, Chrome, CylinderParts.Side | CylinderParts.Bottom);
            ends[i] = at - new Vector3(0, 0, 0.14f);
        }
        return ends;
    }

    /// <summary>
    /// Tyre, a bright rim ring and five spokes on the outer face (+x for <paramref name="outer"/> 1),
    /// so the spin shows. The inner face, under the car where no camera looks, is plain tyre; parts
    /// sunk in the tyre or the rim leave out the faces hidden there.
    /// </summary>
    private static Mesh BuildWheel(CarModel m, int outer)
    {
        float r = m.WheelRadius, ww = m.WheelWidth;
        // The cylinders' axis turned to x: their top cap faces -x.
        var axle = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        var outerCap = outer > 0 ? CylinderParts.Bottom : CylinderParts.Top;
        var b = new MeshBuilder();
        b.AddCylinder(Vector3.Zero, axle, r, ww, 22, Tyre);
        b.AddCylinder(Vector3.Zero, axle, r * 0.68f, ww + 0.01f, 18, m.Rim, outerCap);
        b.AddCylinder(Vector3.Zero, axle, r * 0.56f, ww + 0.016f, 18, Color.Rgb(45, 45, 50), outerCap);
        // The hub stands out of the rim's face.
        b.AddCylinder(new Vector3(outer * (ww * 0.5f + 0.0125f), 0, 0), axle, r * 0.16f, 0.025f, 10, m.Rim, CylinderParts.Side | outerCap);
        float x = outer * (ww * 0.5f + 0.012f);
        // A spoke's back lies on the rim and its inner end in the hub.
        var spoke = BoxFaces.All & ~BoxFaces.Bottom & ~(outer > 0 ? BoxFaces.Left : BoxFaces.Right);
        for (int k = 0; k < 5; k++)
        {
            float a = k * MathF.Tau / 5f;
            var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitX, a);
            var at = new Vector3(x, MathF.Cos(a) * r * 0.33f, MathF.Sin(a) * r * 0.33f);
            b.AddBox(at, rot, new Vector3(0.02f, r * 0.5f, r * 0.14f), m.Rim, spoke);
        }
        return b.Build(m.Name + " wheel");
    }
}
