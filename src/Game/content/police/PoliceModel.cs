using System.Numerics;
using Laneweaver.Engine;

namespace Laneweaver.Game.Content.Police;

/// <summary>The police car's meshes beyond a plain sedan's: two-tone livery, push bar and the roof light bar.</summary>
public sealed class PoliceMeshSet
{
    public required CarMeshSet Car { get; init; }
    public required Mesh Livery { get; init; }
    public required Mesh LightBarBase { get; init; }
    public required Mesh RedLens { get; init; }
    public required Mesh BlueLens { get; init; }
    public required Vector3 LightBarAt { get; init; }
}

/// <summary>A full-size sedan in black and white with a push bar and a light bar on the roof.</summary>
public static class PoliceModel
{
    private static readonly Color LiveryBlack = Color.Rgb(18, 18, 22);
    private static readonly Color Badge = Color.Rgb(225, 180, 50);
    private static readonly Color BarGrey = Color.Rgb(40, 40, 46);
    private static readonly Color Steel = Color.Rgb(70, 70, 76);
    private static readonly object Gate = new();
    private static PoliceMeshSet? meshes;

    /// <summary>Proportions of the pursuit sedan: white doors and roof, black nose and tail.</summary>
    public static readonly CarModel Sedan = new("Police", 4.7f, 1.9f, 0.62f, 0.28f, 2.15f, 0.6f, -0.2f, 0.84f, 0.68f, -0.05f, 0.09f,
        0.35f, 0.26f, 2.85f, Color.Rgb(240, 240, 244), LiveryBlack, Color.Rgb(180, 180, 188),
        SpoilerKind.None, false, false, 1);

    /// <summary>The mesh set, built once per process.</summary>
    public static PoliceMeshSet Meshes()
    {
        lock (Gate)
            return meshes ??= Build(Sedan);
    }

    private static PoliceMeshSet Build(CarModel m)
    {
        var car = CarMeshes.Build(m);
        float w = m.Width, l = m.Length, ride = m.RideHeight, bh = m.BodyHeight;
        float top = ride + bh;
        float noseSlope = m.NoseDrop * 2.5f;
        float cabinFront = m.CabinOffsetZ + m.CabinLength * 0.5f;
        float cabinRear = m.CabinOffsetZ - m.CabinLength * 0.5f;
        float topFront = l * 0.5f - noseSlope;
        float topRear = -l * 0.5f + 0.14f;

        // Black bonnet, boot lid and lower quarters over the white body, a gold badge on each front door.
        var livery = new MeshBuilder();
        livery.AddBox(new Vector3(0, top + 0.006f, (cabinFront + topFront) * 0.5f), new Vector3(w * 0.93f, 0.012f, topFront - cabinFront), LiveryBlack);
        livery.AddBox(new Vector3(0, top + 0.006f, (cabinRear + topRear) * 0.5f), new Vector3(w * 0.93f, 0.012f, cabinRear - topRear), LiveryBlack);
        float sideY = ride + bh * 0.34f;
        for (int s = -1; s <= 1; s += 2)
        {
            float x = s * (w * 0.5f + 0.006f);
            livery.AddBox(new Vector3(x, sideY, (cabinFront + l * 0.5f) * 0.5f), new Vector3(0.012f, bh * 0.5f, l * 0.5f - cabinFront - 0.05f), LiveryBlack);
            livery.AddBox(new Vector3(x, sideY, (cabinRear - l * 0.5f) * 0.5f), new Vector3(0.012f, bh * 0.5f, cabinRear + l * 0.5f - 0.05f), LiveryBlack);
            livery.AddBox(new Vector3(s * (w * 0.5f + 0.01f), ride + bh * 0.62f, cabinFront - 0.45f), new Vector3(0.012f, 0.2f, 0.2f), Badge);
        }
        // Push bar in front of the grille.
        livery.AddBox(new Vector3(0, ride + bh * 0.45f, l * 0.5f + 0.1f), new Vector3(w * 0.62f, 0.07f, 0.06f), Steel);
        livery.AddBox(new Vector3(0, ride + bh * 0.2f, l * 0.5f + 0.1f), new Vector3(w * 0.62f, 0.07f, 0.06f), Steel);
        for (int s = -1; s <= 1; s += 2)
            livery.AddBox(new Vector3(s * w * 0.28f, ride + bh * 0.32f, l * 0.5f + 0.06f), new Vector3(0.07f, bh * 0.45f, 0.12f), Steel);

        // Light bar: a dark base across the roof with a lens at each end; the lenses are white so their material shows.
        float roofZ = m.CabinOffsetZ + m.CabinTopShiftZ * m.CabinLength;
        var at = new Vector3(0, car.TopHeight, roofZ);
        float barW = w * 0.78f;
        var bar = new MeshBuilder();
        bar.AddBox(new Vector3(0, 0.04f, 0), new Vector3(barW, 0.08f, 0.3f), BarGrey);
        bar.AddBox(new Vector3(0, 0.11f, 0), new Vector3(barW * 0.18f, 0.07f, 0.26f), BarGrey);
        float lensW = barW * 0.4f;
        var redLens = new MeshBuilder().AddBox(new Vector3(-(barW - lensW) * 0.5f, 0.12f, 0), new Vector3(lensW, 0.1f, 0.26f), Color.White);
        var blueLens = new MeshBuilder().AddBox(new Vector3((barW - lensW) * 0.5f, 0.12f, 0), new Vector3(lensW, 0.1f, 0.26f), Color.White);

        return new PoliceMeshSet
        {
            Car = car,
            Livery = livery.Build("police livery"),
            LightBarBase = bar.Build("police light bar"),
            RedLens = redLens.Build("police red lens"),
            BlueLens = blueLens.Build("police blue lens"),
            LightBarAt = at,
        };
    }
}
