/*
 * Plays the garage through the full menu scene instead of on its own, clicking and dragging as a
 * player would. One test follows a purchase from the main screen through a scene reload, which
 * keeps the store and so shows what was saved. The other checks which pointer presses reach the
 * turntable.
 */
using Laneweaver.Engine;
using Laneweaver.Game;
using Xunit;

namespace Laneweaver.Tests.Game.Menu;

/// <summary>The garage inside the real menu scene: reached from the main screen, bought in, and entered again after a drive.</summary>
public class MenuGarageTests
{
    /// <summary>
    /// The 1500 saved is spent to exactly 0 by the purchase, so a smaller amount here would not pay
    /// for car 1.
    /// </summary>
    [Fact]
    public void AFreshPlayerBuysCarOneAndTheGarageOpensOnItAfterTheNextDrive()
    {
        using var f = new MenuFixture(saved: ("money", 1500));
        f.Host.RunFrames(1);
        f.Click("AnaToCarBtn", 0.3f);
        Assert.True(f.Active("CarMenuAndContainer"));
        Assert.Equal(1, f.Host.Store.GetInt("car0", 0));
        Assert.Equal(0, CarContainer.Instance!.hangiCar);

        f.Click("PreviousCar");
        Assert.Equal("no", f.Host.Find("PreviousCar").GetComponent<Animator>()!.CurrentTrigger);
        f.Click("NextCar");
        Assert.True(f.Active("GetCarBtn") && f.Active("LockedObje") && !f.Active("NextToGameBtn"));
        f.Click("GetCarBtn");
        // The default of -1 tells a balance of 0 from a missing key.
        Assert.Equal(0, f.Host.Store.GetInt("money", -1));
        Assert.Equal(1, f.Host.Store.GetInt("myBestCar", -1));
        Assert.True(f.Active("NextToGameBtn") && !f.Active("GetCarBtn") && !f.Active("LockedObje"));
        Assert.Equal("0", f.Label("MoneyText").Text);

        // Back from a drive the menu opens on the garage, on the car bought, the camera already on it.
        f.Host.Load(MenuScene.Name);
        f.Host.RunFrames(1);
        Assert.True(f.Active("CarMenuAndContainer"));
        // Compared exactly after one frame, so the camera has to start here and not glide in from
        // the road.
        Assert.Equal(MenuRoadContent.CameraPosition, f.Host.World.Rendering.ActiveCamera!.Transform.Position);
        Assert.Equal(1, CarContainer.Instance!.hangiCar);
        Assert.Equal(new[] { CarModels.All[1].Name }, CarModelsOnShow(f.Host));
    }

    /// <summary>
    /// The press on the back button comes first, while isTouch is still false, since the later drag
    /// leaves it true even after release.
    /// </summary>
    [Fact]
    public void TheTurntableTurnsUnderTheMenuCameraAndTheBackButtonDoesNotDragIt()
    {
        using var f = new MenuFixture();
        f.Host.RunFrames(1);
        // The launch opens on the main screen with the camera behind the road's car.
        Assert.Equal(MenuRoadContent.RoadCameraPosition, f.Host.World.Rendering.ActiveCamera!.Transform.Position);
        f.Click("AnaToCarBtn", 1f);
        var platform = f.Host.Find("CarPlatform").GetComponent<RotatePlatform>()!;
        var input = f.Host.World.Input;

        input.SetPointer(f.Host.Find("BackCarToAnaBtn").GetComponent<Button>()!.ScreenRect.Center);
        input.SetPointerButton(PointerButton.Left, true);
        f.Host.RunFrames(2);
        input.SetPointerButton(PointerButton.Left, false);
        f.Host.RunFrames(1);
        Assert.False(platform.isTouch);
        f.Host.RunSeconds(0.5f);
        Assert.True(f.Active("AnaMenuAndContainer"));

        // The full second lets the camera glide back before a pixel is chosen, because that choice
        // depends on where the camera stands.
        f.Click("AnaToCarBtn", 1f);
        var at = GarageFixture.PointOnPlatform(f.Host);
        input.SetPointer(at);
        input.SetPointerButton(PointerButton.Left, true);
        f.Host.RunFrames(1);
        // Ten moves of 25 pixels, one per frame, make a steady drag of 250 pixels to the left,
        // which must leave a positive spin about Y.
        for (int i = 0; i < 10; i++)
        {
            at.X -= 25f;
            input.SetPointer(at);
            f.Host.RunFrames(1);
        }
        input.SetPointerButton(PointerButton.Left, false);
        f.Host.RunFrames(1);
        Assert.True(platform.isTouch);
        Assert.True(platform.rb!.AngularVelocity.Y > 0.5f, $"spin {platform.rb.AngularVelocity.Y} after a leftward drag");
    }

    /// <summary>
    /// Counts direct children of the turntable that are not destroyed, leaving out its lights, so a
    /// model left behind by an earlier step would show up as an extra name.
    /// </summary>
    private static string[] CarModelsOnShow(HeadlessHost host)
    {
        var platform = host.Find("CarPlatform").Transform;
        return host.World.Objects.Where(o => !o.IsDestroyed && o.Transform.Parent == platform && o.Name != "PlatformLights")
            .Select(o => o.Name).ToArray();
    }
}
