using System.Numerics;
using Laneweaver.Engine;
using Random = Laneweaver.Engine.Random;

namespace Laneweaver.Game;

/// <summary>
/// The road root. The car never moves forward: this object slides back under it at the car's speed,
/// carrying the tiles, pickups, traffic, finish line and checkpoint. Each frame it recycles at most
/// one tile that fell behind, lays that tile's pickups ahead and asks the traffic spawner for a car.
/// </summary>
public sealed class TileManager : Behaviour
{
    public static TileManager? Instance;

    public float tileLength = 45f;
    public int amnTilesOnScreen = 9;
    public float spawnZ;
    public float zForItem = 100f;
    public List<GameObject> activeTiles = null!;
    public PlayerDrive? playerDrive;
    public float diamondPosX;
    public float starPosX;
    public float nosPosX;
    public float kalpPosX;

    // A tile whose world depth falls below this is behind the car and the camera.
    private const float RecycleZ = -40f;
    private const float DiamondSpacing = 5f;

    private bool warnedNoTile;

    public override void Awake()
    {
        // The newest copy simply takes the slot (no ClaimInstance): a scene rebuilt over an old one must not lose it.
        Instance = this;
        Transform.Interpolate = true;
        // Everything on the road moves with this object: its colliders' boxes are kept relative to it.
        GameObject.World.Physics.ReferenceFrame = Transform;
    }

    public override void Start()
    {
        activeTiles = new List<GameObject>(amnTilesOnScreen + 2);
        var player = World.Current.FindWithTag("Player");
        playerDrive = player?.GetComponent<PlayerDrive>();
        if (playerDrive == null)
            Debug.Log("TileManager: no car tagged Player with a PlayerDrive; the road stands still");
        for (int i = 0; i < amnTilesOnScreen; i++)
        {
            // The first three all go to 0, under the fourth: four tiles start stacked under the car.
            if (i < 3)
                SpawnTileAtStart(0);
            else
                SpawnTile();
        }
    }

    public override void FixedUpdate()
    {
        if (!playerDrive.IsLive())
            return;
        float scale = Time.TimeScale;
        if (scale <= 0f)
            return;
        Transform.Position += new Vector3(0f, 0f, -1f) * (playerDrive.speed * Time.FixedDeltaTime / scale);
    }

    public override void Update()
    {
        if (activeTiles.Count > 0 && activeTiles[0].Transform.Position.Z < RecycleZ)
        {
            SpawnTile();
            var gm = GameManager.Instance.Alive();
            if (gm != null)
            {
                if (gm.isStar)
                    SpawnStar(zForItem);
                else if (gm.isDiamond)
                    SpawnBonusDiamonds(zForItem);
                else if (gm.isEndless)
                    SpawnEndDiamonds(zForItem);
            }
            if (Health() <= 2 && (gm == null || !gm.isEndless))
                SpawnKalp(zForItem);
            SpawnNos(zForItem);
            DeleteTile();
        }
        TrafficSpawnerLink.Live?.SpawnTrafficCar(Mode());
    }

    public void SpawnTileAtStart(int i)
    {
        var tile = FreeTile();
        if (tile == null)
            return;
        tile.Transform.LocalPosition = new Vector3(0f, 0f, i * tileLength);
        tile.SetActive(true);
        activeTiles.Add(tile);
    }

    public void SpawnTile()
    {
        // With no free tile the far end stays where it is, so the next tile fills the gap.
        var tile = FreeTile();
        if (tile == null)
            return;
        tile.Transform.LocalPosition = new Vector3(0f, 0f, spawnZ);
        spawnZ += tileLength;
        tile.SetActive(true);
        activeTiles.Add(tile);
    }

    public void DeleteTile()
    {
        if (activeTiles.Count == 0)
            return;
        activeTiles[0].SetActive(false);
        activeTiles.RemoveAt(0);
    }

    public void SpawnStar(float z)
    {
        if (DriveModes.TryLane(DriveModes.StarSlots, Random.Range(0, 9), out float x) && Place("Star", x, 1f, z))
            starPosX = x;
    }

    public void SpawnBonusDiamonds(float z)
    {
        if (DriveModes.TryLane(DriveModes.BonusDiamondSlots, Random.Range(0, 4), out float x))
            DiamondRow(x, z, Random.Range(1, 6));
    }

    public void SpawnEndDiamonds(float z)
    {
        var slots = Mode() == 6 ? DriveModes.EndDiamondsThree : DriveModes.EndDiamondsFour;
        if (DriveModes.TryLane(slots, Random.Range(0, 8), out float x))
            DiamondRow(x, z, Random.Range(1, 5));
    }

    public void SpawnKalp(float z)
    {
        var slots = DriveModes.Of(Mode())?.KalpSlots;
        if (slots == null || slots.Length == 0)
            return;
        if (DriveModes.TryLane(slots, Random.Range(0, 12), out float x) && Place("Kalp", x, 0.5f, z))
            kalpPosX = x;
    }

    public void SpawnNos(float z)
    {
        if (NosTime() > 4.5f)
            return;
        var slots = DriveModes.Of(Mode())?.NosSlots;
        if (slots == null)
            return;
        if (DriveModes.TryLane(slots, Random.Range(0, 12), out float x) && Place("Nos", x, 1.25f, z))
            nosPosX = x;
    }

    // A row of c + 1 diamonds, 5 apart; one the pool cannot give leaves its gap.
    private void DiamondRow(float x, float z, int c)
    {
        diamondPosX = x;
        for (int k = 0; k <= c; k++)
            Place("Diamond", x, 1f, z + k * DiamondSpacing);
    }

    private bool Place(string tag, float x, float y, float z)
    {
        var pooler = ObjectPooler.Instance;
        if (!pooler.IsLive())
            return false;
        var obj = pooler.GetPooledObject(tag);
        if (obj == null)
            return false;
        obj.Transform.SetPositionAndRotation(new Vector3(x, y, z), Transform.Rotation);
        obj.SetActive(true);
        return true;
    }

    private GameObject? FreeTile()
    {
        var pooler = TilePooler.Instance;
        var tile = pooler.IsLive() ? pooler.GetTilePooledObject() : null;
        if (tile == null && !warnedNoTile)
        {
            warnedNoTile = true;
            Debug.Log("TileManager: no free road tile; the road is one tile short");
        }
        return tile;
    }

    private static int Mode()
    {
        var gm = GameManager.Instance.Alive();
        if (gm != null)
            return gm.mod;
        var pooler = TilePooler.Instance;
        return pooler.IsLive() ? pooler.mod : -1;
    }

    private static int Health()
    {
        var canvas = GameCanvas.Instance;
        return canvas.IsLive() ? canvas.health : 3;
    }

    private float NosTime() => playerDrive.IsLive() ? playerDrive.nosTime : 0f;
}
