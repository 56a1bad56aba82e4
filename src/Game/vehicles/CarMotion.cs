using System.Numerics;
using Laneweaver.Engine;

namespace Laneweaver.Game;

/// <summary>Small steps the player's car, the rivals and the police take alike.</summary>
internal static class CarMotion
{
    /// <summary>Turns each wheel about its own x axis by speed × 100 × the step length, in degrees.</summary>
    public static void SpinWheels(GameObject[] wheels, float speed, float dt)
    {
        var spin = new Vector3(speed * 100f * dt, 0f, 0f);
        for (int i = 0; i < wheels.Length; i++)
            wheels[i]?.Transform.Rotate(spin);
    }

    /// <summary>The body's lean towards a swerve: grows by 2 a second while steering, back to 0 at once when not.</summary>
    public static float Lean(float xAxis, float steer, float dt)
    {
        if (steer > 0f)
            xAxis += 2f * dt;
        else if (steer < 0f)
            xAxis -= 2f * dt;
        else
            xAxis = 0f;
        return Math.Clamp(xAxis, -1f, 1f);
    }

    /// <summary>Physics step length over the time scale; no step runs while time stands still.</summary>
    public static float StepOverTimeScale()
    {
        float scale = Time.TimeScale;
        return scale > 0f ? Time.FixedDeltaTime / scale : 0f;
    }
}
