/*
 * Checks the garage's car carousel: which car it opens on, how buttons, keys and pad step through
 * it, and how the models and the menu camera follow. Saved values that decide the opening car go
 * in through the fixture's callback, which runs before the scene loads. One frame then runs, the
 * input is given, and the result is read from the carousel, the store, the buttons' animators, the
 * cues played and the objects under the turntable.
 */
using System.Numerics;
using Laneweaver.Engine;
using Laneweaver.Game;
using Xunit;

namespace Laneweaver.Tests.Game.Menu;

public class CarouselTests
{
    [Fact]
    public void AFreshInstallOwnsCarZeroShowsItAndWritesTheStartingLevelsOnce()
    {
        using var f = new GarageFixture().FirstFrame();

        Assert.Equal(1, f.Int("car0"));
        Assert.Equal(0, f.Carousel.hangiCar);
        Assert.Equal(new[] { "Hatchback" }, f.Models());
        Assert.Equal(1, f.Int("first"));
        // Read in threes, one car after another, as engine, brake and manevra: car 0 has 3, 3, 3
        // and car 1 has 4, 2, 2. A key never written would read as -1.
        int[] expected = [3, 3, 3, 4, 2, 2, 5, 4, 4, 6, 4, 5, 6, 5, 5, 7, 6, 7, 8, 8, 9, 9, 8, 7, 10, 10, 10];
        var written = Enumerable.Range(0, 9).SelectMany(n => new[] { f.Int("engine" + n), f.Int("brake" + n), f.Int("manevra" + n) });
        Assert.Equal(expected, written);

        // A second start after an upgrade changes nothing.
        f.Host.Store.SetInt("engine0", 7);
        CarMenu.FirstAbility();
        // Writing the starting levels again would put this back to 3.
        Assert.Equal(7, f.Int("engine0"));
        Assert.Equal(4, f.Int("engine1"));
    }

    // Best car on entry, the control, the answer, the car on show after it, whether the slide cue played.
    [Theory]
    [InlineData(0, "PreviousCar", "no", 0, false)]
    [InlineData(8, "NextCar", "no", 8, false)]
    [InlineData(3, "NextCar", "yes", 4, true)]
    [InlineData(3, "PreviousCar", "yes", 2, true)]
    [InlineData(8, "key Right", "no", 8, false)]
    [InlineData(3, "key Left", "yes", 2, true)]
    [InlineData(3, "pad Right", "yes", 4, true)]
    public void TheArrowsStepThroughTheCarsAndAnswerNoAtEitherEnd(int best, string control, string answer, int shown, bool slid)
    {
        using var f = new GarageFixture(h => h.Store.SetInt("myBestCar", best)).FirstFrame();
        // Counted before the press, so that skipping this many leaves just the cues the press
        // itself caused.
        int cues = f.Host.CuesPlayed.Count;

        string button = Press(f, control);

        Assert.Equal(answer, f.Trigger(button));
        Assert.Equal(shown, f.Carousel.hangiCar);
        Assert.Equal(slid, f.Host.CuesPlayed.Skip(cues).Contains("kaymaAC"));
        Assert.Equal(new[] { CarModels.All[shown].Name }, f.Models());
        // Both arrows stay on show: an end is answered, never hidden.
        Assert.True(f.Shown("PreviousCar") && f.Shown("NextCar"));
    }

    /// <summary>
    /// Gives the input and returns the button whose animator should answer it. A single word is a
    /// button to click; two words are a device and a direction, so "key Left" taps the left key and
    /// returns PreviousCar. Any first word other than "key" is taken as the pad.
    /// </summary>
    private static string Press(GarageFixture f, string control)
    {
        var parts = control.Split(' ');
        if (parts.Length == 1)
        {
            f.Host.Click(control);
            return control;
        }
        bool right = parts[1] == "Right";
        if (parts[0] == "key")
        {
            f.Host.Tap(right ? Key.Right : Key.Left);
        }
        else
        {
            var pad = right ? GamepadButton.DpadRight : GamepadButton.DpadLeft;
            // Down for one frame and up before the next, which makes a single press and so a
            // single step.
            f.Host.World.Input.SetGamepadButton(pad, true);
            f.Host.RunFrames(1);
            f.Host.World.Input.SetGamepadButton(pad, false);
        }
        f.Host.RunFrames(1);
        return right ? "NextCar" : "PreviousCar";
    }

    /// <summary>
    /// Leaving a car must empty its slot in allCars as well as destroy the model. Coming back then
    /// builds a new object under the turntable, and one slot is filled at a time.
    /// </summary>
    [Fact]
    public void SteppingAwayDestroysTheModelAndSteppingBackBuildsItAgain()
    {
        using var f = new GarageFixture(h => h.Store.SetInt("myBestCar", 3)).FirstFrame();
        var car3 = f.Carousel.allCars[3]!;
        Assert.Equal(new Vector3(0f, 0.43f, 0f), car3.Transform.Position);

        f.Host.Click("NextCar");
        Assert.True(car3.IsDestroyed);
        Assert.Null(f.Carousel.allCars[3]);
        Assert.Equal(new[] { CarModels.All[4].Name }, f.Models());

        f.Host.Click("PreviousCar");
        var again = f.Carousel.allCars[3]!;
        Assert.NotSame(car3, again);
        Assert.False(again.IsDestroyed);
        Assert.Same(f.Host.Find("CarPlatform").Transform, again.Transform.Parent);
        Assert.Equal(1, f.Carousel.allCars.Count(c => c != null));
    }

    /// <summary>
    /// Two steps from car 3 put car 5 on show, passing car 4 without buying it, and GetCar buys the
    /// car on show. Setting raceCar to 2 before the reload gives the menu a different car to open
    /// on if it read the wrong key.
    /// </summary>
    [Fact]
    public void TheGarageOpensOnTheBestCarBoughtNotTheLastCarDriven()
    {
        using var f = new GarageFixture(h =>
        {
            h.Store.SetInt("myBestCar", 3);
            h.Store.SetInt("money", 20000);
        }).FirstFrame();
        f.Host.Click("NextCar");
        f.Host.Click("NextCar");
        f.Menu.GetCar();
        Assert.Equal(5, f.Int("myBestCar"));

        // A drive with car 2, then the menu again.
        f.Host.Store.SetInt("raceCar", 2);
        f.Host.Load(GarageFixture.Scene);
        f.Host.RunFrames(1);
        Assert.Equal(5, CarContainer.Instance!.hangiCar);
    }

    /// <summary>
    /// Cars run from 0 to 8, so -4 is pulled up to 0 and 42 down to 8.
    /// </summary>
    [Theory]
    [InlineData(-4, 0)]
    [InlineData(42, 8)]
    public void AnEditedBestCarOutsideTheListShowsTheNearestCar(int best, int shown)
    {
        using var f = new GarageFixture(h => h.Store.SetInt("myBestCar", best)).FirstFrame();
        Assert.Equal(shown, f.Carousel.hangiCar);
        Assert.Equal(new[] { CarModels.All[shown].Name }, f.Models());
    }

    /// <summary>
    /// The same transform is watched throughout. It must have left its place after 0.1 s, and 2 s
    /// must bring it within 0.01 of the goal in either direction.
    /// </summary>
    [Fact]
    public void TheMenuCameraGlidesToTheRoadWhenTheGarageHidesAndBackWhenItShows()
    {
        using var f = new GarageFixture().FirstFrame();
        var cam = f.Host.World.Rendering.ActiveCamera!.Transform;
        Assert.Equal(MenuRoadContent.CameraPosition, cam.Position);

        f.Parts.Root.SetActive(false);
        f.Host.RunSeconds(0.1f);
        Assert.NotEqual(MenuRoadContent.CameraPosition, cam.Position);
        f.Host.RunSeconds(2f);
        Assert.True(Vector3.Distance(cam.Position, MenuRoadContent.RoadCameraPosition) < 0.01f, $"camera at {cam.Position}");

        f.Parts.Root.SetActive(true);
        f.Host.RunSeconds(2f);
        Assert.True(Vector3.Distance(cam.Position, MenuRoadContent.CameraPosition) < 0.01f, $"camera at {cam.Position}");
    }
}
