namespace Laneweaver.Bench;

/// <summary>What one benchmark drive measured and the state it ended in.</summary>
public sealed class DriveResult
{
    public int Frames;
    public double SimulatedSeconds;
    public double WallSeconds;
    public long BytesAfterFirstSecond;
    public int FramesAfterFirstSecond;
    public long WorstSecondBytes;
    public double WorstSecondAt;
    public int AllocatingFrames;
    public double FirstAllocatingFrameAt = -1;
    public float Speed;
    public float ShownSpeed;
    public float Distance;
    public bool Started;
    public bool Finished;
    public bool Broken;
    public double FinishedAt = -1;
    public int Health;
    public float Score;
    public int Zorluk;
    public int Behaviours;
    public int Colliders;
    public int Objects;
    public int LogLines;
    public string LastLog = "";
    public List<(string Type, int Ticks, long Bytes)>? Sampled;

    public double BytesPerFrame => FramesAfterFirstSecond > 0 ? (double)BytesAfterFirstSecond / FramesAfterFirstSecond : 0;
}
