namespace Laneweaver.Bench;

/// <summary>What one benchmark drive measured and the state it ended in.</summary>
public sealed class DriveResult
{
    public int Frames;
    public double SimulatedSeconds;
    public double WallSeconds;

    /// <summary>Processor time of the whole process over the drive: steadier than wall time on a busy machine.</summary>
    public double ProcessorSeconds;
    public long BytesAfterFirstSecond;
    public int FramesAfterFirstSecond;
    public long WorstSecondBytes;
    public double WorstSecondAt;
    public const int KeptAllocations = 16;

    public int AllocatingFrames;
    public List<(double At, long Bytes)> Allocations = new();
    public double FirstAllocatingFrameAt = -1;
    public float Speed;
    public float ShownSpeed;
    public float Distance;
    public bool Started;
    public bool Finished;
    public bool Broken;
    public double FinishedAt = -1;
    public int Health;

    /// <summary>Health points the traffic took in a kept-going drive (given back at once).</summary>
    public int Hits;
    public bool FinishMoved;

    /// <summary>Frames the finish line was looked for; a drive without one stops looking.</summary>
    public int FinishLooks;
    public float Score;
    public int Zorluk;
    public int Mod;
    public int CarLimit;
    public int ActiveCars;
    public int Behaviours;
    public int StoreSaves;
    public double RayMicros;
    public int Colliders;
    public int Objects;
    public int LogLines;
    public string LastLog = "";
    public List<(string Type, int Ticks, long Bytes)>? Sampled;

    /// <summary>Objects that appeared during the drive, by name (first occurrences).</summary>
    public List<string> Created = new();

    public void NoteCreated(Laneweaver.Engine.World world, int from, double at)
    {
        var objs = world.Objects;
        for (int k = from; k < objs.Count && Created.Count < KeptAllocations; k++)
        {
            var o = objs[k];
            string parent = o.Transform.Parent?.GameObject.Name ?? "(root)";
            Created.Add($"object created at {at:0.00} s: '{o.Name}' under '{parent}'");
        }
    }

    public long SteadyBytes;
    public int SteadyFrames;

    public double SteadyBytesPerFrame => SteadyFrames > 0 ? (double)SteadyBytes / SteadyFrames : 0;

    public double BytesPerFrame => FramesAfterFirstSecond > 0 ? (double)BytesAfterFirstSecond / FramesAfterFirstSecond : 0;
}
