using Laneweaver.Game;
using Xunit;

namespace Laneweaver.Tests.Game.Scene;

public class ComboTests
{
    /// <summary>Frames of 1/60 s.</summary>
    private static int Frames(float seconds) => (int)MathF.Round(seconds * 60f);

    [Fact]
    public void ThreeNearMissesInTheWindowCountX2X3X4AndEachAddsTheComboReachedASecondLater()
    {
        using var f = new GameSceneFixture(2, 0, 1).Launched();
        var gm = f.Manager;
        // Fast enough to count, and the road still, so only the near misses score.
        f.HoldSpeed(0f, 120f);
        int cues = f.Host.CuesPlayed.Count;
        int frame = 0;
        void RunTo(float seconds)
        {
            f.Host.RunFrames(Frames(seconds) - frame);
            frame = Frames(seconds);
        }
        void NearMiss(float at, string label, string popup, int n)
        {
            // Two frames: one of 1/60 s may pass without a physics step of 0.02 s.
            RunTo(at - 2f / 60f);
            f.PlaceTraffic(-3f, 0f);
            RunTo(at);
            Assert.True(gm.comboContainer.ActiveSelf);
            Assert.Equal(label, gm.comboText.Text);
            Assert.Equal(n, gm.combo);
            Assert.Contains(popup, f.PopupTexts());
        }

        // Near misses at 0, 0.6 and 1.2 s; each adds 100 x the combo as it stands a second after it.
        NearMiss(2f / 60f, "x2", "+100", 1);
        NearMiss(0.6f, "x3", "+200", 2);
        RunTo(0.95f);
        Assert.Equal(0f, gm.score);
        RunTo(1.05f);
        Assert.Equal(200f, gm.score); // the second came within the first's second
        NearMiss(1.2f, "x4", "+300", 3);
        RunTo(1.55f);
        Assert.Equal(200f, gm.score);
        RunTo(1.65f);
        Assert.Equal(500f, gm.score);
        RunTo(2.25f);
        Assert.Equal(800f, gm.score);
        Assert.Empty(f.PopupTexts());
        Assert.Equal(3, f.Host.CuesPlayed.Skip(cues).Count(c => c == SesGame.Instance!.makasAC.Name));

        // The last near miss refilled the window to 4 s; it closes below 0 and leaves 3 s for the next.
        RunTo(5.1f);
        Assert.True(gm.comboContainer.ActiveSelf);
        Assert.InRange(gm.comboSlider.Value, 0f, 0.2f);
        RunTo(5.3f);
        Assert.False(gm.isCombo);
        Assert.False(gm.comboContainer.ActiveSelf);
        Assert.Equal(3f, gm.comboTime);

        // A fresh combo starts over at x2 with a window of 3 s.
        NearMiss(6f, "x2", "+100", 1);
        Assert.Equal(4, gm.makasCount);
        Assert.InRange(gm.comboSlider.Value, 2.9f, 3f);
    }

    [Fact]
    public void ANearMissAtShownSpeed99CountsNothingAndACarCountsOnceUntilItIsRecycled()
    {
        using var f = new GameSceneFixture(2, 0, 1).Launched();
        var gm = f.Manager;
        f.HoldSpeed(0f, 99f);
        var car = f.PlaceTraffic(-3f, 0f);
        f.Host.RunFrames(70);
        Assert.Equal(0, gm.makasCount);
        Assert.False(gm.comboContainer.ActiveSelf);
        Assert.Empty(f.PopupTexts());
        Assert.Equal(0f, gm.score);

        // Pulled away and back at speed: now it counts, but only once.
        f.HoldSpeed(0f, 100f);
        var pos = car.Transform.Position;
        for (int i = 0; i < 2; i++)
        {
            car.Transform.Position = pos + new System.Numerics.Vector3(-10f, 0f, 0f);
            f.Host.RunFrames(2);
            car.Transform.Position = pos;
            f.Host.RunFrames(2);
        }
        Assert.Equal(1, gm.makasCount);

        // Recycled: off the road and placed again.
        car.GameObject.SetActive(false);
        f.Host.RunFrames(2);
        car.GameObject.SetActive(true);
        f.Host.RunFrames(2);
        Assert.Equal(2, gm.makasCount);
        Assert.Equal("x3", gm.comboText.Text);
    }

    [Fact]
    public void ThePointsComeEvenWhenThePassedCarLeavesTheRoadWithinTheSecond()
    {
        using var f = new GameSceneFixture(2, 0, 1).Launched();
        var gm = f.Manager;
        f.HoldSpeed(0f, 150f);
        var car = f.PlaceTraffic(-3f, 0f);
        f.Host.RunFrames(2);
        Assert.Single(f.PopupTexts());
        car.GameObject.SetActive(false);
        f.Host.RunFrames(Frames(1f));
        Assert.Equal(100f, gm.score);
        Assert.Empty(f.PopupTexts());
    }

    [Fact]
    public void WithNoPopupToSpareTheNearMissStillCountsAndScores()
    {
        using var f = new GameSceneFixture(2, 0, 1).Launched();
        var pool = ObjectPooler.Instance!;
        foreach (var row in pool.itemsToPool)
            row.shouldExpand = false;
        var popups = pool.pooledObjects.Where(o => o.CompareTag("Makas")).ToList();
        foreach (var p in popups)
            p.SetActive(true);
        f.HoldSpeed(0f, 120f);
        f.PlaceTraffic(-3f, 0f);
        f.Host.RunFrames(2);
        Assert.Equal(1, f.Manager.makasCount);
        Assert.Equal(popups.Count, pool.pooledObjects.Count(o => o.CompareTag("Makas")));
        f.Host.RunFrames(Frames(1f));
        Assert.Equal(100f, f.Manager.score);
        Assert.All(popups, p => Assert.True(p.ActiveSelf));
    }

    [Fact]
    public void NearMissesWithTheirPopupsAndPointsAllocateNothing()
    {
        using var f = new GameSceneFixture(2, 0, 1).Launched();
        f.HoldSpeed(0f, 120f);
        // The first near miss of the drive and its second of points, then three more measured.
        f.PlaceTraffic(-3f, 0f);
        f.Host.RunFrames(70);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 3; i++)
        {
            f.PlaceTraffic(-3f, 0f);
            f.Host.RunFrames(36);
        }
        f.Host.RunFrames(60);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(4, f.Manager.makasCount);
        Assert.Equal(100f + 300f + 400f + 400f, f.Manager.score);
        Assert.True(allocated == 0, $"{allocated} bytes");
    }
}
