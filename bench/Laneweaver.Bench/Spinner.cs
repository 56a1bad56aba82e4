using System.Collections;
using System.Numerics;
using Laneweaver.Engine;

namespace Laneweaver.Bench;

/// <summary>A typical small behaviour: turns every frame, bobs every physics step, and one in ten blinks on a timed sequence.</summary>
public sealed class Spinner : Behaviour
{
    private static readonly WaitForSeconds Blink = new(0.25f);

    public bool blinks;
    public int blinkCount;

    private float phase;

    public override void Start()
    {
        if (blinks)
            StartCoroutine(BlinkRun());
    }

    public override void Update() => Transform.Rotate(new Vector3(0f, 90f * Time.DeltaTime, 0f));

    public override void FixedUpdate()
    {
        phase += Time.DeltaTime;
        var p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(p.X, MathF.Sin(phase) * 0.1f, p.Z);
    }

    /// <summary>A two-step effect like the game's: wait, then done.</summary>
    public static IEnumerator OneWait()
    {
        yield return Blink;
    }

    private IEnumerator BlinkRun()
    {
        while (true)
        {
            yield return Blink;
            blinkCount++;
        }
    }
}
