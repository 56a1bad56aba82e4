using Laneweaver.Engine;

namespace Laneweaver.Game.Content.Traffic;

public enum TrafficKind
{
    Hatch,
    Sedan,
    Taxi,
    Estate,
    Coupe,
    Van,
    Truck,
    Bus,
}

/// <summary>
/// Shape and speed class of one traffic model, in metres; it faces +Z with its wheels on y = 0.
/// Every model is longer than 4, so the look-ahead ray, which starts 2 from the centre, starts
/// inside the car's own body and never sees the car itself.
/// </summary>
public sealed record TrafficModel(
    string Name,
    TrafficKind Kind,
    int HizSeviye,
    float Length,
    float Width,
    float Height,
    float RideHeight,
    float WheelRadius,
    int Axles);

/// <summary>The traffic models and the paint variants that make up the traffic pool.</summary>
public static class TrafficModels
{
    public static readonly TrafficModel[] All =
    [
        new("Compact", TrafficKind.Hatch, 3, 4.2f, 2.1f, 1.5f, 0.3f, 0.32f, 2),
        new("City", TrafficKind.Hatch, 2, 4.1f, 2.15f, 1.6f, 0.32f, 0.31f, 2),
        new("Sedan", TrafficKind.Sedan, 2, 4.7f, 2.2f, 1.45f, 0.3f, 0.34f, 2),
        new("Taxi", TrafficKind.Taxi, 2, 4.7f, 2.2f, 1.7f, 0.3f, 0.34f, 2),
        new("Estate", TrafficKind.Estate, 1, 4.9f, 2.2f, 1.55f, 0.32f, 0.34f, 2),
        new("Coupe", TrafficKind.Coupe, 3, 4.5f, 2.2f, 1.3f, 0.26f, 0.34f, 2),
        new("Van", TrafficKind.Van, 1, 5.4f, 2.3f, 2.4f, 0.36f, 0.38f, 2),
        new("Truck", TrafficKind.Truck, 0, 8.5f, 2.5f, 3.4f, 0.45f, 0.5f, 3),
        new("Bus", TrafficKind.Bus, 0, 11f, 2.55f, 3.2f, 0.4f, 0.5f, 2),
    ];

    /// <summary>Two paints per model: the first and second column, by model.</summary>
    public static readonly Color[][] Paints =
    [
        [Color.Rgb(200, 40, 40), Color.Rgb(70, 160, 220)],
        [Color.Rgb(245, 200, 60), Color.Rgb(120, 190, 90)],
        [Color.Rgb(40, 55, 110), Color.Rgb(190, 192, 198)],
        [Color.Rgb(250, 195, 20), Color.Rgb(245, 245, 240)],
        [Color.Rgb(110, 70, 50), Color.Rgb(60, 120, 80)],
        [Color.Rgb(235, 110, 30), Color.Rgb(25, 25, 30)],
        [Color.Rgb(240, 240, 240), Color.Rgb(40, 90, 170)],
        [Color.Rgb(215, 50, 35), Color.Rgb(30, 110, 70)],
        [Color.Rgb(245, 170, 30), Color.Rgb(40, 140, 200)],
    ];

    public const int PaintsPerModel = 2;

    /// <summary>
    /// One template per model and paint: 18 cars, more than the 17 the busiest drive allows on the
    /// road, so the pool never cuts the traffic limit.
    /// </summary>
    public static List<Template> Templates()
    {
        var list = new List<Template>(All.Length * PaintsPerModel);
        for (int p = 0; p < PaintsPerModel; p++)
        {
            for (int m = 0; m < All.Length; m++)
            {
                int model = m, paint = p;
                list.Add(new Template("traffic " + All[m].Name + " " + p, w => TrafficCarBuilder.Build(w, model, paint)));
            }
        }
        return list;
    }
}
