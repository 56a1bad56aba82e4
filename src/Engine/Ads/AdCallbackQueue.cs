namespace Laneweaver.Engine.Ads;

/// <summary>Callbacks waiting for the frame loop. What a delivered callback posts waits for the next frame.</summary>
public sealed class AdCallbackQueue
{
    private readonly Queue<Action> pending = new(16);

    public int Count => pending.Count;

    public void Post(Action callback) => pending.Enqueue(callback);

    public void Deliver()
    {
        for (int n = pending.Count; n > 0; n--)
            pending.Dequeue()();
    }
}
