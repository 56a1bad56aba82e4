using System.Numerics;
using Laneweaver.Engine;

namespace Laneweaver.Game;

/// <summary>
/// The road behind the menus: moves its object backwards each physics step, spins the wheels of the
/// car standing on it, and lays a tile ahead whenever the nearest one has passed far enough behind.
/// </summary>
public sealed class TileMainMenu : Behaviour
{
    // Where the nearest tile counts as gone: far enough behind the camera that the swap is never seen.
    private const float BehindZ = -50f;

    public float spawnZ;
    public float tileLength = 45f;
    public int amnTilesOnScreen = 3;
    public float speed = 5f;
    public List<GameObject> activeTiles = new();
    public GameObject[] lastikler = [];

    public override void Start()
    {
        activeTiles.Clear();
        spawnZ = tileLength * amnTilesOnScreen;
        for (int i = 0; i < amnTilesOnScreen; i++)
        {
            var tile = TileObjectPooler.Instance?.GetTilePooledObject();
            if (tile == null)
            {
                // Too few tiles: the road is as long as the pool and goes on from its end.
                spawnZ = tileLength * i;
                break;
            }
            Lay(tile, i * tileLength);
        }
    }

    public override void Update()
    {
        CarMotion.SpinWheels(lastikler, speed, Time.DeltaTime);
        if (activeTiles.Count == 0 || activeTiles[0].Transform.Position.Z >= BehindZ)
            return;
        var oldest = activeTiles[0];
        var tile = TileObjectPooler.Instance?.GetTilePooledObject();
        activeTiles.RemoveAt(0);
        if (tile == null)
        {
            // No free tile to lay: the one leaving goes to the front instead, so the road never breaks.
            Lay(oldest, spawnZ);
        }
        else
        {
            Lay(tile, spawnZ);
            oldest.SetActive(false);
        }
        spawnZ += tileLength;
    }

    public override void FixedUpdate() => Transform.Translate(new Vector3(0f, 0f, -speed * Time.FixedDeltaTime));

    private void Lay(GameObject tile, float z)
    {
        tile.Transform.LocalPosition = new Vector3(0f, 0f, z);
        tile.SetActive(true);
        activeTiles.Add(tile);
    }
}
