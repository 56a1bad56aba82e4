/*
 * Checks how release addresses are parsed, and that the defaults are local pages which exist on
 * disk and are the ones the host agrees to open.
 */
using Laneweaver.Game;
using Xunit;

namespace Laneweaver.Tests.Game.Menu;

public class ReleaseConfigTests
{
    [Fact]
    public void AConfigurationNamesAddressesAndBadLinesAreReportedAndSkipped()
    {
        var report = new List<string>();
        var (store, other, privacy) = ReleaseConfig.Parse(
        [
            "# release addresses",
            "store = https://example.org/laneweaver",
            "othergame=http://example.org/other",
            "privacy = javascript:alert(1)",
            "privacy = calc.exe",
            "homepage = https://example.org",
            "nonsense",
            "",
        ], report);
        Assert.Equal(("https://example.org/laneweaver", "http://example.org/other", (string?)null), (store, other, privacy));
        // The four reports are the two privacy values that are not web addresses, the unknown key
        // and the line without an equals sign. The comment and the blank line pass without a
        // report.
        Assert.Equal(4, report.Count);
    }

    [Fact]
    public void TheShippedPagesAreTheDefaultsAndTheOnlyAddressesAllowed()
    {
        // The local path is looked up on disk, so a page missing from the build output fails here
        // and not when a player presses the button.
        foreach (string address in ReleaseConfig.Addresses)
        {
            Assert.StartsWith("file://", address);
            Assert.True(File.Exists(new Uri(address).LocalPath), $"{address} does not ship");
        }
        // The scenes are registered before the host is asked, then one foreign and one configured
        // address are tried.
        using var host = new Laneweaver.Engine.HeadlessHost();
        GameScenes.Register(host.World);
        Assert.False(host.World.Services.OpenAddress("https://example.org/not-configured"));
        Assert.True(host.World.Services.OpenAddress(ReleaseConfig.PrivacyPolicyPage));
    }
}
