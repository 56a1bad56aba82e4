using Laneweaver.Engine;

namespace Laneweaver.Game;

/// <summary>
/// Stands in for the menu's start button when a drive opens without the menu: right after the manager's
/// first frame has requested the banner, it hides it for the drive and asks the menu to show it afterwards.
/// </summary>
[ExecutionOrder(ReklamScript.FirstFrameOrder + 1)]
public sealed class DirectDriveBanner : Behaviour
{
    public override void Start()
    {
        var ads = ReklamScript.Instance;
        if (ads.IsLive())
        {
            ads.BannerGizle();
            ads.canCallBannerAfterGame = true;
        }
        Destroy(this);
    }
}
