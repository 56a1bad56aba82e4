using System.Numerics;
using Laneweaver.Engine;

namespace Laneweaver.Game.Content.Traffic;

/// <summary>The meshes of one traffic model in one paint, and where its wheels and lamps sit.</summary>
public sealed class TrafficMeshSet
{
    public required Mesh Body { get; init; }
    /// <summary>Both wheels of one axle, centred on it: one object spins the pair.</summary>
    public required Mesh Axle { get; init; }
    public required Mesh HeadLamps { get; init; }
    public required Mesh HeadBeams { get; init; }
    public required Mesh BrakeLamps { get; init; }
    public required Vector3[] AxlePositions { get; init; }
}

/// <summary>
/// Builds traffic meshes from a model's proportions. Everything that never moves on its own (body,
/// trim, glass, lamp lenses) is one mesh, so a car costs one draw for its shell plus its wheels.
/// </summary>
public static class TrafficMeshes
{
    private static readonly Color Trim = Color.Rgb(30, 30, 34);
    private static readonly Color GlassTint = Color.Rgb(18, 24, 34);
    private static readonly Color HeadLens = Color.Rgb(230, 232, 220);
    private static readonly Color TailLens = Color.Rgb(120, 18, 18);
    private static readonly Color Tyre = Color.Rgb(22, 22, 25);
    private static readonly Color Rim = Color.Rgb(175, 178, 185);
    private static readonly TrafficMeshSet?[,] Cache = new TrafficMeshSet?[TrafficModels.All.Length, TrafficModels.PaintsPerModel];

    public static TrafficMeshSet For(int model, int paint)
    {
        lock (Cache)
            return Cache[model, paint] ??= Build(TrafficModels.All[model], TrafficModels.Paints[model][paint]);
    }

    public static TrafficMeshSet Build(TrafficModel m, Color paint)
    {
        var body = new MeshBuilder();
        var far = new MeshBuilder();
        var lamps = Shell(body, m, paint, far: false);
        Shell(far, m, paint, far: true);

        float lampX = m.Width * 0.5f - m.Width * 0.14f;
        float front = m.Length * 0.5f, rear = -m.Length * 0.5f;
        var head = new MeshBuilder();
        var beams = new MeshBuilder();
        var brake = new MeshBuilder();
        for (int s = -1; s <= 1; s += 2)
        {
            var lensSize = new Vector3(m.Width * 0.2f, 0.12f, 0.05f);
            body.AddBox(new Vector3(s * lampX, lamps.HeadY, front + 0.01f), lensSize, HeadLens);
            body.AddBox(new Vector3(s * lampX, lamps.TailY, rear - 0.01f), lensSize, TailLens);
            far.AddBox(new Vector3(s * lampX, lamps.HeadY, front + 0.01f), lensSize, HeadLens, Laid(true, BoxFaces.Front));
            far.AddBox(new Vector3(s * lampX, lamps.TailY, rear - 0.01f), lensSize, TailLens, Laid(true, BoxFaces.Back));
            head.AddBox(new Vector3(s * lampX, lamps.HeadY, front + 0.03f), lensSize * 1.1f, Color.White);
            brake.AddBox(new Vector3(s * lampX, lamps.TailY, rear - 0.03f), lensSize * 1.15f, Color.White);
            // A pale patch of light on the road ahead of each lamp.
            beams.AddQuad(new Vector3(s * lampX, 0.03f, front + 3.2f), Quaternion.Identity, 1.4f, 6f, Color.White);
        }

        return new TrafficMeshSet
        {
            Body = body.RemoveTriangles(CarUnderside.Unseen).Build(m.Name + " body")
                .WithDistant(far.RemoveTriangles(CarUnderside.Unseen).Build(m.Name + " body far"), AxleDetailDistance),
            Axle = Axle(m),
            HeadLamps = head.Build(m.Name + " head lamps"),
            HeadBeams = beams.Build(m.Name + " head beams"),
            BrakeLamps = brake.Build(m.Name + " brake lamps"),
            AxlePositions = AxlePositions(m),
        };
    }

    private readonly record struct LampRows(float HeadY, float TailY);

    private static LampRows Shell(MeshBuilder b, TrafficModel m, Color paint, bool far)
    {
        var lamps = m.Kind switch
        {
            TrafficKind.Van => Van(b, m, paint, far),
            TrafficKind.Truck => Truck(b, m, paint, far),
            TrafficKind.Bus => Bus(b, m, paint, far),
            _ => Car(b, m, paint, far),
        };
        Chassis(b, m);
        return lamps;
    }

    /// <summary>
    /// The faces of a thin part laid on the body (glass, trim, a lens): all of them near, only the
    /// outer one in the far copy, where the part's edges are under a pixel.
    /// </summary>
    private static BoxFaces Laid(bool far, BoxFaces outer) => far ? outer : BoxFaces.All;

    private static BoxFaces Side(int s) => s > 0 ? BoxFaces.Right : BoxFaces.Left;

    /// <summary>Hatch, sedan, taxi, estate and coupe: a lower body and a glass cabin under a painted roof.</summary>
    private static LampRows Car(MeshBuilder b, TrafficModel m, Color paint, bool far)
    {
        float l = m.Length, w = m.Width, ride = m.RideHeight;
        float roofTop = m.Kind == TrafficKind.Taxi ? m.Height - 0.25f : m.Height;
        float bh = (roofTop - ride) * 0.5f;
        float top = ride + bh;
        (float cabLen, float cabZ, float topZ) = m.Kind switch
        {
            TrafficKind.Hatch => (0.56f, -0.08f, 0.8f),
            TrafficKind.Estate => (0.62f, -0.1f, 0.9f),
            TrafficKind.Coupe => (0.4f, -0.06f, 0.62f),
            _ => (0.46f, -0.04f, 0.7f),
        };
        b.AddTaperedBox(new Vector3(0, ride + bh * 0.5f, 0), new Vector3(w, bh, l), 0.96f, 0.9f, 0f, paint);
        float ch = roofTop - top - 0.05f;
        float cl = l * cabLen, cz = l * cabZ;
        b.AddTaperedBox(new Vector3(0, top + ch * 0.5f, cz), new Vector3(w * 0.86f, ch, cl), 0.86f, topZ, 0f, GlassTint);
        // Painted pillars between the windows and the roof over them.
        for (int s = -1; s <= 1; s += 2)
            b.AddBox(new Vector3(s * w * 0.4f, top + ch * 0.45f, cz), new Vector3(0.06f, ch * 0.9f, 0.12f), paint, Laid(far, Side(s)));
        b.AddBox(new Vector3(0, roofTop - 0.025f, cz), new Vector3(w * 0.86f * 0.86f + 0.02f, 0.05f, cl * topZ + 0.02f), paint);
        b.AddBox(new Vector3(0, ride + 0.1f, l * 0.5f - 0.05f), new Vector3(w * 0.98f, 0.18f, 0.14f), Trim);
        b.AddBox(new Vector3(0, ride + 0.1f, -l * 0.5f + 0.05f), new Vector3(w * 0.98f, 0.18f, 0.14f), Trim);
        b.AddBox(new Vector3(0, ride + bh * 0.5f, l * 0.5f + 0.005f), new Vector3(w * 0.4f, bh * 0.35f, 0.04f), Trim, Laid(far, BoxFaces.Front));
        if (m.Kind == TrafficKind.Taxi)
        {
            b.AddBox(new Vector3(0, roofTop + 0.12f, cz), new Vector3(0.8f, 0.22f, 0.3f), Color.Rgb(255, 240, 170));
            for (int s = -1; s <= 1; s += 2)
                b.AddBox(new Vector3(s * (w * 0.5f + 0.005f), ride + bh * 0.5f, 0), new Vector3(0.02f, 0.1f, l * 0.6f), Trim, Laid(far, Side(s)));
        }
        if (m.Kind == TrafficKind.Coupe)
            b.AddBox(new Vector3(0, top + 0.04f, -l * 0.5f + 0.25f), new Vector3(w * 0.8f, 0.06f, 0.25f), Trim);
        return new LampRows(ride + bh * 0.65f, ride + bh * 0.7f);
    }

    /// <summary>A tall box with a sloped nose, a wide windscreen and a band of side windows.</summary>
    private static LampRows Van(MeshBuilder b, TrafficModel m, Color paint, bool far)
    {
        float l = m.Length, w = m.Width, ride = m.RideHeight, h = m.Height - ride;
        b.AddTaperedBox(new Vector3(0, ride + h * 0.5f, 0), new Vector3(w, h, l), 0.97f, 0.9f, -l * 0.05f, paint);
        float glassY = ride + h * 0.72f;
        b.AddBox(new Vector3(0, glassY, l * 0.5f - l * 0.075f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.35f), new Vector3(w * 0.88f, h * 0.34f, 0.06f), GlassTint, Laid(far, BoxFaces.Front));
        for (int s = -1; s <= 1; s += 2)
            b.AddBox(new Vector3(s * (w * 0.5f - 0.02f), glassY, l * 0.05f), new Vector3(0.05f, h * 0.26f, l * 0.62f), GlassTint, Laid(far, Side(s)));
        b.AddBox(new Vector3(0, ride + 0.12f, l * 0.5f - 0.05f), new Vector3(w * 0.98f, 0.22f, 0.14f), Trim);
        b.AddBox(new Vector3(0, ride + 0.12f, -l * 0.5f + 0.05f), new Vector3(w * 0.98f, 0.22f, 0.14f), Trim);
        b.AddBox(new Vector3(0, ride + h * 0.55f, -l * 0.5f - 0.005f), new Vector3(0.04f, h * 0.8f, 0.02f), Trim, Laid(far, BoxFaces.Back));
        return new LampRows(ride + h * 0.3f, ride + h * 0.3f);
    }

    /// <summary>A cab up front and a cargo box behind it, on a dark frame.</summary>
    private static LampRows Truck(MeshBuilder b, TrafficModel m, Color paint, bool far)
    {
        float l = m.Length, w = m.Width, ride = m.RideHeight;
        const float cabLen = 2.2f;
        float cabH = (m.Height - ride) * 0.78f;
        float cabZ = l * 0.5f - cabLen * 0.5f;
        b.AddTaperedBox(new Vector3(0, ride + cabH * 0.5f, cabZ), new Vector3(w, cabH, cabLen), 0.96f, 0.88f, -0.12f, paint);
        b.AddBox(new Vector3(0, ride + cabH * 0.72f, l * 0.5f - 0.06f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.08f), new Vector3(w * 0.86f, cabH * 0.3f, 0.06f), GlassTint, Laid(far, BoxFaces.Front));
        for (int s = -1; s <= 1; s += 2)
            b.AddBox(new Vector3(s * (w * 0.5f - 0.02f), ride + cabH * 0.72f, cabZ + 0.2f), new Vector3(0.05f, cabH * 0.26f, cabLen * 0.45f), GlassTint, Laid(far, Side(s)));
        float boxLen = l - cabLen - 0.25f;
        float boxZ = -l * 0.5f + boxLen * 0.5f;
        float boxBottom = ride + 0.35f;
        float boxH = m.Height - boxBottom;
        b.AddBox(new Vector3(0, boxBottom + boxH * 0.5f, boxZ), new Vector3(w, boxH, boxLen), Color.Rgb(232, 232, 228));
        b.AddBox(new Vector3(0, boxBottom + boxH * 0.5f, boxZ), new Vector3(w + 0.02f, 0.35f, boxLen * 0.9f), paint, Laid(far, BoxFaces.Right | BoxFaces.Left));
        b.AddBox(new Vector3(0, ride + 0.15f, 0), new Vector3(w * 0.8f, 0.3f, l - 0.2f), Trim);
        b.AddBox(new Vector3(0, ride + 0.15f, l * 0.5f - 0.05f), new Vector3(w * 0.98f, 0.3f, 0.14f), Trim);
        return new LampRows(ride + 0.45f, boxBottom + 0.2f);
    }

    /// <summary>A long box with a window band down both sides and a tall windscreen.</summary>
    private static LampRows Bus(MeshBuilder b, TrafficModel m, Color paint, bool far)
    {
        float l = m.Length, w = m.Width, ride = m.RideHeight, h = m.Height - ride;
        b.AddBox(new Vector3(0, ride + h * 0.5f, 0), new Vector3(w, h, l), paint);
        float bandY = ride + h * 0.66f, bandH = h * 0.36f;
        for (int s = -1; s <= 1; s += 2)
            b.AddBox(new Vector3(s * (w * 0.5f + 0.01f), bandY, -0.3f), new Vector3(0.03f, bandH, l * 0.82f), GlassTint, Laid(far, Side(s)));
        b.AddBox(new Vector3(0, ride + h * 0.6f, l * 0.5f + 0.01f), new Vector3(w * 0.9f, h * 0.5f, 0.03f), GlassTint, Laid(far, BoxFaces.Front));
        b.AddBox(new Vector3(0, ride + h * 0.7f, -l * 0.5f - 0.01f), new Vector3(w * 0.8f, h * 0.25f, 0.03f), GlassTint, Laid(far, BoxFaces.Back));
        b.AddBox(new Vector3(0, m.Height - 0.18f, l * 0.5f + 0.02f), new Vector3(w * 0.7f, 0.2f, 0.03f), Color.Rgb(255, 170, 40), Laid(far, BoxFaces.Front));
        b.AddBox(new Vector3(0, ride + 0.2f, 0), new Vector3(w + 0.02f, 0.25f, l + 0.02f), Trim);
        b.AddBox(new Vector3(0, m.Height + 0.1f, -l * 0.2f), new Vector3(w * 0.6f, 0.2f, 1.6f), Color.Rgb(200, 200, 205));
        return new LampRows(ride + 0.55f, ride + 0.7f);
    }

    /// <summary>The dark under-tray between the wheels, so no light shows under the body.</summary>
    private static void Chassis(MeshBuilder b, TrafficModel m)
    {
        b.AddBox(new Vector3(0, m.RideHeight * 0.6f, 0), new Vector3(m.Width * 0.86f, m.RideHeight * 0.5f, m.Length * 0.86f), Trim);
    }

    private static Vector3[] AxlePositions(TrafficModel m)
    {
        float r = m.WheelRadius;
        float[] zs = m.Kind switch
        {
            TrafficKind.Truck => [m.Length * 0.5f - 1.3f, -m.Length * 0.5f + 2.9f, -m.Length * 0.5f + 1.7f],
            TrafficKind.Bus => [m.Length * 0.5f - 2.3f, -m.Length * 0.5f + 2.8f],
            _ => [m.Length * 0.5f - m.Length * 0.19f, -m.Length * 0.5f + m.Length * 0.19f],
        };
        var list = new Vector3[zs.Length];
        for (int i = 0; i < zs.Length; i++)
            list[i] = new Vector3(0f, r, zs[i]);
        return list;
    }

    private static float WheelWidth(TrafficModel m) => m.Kind is TrafficKind.Truck or TrafficKind.Bus ? 0.38f : 0.26f;

    // Past this a wheel is a few pixels across and fewer sides look the same.
    private const float AxleDetailDistance = 50f;

    private static Mesh Axle(TrafficModel m) =>
        Axle(m, 16, 12, m.Name + " axle").WithDistant(Axle(m, 8, 6, m.Name + " axle far"), AxleDetailDistance);

    /// <summary>
    /// Two tyres with bright rims and a bar across each, so the spin shows. Rim and bar are on the
    /// outer faces only: the inner ones, under the car where no camera looks, are plain tyre, and the
    /// rest of the rim and the bar is inside the tyre.
    /// </summary>
    private static Mesh Axle(TrafficModel m, int tyreSides, int rimSides, string name)
    {
        float r = m.WheelRadius, ww = WheelWidth(m);
        float x = m.Width * 0.5f - ww * 0.5f + 0.02f;
        // The cylinders' axis turned to x: their top cap faces -x.
        var axle = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        var b = new MeshBuilder();
        for (int s = -1; s <= 1; s += 2)
        {
            var at = new Vector3(s * x, 0f, 0f);
            b.AddCylinder(at, axle, r, ww, tyreSides, Tyre);
            b.AddCylinder(at, axle, r * 0.6f, ww + 0.01f, rimSides, Rim, s > 0 ? CylinderParts.Bottom : CylinderParts.Top);
            b.AddBox(at, new Vector3(ww + 0.02f, r * 1.1f, r * 0.16f), Trim, s > 0 ? BoxFaces.Right : BoxFaces.Left);
        }
        return b.Build(name);
    }
}
