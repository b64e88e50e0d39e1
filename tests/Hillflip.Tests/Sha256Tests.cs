/*
 * Compares the game's own hash with the platform's SHA-256 on seeded random bytes, and pins the
 * digest and replay fingerprint of one fixed text.
 */
using System.Security.Cryptography;
using Hillflip.Game;
using Xunit;

namespace Hillflip.Tests;

public sealed class Sha256Tests
{
    /// <summary>
    /// Padding adds one byte and an eight-byte length: 55 bytes just fill a 64-byte block (55 + 9),
    /// 56 spill into a second, and 119 and 120 repeat that at two blocks.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(55)]
    [InlineData(56)]
    [InlineData(63)]
    [InlineData(64)]
    [InlineData(65)]
    [InlineData(119)]
    [InlineData(120)]
    [InlineData(1000)]
    [InlineData(70_001)]
    public void Digest_is_the_standard_one_at_every_block_boundary(int length)
    {
        var data = new byte[length];
        new Random(length).NextBytes(data);
        var digest = new byte[32];

        Sha256.Hash(data, digest);

        Assert.Equal(SHA256.HashData(data), digest);
    }

    [Fact]
    public void Course_fingerprints_stay_those_that_replays_and_ghosts_already_hold()
    {
        // The published test vector for "abc", whose first eight bytes, read little-endian, are a fingerprint.
        var digest = new byte[32];
        Sha256.Hash("abc"u8, digest);
        Assert.Equal(Convert.FromHexString("ba7816bf8f01cfea414140de5dae2223b00361a396177a9cb410ff61f20015ad"), digest);
        Assert.Equal(0xeacf018fbf1678baUL, Replay.HashOf("abc"));
    }
}
