/*
 * Drives the low and high chase cameras in a headless drive scene and compares where they end up
 * with values worked out in the tests. A test sets car, control and finish state by hand, runs
 * fixed steps, then reads the camera transforms, so whatever a step is meant to see must be set
 * before it. The tests cover the starting offsets, single-step blending, settling, the sideways
 * swing after a scrape, the finish, and the rig with its streak effect. Cameras and game manager
 * are reached through static instances, so each test builds its own fixture and disposes it at the
 * end.
 */
using System.Numerics;
using Laneweaver.Engine;
using Laneweaver.Game;
using Laneweaver.Tests.Game.Vehicles;
using Xunit;

namespace Laneweaver.Tests.Game.Cameras;

public class ChaseCameraTests
{
    /// <summary>
    /// Blends scale with this step, but the step counts and the 0.06 further down are written for
    /// 0.02 s and would need changing with it.
    /// </summary>
    private const float Dt = DriveFixture.Step;

    /// <summary>
    /// The low camera's four aims add fixed amounts to the pivot's height and depth and leave x at
    /// 0, so a car with a higher pivot raises them all. The high camera's aim is the same constant
    /// for both cars.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(8)]
    public void TheLowCameraTakesItsOffsetsFromThePivotOnTheFirstFrame(int carId)
    {
        using var f = new DriveFixture(carId, cameras: true);
        var pivot = f.Car.pivot.Transform;
        var p = pivot.Position;
        Assert.True(p.Y > 0.5f); // the pivot sits on the roof, not at the wheels
        var head = f.Head;
        // The cameras set up after the car, so the car's own hand-over is replaced by its pivot.
        Assert.Same(pivot, head.target);
        Assert.Same(f.Car.Transform, f.Top.target);
        Assert.Equal(new Vector3(0f, p.Y + 1.75f, p.Z - 4.5f), head.neutralPos);
        Assert.Equal(new Vector3(0f, p.Y + 1.5f, p.Z - 5f), head.forwardPos);
        Assert.Equal(new Vector3(0f, p.Y + 1.35f, p.Z - 5.5f), head.nosPos);
        Assert.Equal(new Vector3(0f, p.Y + 1.25f, p.Z - 4f), head.backPos);
        Assert.Equal(new Vector3(0f, 10f, -9f), f.Top.neutralPos);
    }

    /// <summary>
    /// The two mixed presses pin down which input wins. Gas with brake expects the same aims and
    /// factors as gas alone, so brake must have no effect there.
    /// </summary>
    public enum Pressed { None, Gas, Nitro, NitroAndGas, Brake, GasAndBrake }

    // What is held, where the cameras start in depth -> the low camera's aim above and behind the
    // pivot, the high camera's aim, and each one's factor in units of smoothSpeed x dt.
    public static readonly TheoryData<Pressed, float, float, float, float, float, float, float> Aims = new()
    {
        { Pressed.None, 0f, 1.75f, -4.5f, 2f, 10f, -9f, 2f },    // ahead of the rest depth: back at twice the rate
        { Pressed.None, -20f, 1.75f, -4.5f, 1f, 10f, -9f, 1f },  // behind it: closes in at the base rate
        { Pressed.Gas, 0f, 1.5f, -5f, 1f, 10f, -10f, 1f },
        { Pressed.Nitro, 0f, 1.35f, -5.5f, 1f, 10f, -11f, 1f },
        { Pressed.NitroAndGas, 0f, 1.35f, -5.5f, 1f, 10f, -10f, 1f }, // low takes nitro, high takes gas
        { Pressed.Brake, 0f, 1.25f, -4f, 3f, 10f, -8.5f, 3f },
        { Pressed.GasAndBrake, 0f, 1.5f, -5f, 1f, 10f, -10f, 1f },
    };

    /// <summary>
    /// Expected values are start + (aim - start) * 1.5 * factor * step. For Brake the factor is 3,
    /// which gives 1.5 * 3 * 0.02 = 0.09: the high camera rises from 6 to 6 + 4 * 0.09 = 6.36 and
    /// moves back from 0 to -8.5 * 0.09 = -0.765.
    /// </summary>
    [Theory]
    [MemberData(nameof(Aims))]
    public void EachStepBlendsTowardThePositionOfWhatIsPressed(Pressed pressed, float startZ,
        float headDy, float headDz, float headK, float topY, float topZ, float topK)
    {
        using var f = new DriveFixture(cameras: true);
        var pc = f.Controls;
        pc.isGas = pressed is Pressed.Gas or Pressed.NitroAndGas or Pressed.GasAndBrake;
        pc.isNos = pressed is Pressed.Nitro or Pressed.NitroAndGas;
        pc.isBrake = pressed is Pressed.Brake or Pressed.GasAndBrake;
        // Both starts lie off the car's x, so one step is enough to show that the low camera moves
        // sideways and the high one does not.
        var headStart = new Vector3(1f, 4f, startZ);
        var topStart = new Vector3(2f, 6f, startZ);
        f.HeadCam!.Transform.Position = headStart;
        f.TopCam!.Transform.Position = topStart;
        // Both follow whichever camera is drawing.
        f.HeadCam.Enabled = false;
        f.TopCam.Enabled = false;
        var pivot = f.Car.pivot.Transform.Position;

        f.Steps(1);

        var head = f.HeadCam.Transform.Position;
        float hk = 1.5f * headK * Dt;
        // The sideways factor is 15 whatever is pressed: 1.5 * 15 * 0.02 = 0.45, so x goes from 1
        // to 0.55.
        Assert.Equal(1f + (0f - 1f) * 1.5f * 15f * Dt, head.X, 4); // sideways toward the car at x 0
        Assert.Equal(4f + (pivot.Y + headDy - 4f) * hk, head.Y, 4);
        Assert.Equal(startZ + (pivot.Z + headDz - startZ) * hk, head.Z, 4);
        var top = f.TopCam.Transform.Position;
        float tk = 1.5f * topK * Dt;
        Assert.Equal(2f, top.X); // never sideways
        Assert.Equal(6f + (topY - 6f) * tk, top.Y, 4);
        Assert.Equal(startZ + (topZ - startZ) * tk, top.Z, 4);
    }

    /// <summary>
    /// The car is moved to x -4 after the pivot is read, which shows that the low camera takes x
    /// from the car but keeps height and depth from the starting offsets. 500 steps are 10 s; even
    /// at the slowest factor a step leaves 97% of the gap, and 0.97 to the power 500 is about 2e-7,
    /// far inside the tolerance.
    /// </summary>
    [Fact]
    public void OverTimeTheCamerasSettleWhereTheInputPutsThem()
    {
        using var f = new DriveFixture(cameras: true);
        var p = f.Car.pivot.Transform.Position;
        f.Car.Transform.Position = new Vector3(-4f, 0f, 0f);
        f.Controls.isGas = true;
        f.Steps(500);
        AssertNear(new Vector3(-4f, p.Y + 1.5f, p.Z - 5f), f.HeadCam!.Transform.Position);
        AssertNear(new Vector3(0f, 10f, -10f), f.TopCam!.Transform.Position);
        f.Controls.isGas = false;
        f.Steps(500);
        AssertNear(new Vector3(-4f, p.Y + 1.75f, p.Z - 4.5f), f.HeadCam.Transform.Position);
        AssertNear(new Vector3(0f, 10f, -9f), f.TopCam.Transform.Position);
    }

    /// <summary>
    /// A swing has two phases. The call sets xYana and zIleri at once and raises that side's flag
    /// for 0.4 s; when the flag drops, zIleri is 0 and isXyanaSifirla marks xYana as fading back.
    /// </summary>
    [Theory]
    [InlineData(true, 0.5f)]
    [InlineData(false, -0.5f)]
    public void AScrapeSwingsTheLowCameraAsideOnceAndFadesBackToExactlyZero(bool right, float swing)
    {
        using var f = new DriveFixture(cameras: true, sounds: true);
        var head = f.Head;
        var scrape = SesGame.Instance!.surtunmeAC.Name;
        int Scrapes() => f.Host.CuesPlayed.Count(c => c == scrape);
        void Hit()
        {
            if (right)
                head.SagYana();
            else
                head.SolYana();
        }
        bool Running() => right ? head.isSagYana : head.isSolYana;
        // With the camera and the car both at x 0, the first step shows the swing alone: 0.5 *
        // 0.45 = 0.225 to the right, or the same to the left.
        f.HeadCam!.Transform.Position = f.HeadCam.Transform.Position with { X = 0f };

        long start = f.Host.World.Time.FixedStepCount;
        Hit();
        Assert.Equal(swing, head.xYana);
        Assert.Equal(0.5f, head.zIleri);
        Assert.True(Running());
        Assert.Equal(1, Scrapes());
        f.Steps(1);
        Assert.Equal(swing * 1.5f * 15f * Dt, f.HeadCam.Transform.Position.X, 4);

        // A second scrape on the same side during the swing changes nothing.
        f.Steps(9);
        Hit();
        Assert.Equal(1, Scrapes());
        // Ten of the roughly twenty steps are gone. The 0.3 s limit allows about 15 more, so a
        // second hit that restarted the 0.4 s would run out of time here.
        Assert.True(f.Host.RunUntil(() => !Running(), 0.3f));
        Assert.InRange(f.Host.World.Time.FixedStepCount - start, 20L, 21L); // 0.4 s
        Assert.Equal(0f, head.zIleri);
        Assert.True(head.isXyanaSifirla);

        // One unit per second back to 0: 0.5 s of steps.
        f.Steps(25);
        // Compared without a tolerance: the fade has to land on 0, neither passing it nor leaving
        // a remainder.
        Assert.Equal(0f, head.xYana);
        Assert.False(head.isXyanaSifirla);
    }

    /// <summary>
    /// The second call replaces xYana at once although the first side's time is still running, so
    /// both flags are up together. The later swing needs about 20 steps and its fade 25, which the
    /// 60 steps cover.
    /// </summary>
    [Fact]
    public void OverlappingSwingsToBothSidesLetTheLaterOneWin()
    {
        using var f = new DriveFixture(cameras: true);
        var head = f.Head;
        head.SagYana();
        f.Steps(5);
        head.SolYana();
        Assert.Equal(-0.5f, head.xYana);
        Assert.True(head.isSagYana && head.isSolYana);
        f.Steps(60);
        Assert.False(head.isSagYana || head.isSolYana);
        Assert.Equal(0f, head.xYana);
    }

    /// <summary>
    /// The wreck is recorded on both the car and the game manager, so the two are set together.
    /// Without a wreck the low camera must keep its exact position and just turn to the pivot. With
    /// one it goes on following, and the high camera holds its place although it is the chosen one.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AtTheFinishTheCamerasLookAtTheCarAndOnlyAWreckKeepsTheLowOneFollowing(bool wrecked)
    {
        using var f = new DriveFixture(cameras: true, mod: 0);
        var gm = GameManager.Instance!;
        // The drive-over glide moves the high camera here, so the low one's own moves show alone.
        gm.whichCam = 1;
        f.Car.isBroken = wrecked;
        var headStart = new Vector3(1f, 4f, -2f);
        f.HeadCam!.Transform.Position = headStart;
        var topStart = f.TopCam!.Transform.Position;
        gm.isFinish = true;
        gm.isBroken = wrecked;
        f.Controls.isGas = true;

        f.Steps(10);

        var head = f.HeadCam.Transform;
        if (wrecked)
        {
            Assert.NotEqual(headStart, head.Position);
            Assert.Equal(topStart, f.TopCam.Transform.Position);
        }
        else
        {
            Assert.Equal(headStart, head.Position);
            AssertLooksAt(head, f.Car.pivot.Transform.Position);
        }
        AssertLooksAt(f.TopCam.Transform, f.Car.Transform.Position);
    }

    /// <summary>
    /// Here 0 chooses the low camera and 1 the high one. A step covers 0.06 of the remaining way,
    /// so after 300 more steps less than a millionth of it is left.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void AfterTheFinishTheCameraThatIsDrawingGlidesToTheEndPosition(int whichCam)
    {
        using var f = new DriveFixture(cameras: true, mod: 0);
        var gm = GameManager.Instance!;
        gm.whichCam = whichCam;
        var gliding = whichCam == 0 ? f.HeadCam!.Transform : f.TopCam!.Transform;
        var still = whichCam == 0 ? f.TopCam!.Transform : f.HeadCam!.Transform;
        var start = gliding.Position;
        var stillAt = still.Position;
        gm.isFinish = true;
        f.Steps(1);
        AssertNear(start + (gm.finalCamPos - start) * 0.06f, gliding.Position); // 3 x the step
        Assert.Equal(stillAt, still.Position);
        f.Steps(300);
        AssertNear(gm.finalCamPos, gliding.Position);
        var look = whichCam == 0 ? f.Car.pivot.Transform.Position : f.Car.Transform.Position;
        AssertLooksAt(gliding, look);
    }

    /// <summary>
    /// The instances stay with the pair built first; the newcomers lose their whole game objects,
    /// not just the behaviours.
    /// </summary>
    [Fact]
    public void ASecondRigDestroysItsOwnCameraBehaviours()
    {
        using var f = new DriveFixture(cameras: true);
        var (head2, top2) = CameraRig.Build(f.Host.World);
        f.Steps(1);
        Assert.Same(f.Head, HeadCamera.Instance);
        Assert.Same(f.Top, TopCamera.Instance);
        Assert.True(head2.GameObject.IsDestroyed);
        Assert.True(top2.GameObject.IsDestroyed);
    }

    [Fact]
    public void TheRigBuildsBothCamerasWithTheStreaksOffInFrontOfTheLowOne()
    {
        using var f = new DriveFixture(cameras: true);
        var streaks = f.Head.speedParObje!;
        Assert.False(streaks.ActiveSelf);
        Assert.Same(f.HeadCam!.Transform, streaks.Transform.Parent);
        Assert.True(streaks.Transform.LocalPosition.Z > 0f);
        Assert.NotNull(streaks.GetComponentInChildren<ParticleEffect>(true));
        Assert.Equal(CameraRig.HeadFieldOfView, f.HeadCam.FieldOfView);
        Assert.Equal(CameraRig.TopFieldOfView, f.TopCam!.FieldOfView);
        // Both look down the road at the start.
        Assert.True(f.HeadCam.Transform.Forward.Z > 0.9f);
        Assert.True(f.TopCam.Transform.Forward.Y < -0.3f);
    }

    /// <summary>
    /// Drawing and activity are separate switches. With the camera disabled the live particles must
    /// run out within 20 steps while the object stays active, and emission must resume once the
    /// camera is enabled again.
    /// </summary>
    [Fact]
    public void TheStreaksOnlyEmitWhileTheLowCameraIsTheOneDrawing()
    {
        using var f = new DriveFixture(cameras: true);
        var streaks = f.Head.speedParObje!;
        var effect = streaks.GetComponentInChildren<ParticleEffect>(true)!;
        streaks.SetActive(true);
        f.Steps(10);
        Assert.True(effect.AliveCount > 0);
        f.HeadCam!.Enabled = false;
        f.Steps(20);
        Assert.True(streaks.ActiveSelf); // the object stays the car's to switch
        Assert.Equal(0, effect.AliveCount);
        f.HeadCam.Enabled = true;
        f.Steps(10);
        Assert.True(effect.AliveCount > 0);
    }

    /// <summary>
    /// 0.9999 is the cosine of about 0.8 degrees, the largest error let through. A camera exactly
    /// at the point has no direction to it, and the NaN that results fails the check.
    /// </summary>
    private static void AssertLooksAt(Transform cam, Vector3 point)
    {
        var want = Vector3.Normalize(point - cam.Position);
        Assert.True(Vector3.Dot(want, cam.Forward) > 0.9999f, $"forward {cam.Forward}, wanted {want}");
    }

    /// <summary>
    /// For places reached by repeated blending, which closes in on a goal without having to land on
    /// it exactly.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }
}
