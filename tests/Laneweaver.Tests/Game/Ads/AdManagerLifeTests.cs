/*
 * Checks that one ad manager lives through scene changes, whether the run begins in the menu or
 * directly in a drive. Each test loads a scene through the ad fixture, keeps a reference to the
 * manager, changes scenes and then compares the reference and counts the manager objects in the
 * world.
 */
using Laneweaver.Engine;
using Laneweaver.Game;
using Xunit;

namespace Laneweaver.Tests.Game.Ads;

public class AdManagerLifeTests
{
    /// <summary>Stands for the menu controller: default order, reads the flag on its first frame.</summary>
    private sealed class MenuProbe : Behaviour
    {
        /// <summary>
        /// Static because each menu load makes a new probe, while the test needs the readings of
        /// all of them; it is cleared before use.
        /// </summary>
        public static readonly List<bool> Seen = new();

        public override void Start() => Seen.Add(ReklamScript.Instance!.isGameHasstarted);
    }

    [Fact]
    public void TheMenuMakesOneManagerForTheRunAndItsFirstFrameComesAfterTheMenusOwn()
    {
        MenuProbe.Seen.Clear();
        using var f = new AdFixture(menuExtra: w => new GameObject(w, "MenuController").AddComponent<MenuProbe>());
        f.Launched();
        var first = f.Manager;
        // A marker value: a manager rebuilt by a later scene would not carry it.
        first.reklamSirasi = 3;

        f.Host.World.LoadScene(AdFixture.Menu);
        f.Host.RunSeconds(0.5f);
        f.Host.World.LoadScene(GameScenes.Game);
        f.Host.RunFrames(1);
        f.Host.World.LoadScene(AdFixture.Menu);
        f.Host.RunSeconds(0.5f);

        Assert.Same(first, f.Manager);
        Assert.Equal(3, f.Manager.reklamSirasi);
        Assert.Single(f.Host.World.Objects, o => o.Name == AdsContent.ObjectName);
        // A second manager, or a second first frame of the same one, would log another load.
        Assert.Equal(1, f.Count("Loading the rewarded ad."));
        // Launch, then each return: only the launch sees the flag clear.
        Assert.Equal([false, true, true], MenuProbe.Seen);
    }

    [Fact]
    public void ADriveOpenedDirectlyMakesTheManagerKeepsTheBannerHiddenAndAsksTheMenuToShowItAfterwards()
    {
        using var f = new AdFixture();
        f.Host.Load(GameScenes.Game);
        f.Host.RunSeconds(1f);
        var manager = f.Manager;
        Assert.True(manager.IsAlive);
        Assert.True(manager.canCallBannerAfterGame);
        Assert.False(f.Screen.BannerVisible);
        // The banner stays hidden although a video is already loaded, so hiding it does not come
        // from a network that has not answered yet.
        Assert.True(manager.VideoReklamVarMi());

        // Loading the drive again runs its manager creation a second time, which must leave the
        // existing manager as it is.
        f.Host.World.LoadScene(GameScenes.Game);
        f.Host.RunFrames(2);
        Assert.Same(manager, f.Manager);
        Assert.Single(f.Host.World.Objects, o => o.Name == AdsContent.ObjectName);
        Assert.False(f.Screen.BannerVisible);
    }
}
