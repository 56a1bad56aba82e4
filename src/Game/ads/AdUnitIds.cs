namespace Laneweaver.Game;

/// <summary>
/// The ad unit ids of the release, one per format. The house network serves any id; a build for
/// another network puts that network's ids here.
/// </summary>
public static class AdUnitIds
{
    public const string Banner = "laneweaver-house-banner";
    public const string Interstitial = "laneweaver-house-interstitial";
    public const string Rewarded = "laneweaver-house-rewarded";
}
