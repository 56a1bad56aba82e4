using System.Numerics;
using Laneweaver.Engine;
using Laneweaver.Game;
using Laneweaver.Tests.Game.Scene;
using Xunit;

namespace Laneweaver.Tests.Game.Vehicles;

public class PlayerContactTests
{
    [Theory]
    // game mode, level, crash message at the end of the wreck
    [InlineData(1, 7, "You've crashed")] // career: the fail sequence and the message
    [InlineData(2, 0, "")] // endless: the results, no message
    [InlineData(3, 0, "")]
    public void FromThreeHealthTwoHitsBlowTrafficAwayAndTheThirdWrecksTheCar(int gameMode, int level, string message)
    {
        using var f = new GameSceneFixture(gameMode, level, 1).Launched();
        var gm = f.Manager;
        var car = gm.dr;
        var hud = f.Hud;
        var ses = SesGame.Instance!;
        int active = CarPooler.Instance!.activeCars;

        for (int hit = 1; hit <= 2; hit++)
        {
            int cues = f.Host.CuesPlayed.Count;
            var traffic = f.PlaceTraffic(0f, 3.5f);
            Assert.True(f.Host.RunUntil(() => hud.health == 3 - hit, 0.1f));
            var at = traffic.Transform.Position;
            Assert.Equal(3 - hit, hud.healthSlider.Value);
            Assert.False(traffic.GameObject.ActiveSelf);
            Assert.Equal(active, CarPooler.Instance.activeCars);
            Assert.Equal(10f, car.speed);
            Assert.True(car.patlamaObje.ActiveSelf);
            var blast = car.patlamaObje.Transform.Position;
            Assert.Equal((at.X, at.Z), (blast.X, blast.Z));
            Assert.Contains(ses.patlamaAC.Name, f.Host.CuesPlayed.Skip(cues));
            f.Host.RunSeconds(0.55f);
            // Smoke only on the last health point.
            Assert.Equal(hit == 2, car.dumanObje.ActiveSelf);
            f.Host.RunSeconds(0.5f);
            Assert.False(car.patlamaObje.ActiveSelf);
        }
        Assert.False(gm.isBroken);

        var wreck = f.PlaceTraffic(0f, 3.5f);
        var pose = car.Transform.Position;
        int before = f.Host.CuesPlayed.Count;
        Assert.True(f.Host.RunUntil(() => car.isBroken, 0.1f));
        Assert.True(gm.isBroken);
        Assert.Equal(0, hud.health);
        Assert.Equal(0f, hud.healthSlider.Value);
        Assert.Contains(ses.crashAC.Name, f.Host.CuesPlayed.Skip(before));
        Assert.False(car.carAudio.IsPlaying);
        Assert.True(gm.crack.ActiveSelf);
        // Locked onto the traffic car where it was, which drives no more.
        Assert.Same(wreck.Transform, car.Transform.Parent);
        Assert.Equal(pose.X, car.Transform.Position.X, 3);
        Assert.True(wreck.isStop);
        Assert.True(wreck.rb.IsKinematic);
        Assert.True(wreck.GameObject.ActiveSelf);

        // It slows at 10 units/s² to a stop, then ends the drive once; the locked pair stays in view
        // (its depth) while the road slows under it.
        float speed = car.speed;
        float depth = car.Transform.Position.Z;
        float road = f.Road.Position.Z;
        f.Host.RunSeconds(0.5f);
        Assert.InRange(car.speed, speed - 5.3f, speed - 4.7f);
        Assert.InRange(car.Transform.Position.Z, depth - 0.1f, depth + 0.1f);
        Assert.True(f.Road.Position.Z < road - 2f);
        Assert.True(f.Host.RunUntil(() => car.isBrokenUpdated, 2f));
        Assert.Equal(0f, car.speed);
        Assert.Equal(message, gm.failInfoText.Text);
        // The end sequence by mode: the fail sequence ends the drive at once and shows its panel after
        // 1 s; the win sequence of an endless drive leaves the end flag alone and shows the results after 2 s.
        Assert.False(gm.gameUI.ActiveSelf);
        Assert.Equal(!gm.isEndless, gm.isFinish);
        f.Host.RunSeconds(gm.isEndless ? 2.05f : 1.05f);
        Assert.Equal(!gm.isEndless, gm.finFailObje.ActiveSelf);
        Assert.Equal(gm.isEndless, gm.winLevelOrEndless.ActiveSelf);
        // The per-frame logic has stopped with the wreck.
        float timer = gm.timer;
        f.Host.RunFrames(10);
        Assert.Equal(timer, gm.timer);

        if (gm.isEndless)
        {
            // An endless drive never sets the end flag: a later hit locks the wreck onto the newest car
            // and plays the crash cue again, but the drive is not ended twice.
            gm.failInfoText.Text = "again?";
            var next = f.PlaceTraffic(0f, -3.5f);
            before = f.Host.CuesPlayed.Count;
            f.Host.RunFrames(3);
            Assert.Same(next.Transform, car.Transform.Parent);
            Assert.True(next.isStop);
            Assert.Contains(ses.crashAC.Name, f.Host.CuesPlayed.Skip(before));
            Assert.Equal("again?", gm.failInfoText.Text);
        }
    }

    [Fact]
    public void A_sliding_wreck_comes_to_rest_against_a_car_ahead_in_its_lane_instead_of_running_into_it()
    {
        using var f = new GameSceneFixture(2, 0, 1).Launched();
        var car = f.Manager.dr;
        car.speed = 30f;
        f.Hud.health = 1;
        var wreck = f.PlaceTraffic(0f, 3.5f);
        Assert.True(f.Host.RunUntil(() => car.isBroken, 0.1f));
        // A standing car a unit ahead of the wreck's traffic car: the road carries it back onto the sliding pair.
        var b = wreck.Body;
        var ahead = f.PlaceTraffic(0f, 0f);
        ahead.Transform.Position = new Vector3(b.X, 0f, b.Z + b.HalfLength + ahead.Body.HalfLength + 1f);
        float closest = float.MaxValue;
        for (int frame = 0; frame < 60; frame++)
        {
            f.Host.RunFrames(1);
            closest = MathF.Min(closest, wreck.Body.GapAlong(ahead.Body));
        }

        Assert.InRange(closest, 0f, 1f);
        Assert.Equal(0f, car.speed);
    }

    [Theory]
    [InlineData("de", "You've crashed")] // no German text of its own
    [InlineData("tr", "Araban Kaza Yaptı")]
    [InlineData("fr", "Votre voiture a un accident")]
    public void TheCrashMessageIsInTheDevicesLanguageOrEnglish(string lang, string text)
    {
        using var f = new GameSceneFixture(1, 7, 1).FirstFrame();
        Laneweaver.Engine.Text.Language.Override = lang;
        f.Manager.dr.CrashText();
        Assert.Equal(text, f.Manager.failInfoText.Text);
    }

    [Fact]
    public void TwoQuickCrashesRunTwoExplosionsOnTheSameEffects()
    {
        using var f = new GameSceneFixture(2, 0, 1).Launched();
        var car = f.Manager.dr;
        var time = f.Host.World.Time;
        f.PlaceTraffic(0f, 3.5f);
        Assert.True(f.Host.RunUntil(() => f.Hud.health == 2, 0.1f));
        double first = time.TimeAsDouble;
        void RunTo(double t) => f.Host.RunUntil(() => time.TimeAsDouble >= first + t, 6f);

        RunTo(0.7);
        f.PlaceTraffic(0f, 3.5f);
        Assert.True(f.Host.RunUntil(() => f.Hud.health == 1, 0.1f));
        // The first run switches the blast off at its 1 s, 0.3 s into the second's.
        RunTo(0.9);
        Assert.True(car.patlamaObje.ActiveSelf);
        RunTo(1.1);
        Assert.False(car.patlamaObje.ActiveSelf);
        Assert.False(car.dumanObje.ActiveSelf);
        // The second lights the smoke at its 0.5 s; the first puts it out at its 5 s.
        RunTo(1.3);
        Assert.True(car.dumanObje.ActiveSelf);
        RunTo(4.9);
        Assert.True(car.dumanObje.ActiveSelf);
        RunTo(5.1);
        Assert.False(car.dumanObje.ActiveSelf);
    }

    [Fact]
    public void HitsAndScrapesAfterTheFirstAllocateNothing()
    {
        using var f = new GameSceneFixture(2, 0, 1).Launched();
        var hud = f.Hud;
        var cam = HeadCamera.Instance!;
        float reach = f.Manager.dr.GetComponent<BoxCollider>()!.Size.X * 0.5f + TrafficModels.All[0].Width * 0.5f - 0.1f;
        int health = 3;
        Func<bool> hurt = () => hud.health < health;
        Func<bool> swinging = () => cam.isSagYana || cam.isSolYana;
        // Two hits (the second lights the smoke), a scrape on each side, and every sequence run out.
        void Round()
        {
            for (int hit = 0; hit < 2; hit++)
            {
                health = hud.health;
                f.PlaceTraffic(0f, 3.5f);
                Assert.True(f.Host.RunUntil(hurt, 0.1f));
                f.Host.RunSeconds(0.7f);
            }
            f.PlaceTraffic(-reach, 0f);
            Assert.True(f.Host.RunUntil(swinging, 0.1f));
            f.PlaceTraffic(reach, 0f);
            f.Host.RunSeconds(6f);
            hud.health = 3;
        }

        Round();
        long before = GC.GetAllocatedBytesForCurrentThread();
        Round();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(allocated == 0, $"{allocated} bytes for two hits and two scrapes");
    }

    [Theory]
    // health before, health after
    [InlineData(3, 3)] // full: kept, still cued and taken
    [InlineData(2, 3)]
    [InlineData(1, 2)]
    public void AHeartRepairsOnePointUpToThree(int health, int after)
    {
        using var f = new GameSceneFixture(2, 0, 1).Launched();
        f.Hud.health = health;
        int cues = f.Host.CuesPlayed.Count;
        var heart = f.PlacePickup("Kalp");
        f.Host.RunFrames(2);
        Assert.Equal(after, f.Hud.health);
        Assert.Equal(after, f.Hud.healthSlider.Value);
        Assert.False(heart.ActiveSelf);
        Assert.Contains(SesGame.Instance!.dingAC.Name, f.Host.CuesPlayed.Skip(cues));
    }

    [Fact]
    public void ANitroPickupDuringNitroRefillsTheTankWithoutStoppingIt()
    {
        using var f = new GameSceneFixture(2, 0, 1).Launched();
        var car = f.Manager.dr;
        f.Host.Press(Key.Space);
        f.Host.RunSeconds(1f);
        Assert.True(car.isNosing);
        Assert.InRange(car.nosTime, 3.9f, 4.1f);
        var nos = f.PlacePickup("Nos");
        f.Host.RunFrames(2);
        Assert.False(nos.ActiveSelf);
        Assert.InRange(car.nosTime, 4.95f, 5f);
        Assert.True(car.isNosing);
        Assert.True(car.nosObjects.ActiveSelf);
    }

    [Theory]
    // speed before, speed after the barrier
    [InlineData(20f, 15f)]
    [InlineData(3f, 0f)] // not -2: the car stops, it does not roll backwards
    public void ASideBarrierSlowsTheCarByFiveAndNeverBelowZero(float speed, float after)
    {
        using var f = new GameSceneFixture(2, 0, 1).Launched();
        var car = f.Manager.dr;
        var barrier = f.Host.World.FindWithTag("Yanal")!;
        var cam = HeadCamera.Instance!;
        // Coasting adds its step before the contact in the same physics step.
        car.speed = speed - car.ivmeRate / 5f * MathF.Sign(10.2f - speed);
        barrier.Transform.Position = new Vector3(car.Transform.Position.X + 1f, 0f, 0f);
        Assert.True(f.Host.RunUntil(() => cam.isSagYana, 0.1f));
        Assert.Equal(after, car.speed, 3);
    }

    [Fact]
    public void AGrazeThrowsSparksAtTheContactAndSwingsTheCameraToThatSide()
    {
        using var f = new GameSceneFixture(2, 0, 1).Launched();
        var car = f.Manager.dr;
        var cam = HeadCamera.Instance!;
        int cues = f.Host.CuesPlayed.Count;
        // Left of the car, its body overlapping by 0.1 and its narrower crash trigger short of it.
        float reach = car.GetComponent<BoxCollider>()!.Size.X * 0.5f + TrafficModels.All[0].Width * 0.5f - 0.1f;
        var traffic = f.PlaceTraffic(-reach, 0f);
        Assert.True(f.Host.RunUntil(() => cam.isSolYana, 0.1f));
        Assert.False(cam.isSagYana);
        Assert.Equal(3, f.Hud.health);
        Assert.True(traffic.GameObject.ActiveSelf);
        var sparks = ObjectPooler.Instance!.pooledObjects.Where(o => o.CompareTag("Spark") && o.ActiveSelf).ToList();
        Assert.NotEmpty(sparks);
        float side = car.Transform.Position.X - car.GetComponent<BoxCollider>()!.Size.X * 0.5f;
        Assert.All(sparks, s => Assert.InRange(s.Transform.Position.X, side - 0.11f, side + 0.11f));
        Assert.Contains(SesGame.Instance!.surtunmeAC.Name, f.Host.CuesPlayed.Skip(cues));
    }

    [Fact]
    public void ThePoliceCatchVolumeDropsTheSpeedTo10()
    {
        using var f = new GameSceneFixture(1, 4, 1).Launched();
        var car = f.Manager.dr;
        var police = PoliceDrive.Instance!;
        // Only the player's car's own handler is looked at.
        police.Enabled = false;
        car.speed = 30f;
        police.Transform.Position = car.Transform.Position + new Vector3(0f, 0f, -4.4f);
        Assert.True(f.Host.RunUntil(() => car.speed < 11f, 0.1f));
        Assert.Equal(10f, car.speed);
    }
}
