/*
 * Checks the engine's Sha256.HashData against the platform's SHA256 for lengths around the block
 * edges, and against the well-known digest of "abc".
 */
using System.Text;
using Laneweaver.Engine.Settings;
using Xunit;

namespace Laneweaver.Tests.Settings;

public class Sha256Tests
{
    // Lengths round the block's 55/56 and 64 byte edges, where the padding spills into a second block.
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(55)]
    [InlineData(56)]
    [InlineData(63)]
    [InlineData(64)]
    [InlineData(65)]
    [InlineData(119)]
    [InlineData(120)]
    [InlineData(1000)]
    public void DigestMatchesThePlatformsSha256(int length)
    {
        var data = new byte[length];
        // Seeding with the length gives the same bytes on each run, so a failing length can be
        // reproduced by running its row again.
        new Random(length).NextBytes(data);
        var ours = new byte[32];

        Sha256.HashData(data, ours);

        Assert.Equal(System.Security.Cryptography.SHA256.HashData(data), ours);
    }

    [Fact]
    public void DigestOfAbcIsThePublishedOne()
    {
        var digest = new byte[32];
        Sha256.HashData(Encoding.ASCII.GetBytes("abc"), digest);
        Assert.Equal("ba7816bf8f01cfea414140de5dae2223b00361a396177a9cb410ff61f20015ad", Convert.ToHexStringLower(digest));
    }
}
