/*
 * Checks that the scene comes up complete and correct from the stored values: mode, track, clock,
 * rivals, control layout and the launch itself. The order of events matters throughout. Loading
 * wakes the scene, the first frame lets the manager set up before the display reads its flags, and
 * the launch follows after two and a half seconds of scaled time. Tests therefore stop at
 * different points, from a scene with no frame run to a drive several seconds old. The last one
 * adds a second copy of a controller to a running drive and checks that the first carries on
 * undisturbed.
 */
using Laneweaver.Engine;
using Laneweaver.Game;
using Xunit;

namespace Laneweaver.Tests.Game.Scene;

public class GameSceneSetupTests
{
    // rivals: -1 when the drive has none.
    [Theory]
    [InlineData(1, 1, 1, 1, 1, 1000f, 0, 40f, -1, -1)] // practice
    [InlineData(1, 7, 1, 1, 7, 1200f, 1, 27.5f, -1, -1)] // time attack: T/2 + 5
    [InlineData(1, 6, 1, 0, 6, 1200f, 1, 30f, -1, -1)] // diamond bonus run
    [InlineData(1, 2, 1, 2, 2, 1000f, 0, 40f, 2, 3)]
    [InlineData(1, 2, 0, 2, 2, 1000f, 0, 40f, 1, 2)]
    [InlineData(1, 14, 3, 2, 14, 1400f, 2, 50f, 4, 5)]
    [InlineData(1, 44, 8, 2, 44, 2000f, 7, 80f, 8, 8)] // the top base gives the player's own model twice
    [InlineData(1, 9, 3, 3, 9, 1200f, 1, 45f, -1, -1)]
    [InlineData(1, 25, 1, 1, 25, 2000f, 4, 37.5f, -1, -1)] // T 65
    [InlineData(1, 100, 1, 4, 100, 2000f, 16, 140f, -1, -1)]
    [InlineData(2, 13, 1, 6, 0, 1000f, 0, 0f, -1, -1)] // endless: level not read
    [InlineData(3, 13, 1, 7, 0, 1000f, 0, 0f, -1, -1)]
    [InlineData(7, 11, 1, 5, 11, 1400f, 1, 50f, -1, -1)] // an unknown game mode is a career drive
    [InlineData(null, null, null, 2, 2, 1000f, 0, 40f, 2, 3)] // absent keys: career, level 2, car 1
    public void ModeLevelTimerAndRivalsFollowTheStoredValues(int? gameMode, int? level, int? car, int mod, int readLevel,
        float track, int zorluk, float timer, int rival1, int rival2)
    {
        using var f = new GameSceneFixture(gameMode, level, car).FirstFrame();
        var gm = f.Manager;
        // Compared as one tuple, so a failure shows all four values together. In the endless modes
        // the level reads 0 whatever is stored, while an unknown game mode keeps its level.
        Assert.Equal((mod, readLevel, track, zorluk), (gm.mod, gm.level, gm.trackLength, gm.zorluk));
        // Time attack starts its clock at half the base time plus 5: level 25 has a base of 65, so
        // 32.5 + 5 gives 37.5. The endless clock starts at 0.
        Assert.Equal(timer, gm.timer, 3);
        // The clock label shows T during the launch delay whatever the mode's clock starts at.
        Assert.Equal(NumberText.Of(DriveRules.BaseTime(readLevel)), gm.timeText.Text);

        Assert.Equal("Player", gm.myCar.Tag);
        Assert.Equal(car ?? 1, gm.dr.carId);
        Assert.Null(gm.myCar.GetComponent<AIDrive>());
        Assert.Equal(mod, f.Host.World.FindObjectOfType<TilePooler>()!.mod);

        // Only the race drives have rivals. Their models are the two after the player's, so car 1
        // meets 2 and 3, while car 8, the highest, meets 8 twice.
        if (rival1 < 0)
        {
            Assert.Null(gm.oppo1);
            Assert.Null(gm.oppo2);
            return;
        }
        f.Host.RunFrames(1);
        AssertRival(gm.oppo1, "Oppo1", rival1);
        AssertRival(gm.oppo2, "Oppo2", rival2);
    }

    /// <summary>
    /// The opposite of the player's check: a rival must have the AI driver and must have neither
    /// the player's driver nor a sound source of its own.
    /// </summary>
    private static void AssertRival(GameObject? rival, string tag, int car)
    {
        Assert.NotNull(rival);
        Assert.Equal(tag, rival!.Tag);
        Assert.Equal(car, rival.GetComponent<AIDrive>()!.carId);
        Assert.Null(rival.GetComponent<PlayerDrive>());
        Assert.Null(rival.GetComponent<AudioSource>());
    }

    [Fact]
    public void EveryFieldTheSceneSetsIsFilled()
    {
        // No frame is run, so whatever is filled at this point was filled by building and waking
        // the scene. The names passed along below belong to fields that the drive sets later.
        using var f = new GameSceneFixture(1, 9, 3);
        var missing = new List<string>();
        CollectNulls(f.Manager, missing, nameof(GameManager.oppo1), nameof(GameManager.oppo2));
        CollectNulls(f.Hud, missing, nameof(GameCanvas.oppo1Tr), nameof(GameCanvas.oppo2Tr), nameof(GameCanvas.playerTr), nameof(GameCanvas.playerDrive));
        CollectNulls(f.Controls, missing, nameof(PlayerController.playerAnim), nameof(PlayerController.playerDrive));
        Assert.Empty(missing);
        // The search for nulls sees only that an array exists, so the lengths are checked
        // separately.
        Assert.Equal(9, f.Manager.cars.Length);
        Assert.Equal(3, f.Manager.finishLines.Length);
        Assert.Equal(4, f.Manager.logos.Length);
    }

    // Reference fields of the behaviour left null by the scene, except those the drive itself fills.
    private static void CollectNulls(object behaviour, List<string> missing, params string[] filledLater)
    {
        // Looks at public instance fields, inherited ones included, so a field added later is
        // covered without touching this test.
        foreach (var field in behaviour.GetType().GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance))
        {
            // A value type is never null here, and the fields named by the caller may still be
            // empty.
            if (field.FieldType.IsValueType || Array.IndexOf(filledLater, field.Name) >= 0)
                continue;
            // Both sides are plain objects, so this is a reference comparison and no equality
            // operator of the field's own type takes part.
            if (field.GetValue(behaviour) == null)
                missing.Add(behaviour.GetType().Name + "." + field.Name);
        }
    }

    [Fact]
    public void TheManagerSetsUpBeforeTheDisplayReadsTheModeFlags()
    {
        // The race is disposed at the end of its block, before the police drive loads, so each
        // group of asserts reads its own scene.
        using (var race = new GameSceneFixture(1, 8, 1).FirstFrame())
        {
            Assert.True(race.Hud.oppo1Slider.GameObject.ActiveSelf);
            Assert.True(race.Hud.oppo2Slider.GameObject.ActiveSelf);
            Assert.False(race.Hud.policeSlider.GameObject.ActiveSelf);
            Assert.Same(race.Manager.oppo1!.Transform, race.Hud.oppo1Tr);
            Assert.Equal(3, race.Hud.healthSlider.Max);
        }
        using var police = new GameSceneFixture(1, 10, 1).FirstFrame();
        Assert.True(police.Hud.policeSlider.GameObject.ActiveSelf);
        Assert.False(police.Hud.oppo1Slider.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(0, "ConClassic", "ClassicButtonGreen")]
    [InlineData(1, "ConJoystick", "JoystickButtonGreen")]
    [InlineData(2, "ConGyro", "TiltButtonGreen")]
    [InlineData(5, null, null)]
    public void TheLaunchAfterTwoAndAHalfSecondsShowsTheStoredLayout(int contType, string? panel, string? mark)
    {
        // The layout goes into the store before the scene loads. Value 5 matches no layout, and
        // then no panel and no mark may show.
        using var f = new GameSceneFixture(1, 9, 1, h => h.Store.SetInt("contType", contType)).FirstFrame();
        string[] panels = ["ConClassic", "ConJoystick", "ConGyro", "ConGasBrakeNos"];
        // Together with the 0.15 s further down this straddles the launch at 2.5 s: nothing may
        // show at 2.4, and everything must at 2.55.
        f.Host.RunSeconds(2.4f);
        Assert.False(f.Manager.isStart);
        foreach (var p in panels)
            Assert.False(f.Active(p), p + " before the launch");

        f.Host.RunSeconds(0.15f);
        Assert.True(f.Manager.isStart);
        foreach (var p in panels)
        {
            // The gas, brake and nos panel is shared by the classic and joystick layouts; the tilt
            // layout does without it.
            bool shown = p == panel || (p == "ConGasBrakeNos" && (contType == 0 || contType == 1));
            Assert.True(shown == f.Active(p), p);
        }
        string[] marks = ["ClassicButtonGreen", "JoystickButtonGreen", "TiltButtonGreen"];
        foreach (var m in marks)
            Assert.True((m == mark) == f.Active(m), m);
    }

    [Fact]
    public void KeysHeldThroughTheCountdownTakeEffectAtTheLaunch()
    {
        using var idle = new GameSceneFixture(1, 9, 1).FirstFrame();
        using var eager = new GameSceneFixture(1, 9, 1).FirstFrame();
        // Pressed at the start and never released, so the launch has to pick up keys that are
        // already down, without a fresh press.
        eager.Host.Press(Key.W);
        eager.Host.Press(Key.A);
        idle.Host.RunSeconds(2.4f);
        eager.Host.RunSeconds(2.4f);
        Assert.False(eager.Controls.isGas);
        Assert.Equal(idle.Manager.dr.speed, eager.Manager.dr.speed);
        Assert.Equal(idle.Manager.myCar.Transform.Position.X, eager.Manager.myCar.Transform.Position.X);

        // Brings the drive to 2.9 s, well past the launch.
        eager.Host.RunSeconds(0.5f);
        Assert.True(eager.Manager.isStart);
        Assert.True(eager.Controls.isGas);
        Assert.True(eager.Controls.isLeft);
    }

    [Fact]
    public void PausingDuringTheDelayHoldsTheLaunch()
    {
        using var f = new GameSceneFixture(1, 9, 1).FirstFrame();
        f.Host.RunSeconds(1f);
        // Stops the time directly, without the pause menu, which shows that the launch delay
        // itself runs on scaled time. The 3 s that follow would otherwise be more than enough to
        // launch.
        f.Host.World.Time.TimeScale = 0f;
        f.Host.RunSeconds(3f);
        Assert.False(f.Manager.isStart);
        f.Host.World.Time.TimeScale = 1f;
        // The second before the stop and these 1.6 s make 2.6 s of scaled time.
        f.Host.RunSeconds(1.6f);
        Assert.True(f.Manager.isStart);
    }

    [Fact]
    public void TheButtonsDriveTheController()
    {
        using var f = new GameSceneFixture(1, 9, 1).FirstFrame();
        f.Host.RunSeconds(2.6f);
        f.Host.PressButton("GasButton");
        Assert.True(f.Controls.isGas);
        f.Host.ReleaseButton("GasButton");
        Assert.False(f.Controls.isGas);
        f.Host.PressButton("NosButton");
        // Nos also presses the gas, so both flags must rise from one button.
        Assert.True(f.Controls.isNos && f.Controls.isGas);
        f.Host.ReleaseButton("NosButton");
        f.Host.PressButton("LeftButton");
        Assert.True(f.Controls.isLeft);
        f.Host.ReleaseButton("LeftButton");
        f.Host.PressButton("BrakeButton");
        Assert.True(f.Controls.isBrake);
        f.Host.ReleaseButton("BrakeButton");
        Assert.False(f.Controls.isBrake);

        f.Host.Click("JoystickButton");
        // One click must reach three places: the controller, the store, so that the choice lasts,
        // and the visible panel.
        Assert.Equal(1, f.Controls.contType);
        Assert.Equal(1, f.Host.Store.GetInt("contType"));
        Assert.True(f.Active("ConJoystick"));

        int cam = f.Manager.whichCam;
        f.Host.Click("CameraButton");
        // The view switches between 0 and 1, and the head camera is on in view 0. It must
        // therefore be enabled exactly when the click started from view 1.
        Assert.Equal(1 - cam, f.Manager.whichCam);
        Assert.Equal(cam == 1, f.Manager.headCamera.Enabled);
    }

    // A copy made in a running drive (as a scene loaded again would make one) must not run a frame:
    // its scene fields are empty, so a Start or Update of it would throw out of the frame loop.
    [Theory]
    [InlineData("GameManager")]
    [InlineData("GameCanvas")]
    [InlineData("PlayerController")]
    [InlineData("HeadCamera")]
    [InlineData("TopCamera")]
    [InlineData("PoliceDrive")]
    [InlineData("TepeLamb")]
    public void ASecondControllerDestroysItselfAndTheDriveGoesOn(string type)
    {
        // The police chase is used so that the scene already has a PoliceDrive for the copy to
        // duplicate.
        using var f = new GameSceneFixture(1, 10, 1).FirstFrame();
        var copy = new GameObject(f.Host.World, "copy");
        Behaviour added = type switch
        {
            "GameManager" => copy.AddComponent<GameManager>(),
            "GameCanvas" => copy.AddComponent<GameCanvas>(),
            "PlayerController" => copy.AddComponent<PlayerController>(),
            "HeadCamera" => copy.AddComponent<HeadCamera>(),
            "TopCamera" => copy.AddComponent<TopCamera>(),
            "PoliceDrive" => copy.AddComponent<PoliceDrive>(),
            _ => copy.AddComponent<TepeLamb>(),
        };
        var manager = f.Manager;
        f.Host.Press(Key.W);
        // Long enough to pass the launch and accelerate with the key held, so a speed above 0 at
        // the end shows that the frame loop was not broken by the copy.
        f.Host.RunSeconds(4f);

        // The whole object has to leave the world, not just the added component.
        Assert.DoesNotContain(copy, f.Host.World.Objects);
        Assert.False(added.IsAlive);
        Assert.Same(manager, GameManager.Instance);
        Assert.True(manager.dr.speed > 0f);
    }
}
