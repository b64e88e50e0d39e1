/*
 * Holds the game's sound clips to limits on name, length, loudness and clean joins by measuring
 * their raw samples. The Clips table is the expected list: one test compares its names with
 * SoundLibrary.Names, and another runs once for each row, so a new clip needs a row here. Peak and
 * Rms do the measuring on the 16-bit scale, where full scale is 32767.
 */
using Hillflip.Game.Content.Sounds;
using Xunit;

namespace Hillflip.Tests;

public class SoundLibraryTests
{
    private const int FullScale = short.MaxValue;

    // Name, shortest and longest acceptable length in seconds, and whether the game loops it.
    public static TheoryData<string, double, double, bool> Clips => new()
    {
        { "engine", 0.9, 1.1, true },
        { "click", 0.04, 0.1, false },
        { "coin", 0.25, 0.45, false },
        { "locked", 0.15, 0.3, false },
        { "crash", 0.6, 1.0, false },
        { "finish", 1.2, 1.8, false },
        { "flip", 0.3, 0.5, false },
        { "whoosh", 0.2, 0.4, false },
        { "music_summer", 14, 18, true },
        { "music_winter", 14, 18, true },
    };

    [Fact]
    public void Names_lists_exactly_the_clips_the_game_knows()
    {
        var expected = Clips.Select(row => (string)row[0]).Order().ToArray();
        Assert.Equal(expected, SoundLibrary.Names.Order().ToArray());
    }

    [Theory]
    [MemberData(nameof(Clips))]
    public void Every_clip_is_audible_of_its_length_never_clips_and_joins_without_a_click(string name, double shortest, double longest, bool loops)
    {
        var clip = SoundLibrary.Get(name);
        var s = clip.Samples;

        Assert.Equal(name, clip.Name);
        Assert.Equal(22050, clip.SampleRate);
        Assert.InRange(clip.Length, shortest, longest);
        // An average level under 1.5% of full scale, about 492, counts as inaudible.
        Assert.InRange(Rms(s), 0.015 * FullScale, FullScale);
        // The peak must stay at least one step below full scale, since a wave cut off at the top
        // would sit on it.
        Assert.InRange(Peak(s), 0, FullScale - 1);
        if (loops)
        {
            // The step from the last sample back to the first should look like its neighbours'. Both loops start
            // on a beat, so the neighbours include an onset: compare with the largest of them, not the mean.
            const int span = 16;
            var largest = 0;
            for (var i = 1; i <= span; i++) largest = Math.Max(largest, Math.Max(Math.Abs(s[i] - s[i - 1]), Math.Abs(s[^i] - s[^(i + 1)])));
            // If the largest nearby step is 400, the join may jump by up to 616. The added 16
            // leaves some room where the neighbours are almost flat.
            Assert.InRange(Math.Abs(s[0] - s[^1]), 0, 1.5 * largest + 16);
        }
        else
        {
            // A clip played once must start and end close to silence, within 327 of zero, or its
            // edges would be heard as clicks.
            Assert.InRange(Math.Abs((int)s[0]), 0, FullScale / 100);
            Assert.InRange(Math.Abs((int)s[^1]), 0, FullScale / 100);
        }
    }

    [Theory]
    [InlineData("music_summer")]
    [InlineData("music_winter")]
    public void Music_plays_quietly_under_the_effects(string name)
    {
        Assert.InRange(Peak(SoundLibrary.Get(name).Samples), 0.3 * FullScale, 0.45 * FullScale);
    }

    [Fact]
    public void A_clip_is_made_once_and_shared()
    {
        Assert.Same(SoundLibrary.Get("coin"), SoundLibrary.Get("coin"));
    }

    [Theory]
    [InlineData("Engine")]
    [InlineData("music")]
    [InlineData("")]
    public void An_unknown_name_throws_naming_it(string name)
    {
        // Names must match exactly: a capital letter or only the first part of a name is not
        // enough.
        var thrown = Assert.Throws<KeyNotFoundException>(() => SoundLibrary.Get(name));
        Assert.Contains($"'{name}'", thrown.Message);
    }

    private static int Peak(short[] samples)
    {
        var peak = 0;
        // The cast matters because Math.Abs on a short throws for -32768, which has no positive
        // counterpart in 16 bits.
        foreach (var x in samples) peak = Math.Max(peak, Math.Abs((int)x));
        return peak;
    }

    private static double Rms(short[] samples)
    {
        var sum = 0.0;
        // Squares are added as doubles because three at full scale, each about a billion, would
        // already overflow an int.
        foreach (var x in samples) sum += (double)x * x;
        return Math.Sqrt(sum / samples.Length);
    }
}
