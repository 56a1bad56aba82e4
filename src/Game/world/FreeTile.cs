using Laneweaver.Engine;
using Random = Laneweaver.Engine.Random;

namespace Laneweaver.Game;

/// <summary>The draw both tile pools make: one of the tiles not laid, each with the same chance.</summary>
public static class FreeTile
{
    /// <summary>The index of a random inactive tile, or −1 when every tile is laid.</summary>
    public static int Draw(List<GameObject> tiles)
    {
        int free = 0;
        for (int i = 0; i < tiles.Count; i++)
        {
            if (!tiles[i].ActiveSelf)
                free++;
        }
        if (free == 0)
            return -1;
        int pick = Random.Range(0, free);
        for (int i = 0; i < tiles.Count; i++)
        {
            if (!tiles[i].ActiveSelf && pick-- == 0)
                return i;
        }
        return -1;
    }
}
