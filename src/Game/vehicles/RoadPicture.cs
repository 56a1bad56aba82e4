namespace Laneweaver.Game;

/// <summary>
/// The cars a traffic car's step keeps off, as <see cref="TrafficSpacing"/> last read them: the
/// pool's traffic in pool order, then the player's car and the rivals. The pool holds one and it is
/// read once per physics step (see <see cref="TrafficSpacing.Moved"/> for why that is enough).
/// </summary>
internal sealed class RoadPicture
{
    public Entry[] Items = new Entry[32];
    public int Count;

    /// <summary>The world's physics step the picture was read in; -1 before the first read.</summary>
    public long ReadAt = -1;

    public struct Entry
    {
        public CarFootprint Body;
        public float Speed;

        /// <summary>The traffic car this entry is; null for the player's car and the rivals.</summary>
        public TrafficDrive? Car;
    }
}
