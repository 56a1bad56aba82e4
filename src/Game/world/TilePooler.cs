using Laneweaver.Engine;

namespace Laneweaver.Game;

/// <summary>
/// The road tiles of one drive: copies of the mode's tile templates (every second pass mirrored
/// sideways for variety), built once on creation and handed out at random while inactive.
/// </summary>
public sealed class TilePooler : Behaviour
{
    public static TilePooler? Instance;

    public List<Template> tilePre2F = new();
    public List<Template> tilePre3F = new();
    public List<Template> tilePre2FB = new();
    public List<Template> tilePre4F = new();
    public List<Template> tilePre4FB = new();
    public List<GameObject> tilePooledObjects = new();

    /// <summary>Requests that found every tile laid (soak runs watch it).</summary>
    public int dryCount;
    public int mod;
    public int kez;
    public int randomX;

    private const int PoolTarget = 12;
    private const int RoadNeeds = 10;

    public override void Awake()
    {
        // The newest copy simply takes the slot (no ClaimInstance): a scene rebuilt over an old one must not lose it.
        Instance = this;
        var gm = GameManager.Instance;
        if (gm.IsLive())
            mod = gm.mod;
        else
            Debug.Log("TilePooler: no GameManager in the scene; building the road for mode " + mod);
        CreateTiles(mod);
    }

    public List<Template>? ListFor(int mode)
    {
        var road = DriveModes.Of(mode)?.Road;
        return road == RoadLayout.ThreeF ? tilePre3F
            : road == RoadLayout.TwoF ? tilePre2F
            : road == RoadLayout.TwoFB ? tilePre2FB
            : road == RoadLayout.FourF ? tilePre4F
            : road == RoadLayout.FourFB ? tilePre4FB
            : null;
    }

    public void CreateTiles(int mod)
    {
        var list = ListFor(mod);
        if (list == null)
            return;
        if (list.Count == 0 || list.Count > PoolTarget)
        {
            Debug.Log("TilePooler: mode " + mod + " has " + list.Count + " tile templates; no road built");
            return;
        }
        kez = PoolTarget / list.Count;
        if (kez * list.Count < RoadNeeds)
            Debug.Log("TilePooler: " + list.Count + " templates give " + kez * list.Count + " tiles, fewer than the " + RoadNeeds + " the road needs");
        for (int p = 0; p < kez; p++)
        {
            for (int i = 0; i < list.Count; i++)
            {
                var copy = Instantiate(list[i]);
                if (p == 1)
                    copy.Transform.LocalScale = new System.Numerics.Vector3(-1f, 1f, 1f);
                copy.Transform.SetParent(Transform, false);
                copy.SetActive(false);
                tilePooledObjects.Add(copy);
            }
        }
    }

    /// <summary>One of the inactive tiles, each with the same chance, or null when all are laid.</summary>
    public GameObject? GetTilePooledObject()
    {
        int i = FreeTile.Draw(tilePooledObjects);
        if (i < 0)
        {
            dryCount++;
            return null;
        }
        randomX = i;
        return tilePooledObjects[i];
    }
}
