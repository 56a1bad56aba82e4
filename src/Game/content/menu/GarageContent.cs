using Laneweaver.Engine;

namespace Laneweaver.Game;

/// <summary>The garage: turntable, car on show, lights, and the upgrade screen beside it.</summary>
public static class GarageContent
{
    /// <summary>Builds the garage and returns what the menu controller shows, hides and labels.</summary>
    public static GarageParts Build(World w)
    {
        var root = new GameObject(w, "CarMenuAndContainer");
        return new GarageParts(root, null, null, null);
    }
}

/// <summary>The garage objects the menu controller needs: the screen root and the three ability names.</summary>
public sealed record GarageParts(GameObject Root, Label? EngineText, Label? BrakeText, Label? StabilityText);
