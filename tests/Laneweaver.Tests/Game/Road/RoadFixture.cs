using System.Numerics;
using Laneweaver.Engine;
using Laneweaver.Game;
using EngineWorld = Laneweaver.Engine.World;

namespace Laneweaver.Tests.Game.Road;

/// <summary>
/// A game scene cut down to the road: the road root from the content builder, driven without a
/// GameManager (the tile pool then builds the mode set on it) and moved by hand instead of by a car.
/// </summary>
internal sealed class RoadFixture : IDisposable
{
    public RoadFixture(int mod, int seed = 12345, Action<EngineWorld>? extra = null)
    {
        Host = new HeadlessHost(seed, frameSeconds: 0.02f);
        Host.World.RegisterScene("road", w =>
        {
            Root = RoadContent.Build(w);
            Root.GetComponentInChildren<TilePooler>(true)!.mod = mod;
            extra?.Invoke(w);
        });
        Host.Load("road");
    }

    public HeadlessHost Host { get; }
    public GameObject Root { get; private set; } = null!;
    public TileManager Tiles => Root.GetComponent<TileManager>()!;
    public TilePooler Pool => Root.GetComponentInChildren<TilePooler>(true)!;
    public ObjectPooler Objects => Root.GetComponentInChildren<ObjectPooler>(true)!;

    public void MoveRoadTo(float z) => Root.Transform.Position = new Vector3(0f, 0f, z);

    /// <summary>Every pooled object of the tag that is on the road now.</summary>
    public List<GameObject> Active(string tag)
    {
        var list = new List<GameObject>();
        foreach (var o in Objects.pooledObjects)
        {
            if (o.ActiveSelf && o.CompareTag(tag))
                list.Add(o);
        }
        return list;
    }

    public void ClearPickups()
    {
        foreach (var o in Objects.pooledObjects)
            o.SetActive(false);
    }

    public void Dispose() => Host.Dispose();
}
