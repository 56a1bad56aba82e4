using System.Globalization;
using Laneweaver.Engine;
using Laneweaver.Engine.Ads;
using Laneweaver.Game;

namespace Laneweaver.Bench;

/// <summary>
/// Bytes allocated per frame while a house ad is open over a drive: the world step and the UI layout the
/// renderer runs, from the frame the ad opens and from half a second on.
/// </summary>
public static class AdBench
{
    private const float FrameSeconds = 1f / 60f;

    public static void Run(BenchOptions options)
    {
        Console.WriteLine("ads: house interstitial and rewarded video over a drive (career level 9), 60 frames a second");
        using var host = new HeadlessHost(frameSeconds: FrameSeconds);
        host.Store.SetInt("GameMode", 1);
        host.Store.SetInt("level", 9);
        host.Store.SetInt("raceCar", 0);
        GameScenes.Register(host.World);
        host.Load(GameScenes.Game);
        host.Press(Key.W);
        host.RunSeconds(3f);
        var screen = ((HouseAdNetwork)host.World.Services.Ads).Screen;

        // The interstitial stays up until it is closed, so it is measured over ten seconds.
        Measure(host, screen, "interstitial", () => ReklamScript.Instance!.ShowInterstitialAd(), openSeconds: 10f);
        Measure(host, screen, "rewarded", () => ReklamScript.Instance!.ShowRewardedAd(), openSeconds: 4.4f);
    }

    private static void Measure(HeadlessHost host, HouseAdScreen screen, string name, Action show, float openSeconds)
    {
        show();
        long start = GC.GetAllocatedBytesForCurrentThread();
        int frames = 0;
        while (!screen.IsOpen && frames < 120)
        {
            Frame(host);
            frames++;
        }
        int settle = (int)(0.5f / FrameSeconds);
        for (int i = 0; i < settle; i++)
            Frame(host);
        long opening = GC.GetAllocatedBytesForCurrentThread() - start;

        int measured = (int)((openSeconds - 0.5f) / FrameSeconds);
        int allocating = 0;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < measured && screen.IsOpen; i++)
        {
            long b = GC.GetAllocatedBytesForCurrentThread();
            Frame(host);
            if (GC.GetAllocatedBytesForCurrentThread() != b)
                allocating++;
        }
        long steady = GC.GetAllocatedBytesForCurrentThread() - before;
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Create(inv,
            $"ads: {name}: {opening} bytes from the request to 0.5 s open; then {steady / (double)measured:F1} bytes per frame over {measured} frames ({allocating} frames allocated); open {screen.IsOpen}"));
        screen.RequestClose();
        host.RunSeconds(2.5f);
        screen.RequestClose();
        host.RunSeconds(1f);
    }

    private static void Frame(HeadlessHost host)
    {
        host.RunFrames(1);
        host.World.Ui.Layout();
    }
}
