using Laneweaver.Engine;

namespace Laneweaver.Game;

/// <summary>Switches a short effect off a while after each activation, which hands it back to its pool.</summary>
public sealed class DeActive : Behaviour
{
    public float time = 1f;

    private float left;

    public override void OnEnable()
    {
        left = time;
    }

    public override void Update()
    {
        // Scaled time, so a paused game holds the effect.
        left -= Time.DeltaTime;
        if (left <= 0f)
            Timer();
    }

    public void Timer()
    {
        GameObject.SetActive(false);
    }
}
