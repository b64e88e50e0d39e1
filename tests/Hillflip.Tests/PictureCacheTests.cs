/*
 * Checks that painted pictures survive a trip through a cache file, and that a file which is
 * damaged, foreign or missing leads to a refusal or to repainting. Most tests take contents from
 * Sample with PictureCache.Take, write them with Save and read them with TryLoad under the same
 * key and a matching list of expected pictures. A null result with a fault means damage; a null
 * result without one means the file simply does not apply. The last test runs the whole cycle
 * through PaintedPictures.LoadOrPaint, where the file is written in the background and has to be
 * waited for.
 */
using Hillflip.Engine;
using Hillflip.Game.Content.Pictures;
using Xunit;

namespace Hillflip.Tests;

/// <summary>
/// xUnit makes a new instance for each test case, so every case has its own temporary folder, and
/// Dispose removes it with all its contents.
/// </summary>
public sealed class PictureCacheTests : IDisposable
{
    /// <summary>
    /// Save and TryLoad must be given the same key; a file loaded under another one is passed over
    /// without a fault.
    /// </summary>
    private static readonly Guid Key = Guid.Parse("0b6c6f1e-5a8e-4f55-9c59-1f1f3d6a2b77");
    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("hillflip-picture-cache");

    public void Dispose() => _folder.Delete(recursive: true);

    private string FilePath => Path.Combine(_folder.FullName, "set.pictures");

    /// <summary>Three small pictures: one with smaller copies, one shown at its own size, one odd-sized and mostly clear.</summary>
    private static Picture[] Sample()
    {
        // The fixed seed makes each call return identical pixels, which lets tests compare a
        // loaded picture with a newly made sample. The pictures draw from one generator in turn,
        // so reordering them changes their bytes.
        var random = new Random(7);
        Picture Make(string name, int w, int h, float ppu, bool ownSize, bool clear = false)
        {
            var rgba = new byte[w * h * 4];
            // The clear picture gets a single visible pixel at (3, 2): with width 13 its alpha is
            // byte (13 * 2 + 3) * 4 + 3 = 119 of 364.
            if (!clear) random.NextBytes(rgba);
            else rgba[(w * 2 + 3) * 4 + 3] = 255;
            return new Picture(name, w, h, rgba, ppu) { ShownAtOwnSize = ownSize };
        }
        var world = Make("bike", 64, 32, 160f, ownSize: false);
        // Only this picture gets smaller copies; the other two test that having none is kept as
        // well.
        world.BuildMipmaps();
        return [world, Make("button", 40, 24, 100f, ownSize: true), Make("flake", 13, 7, 64f, ownSize: true, clear: true)];
    }

    private static (int, int, int, int)[] Boxes(PictureCoverage c) => Enumerable.Range(0, c.PatchCount).Select(c.Patch).ToArray();

    /// <summary>
    /// Keeps the order and number of the pictures, as TryLoad turns down a list that differs from
    /// the file.
    /// </summary>
    private static PictureCache.Expected[] ExpectedOf(IEnumerable<Picture> pictures) =>
        pictures.Select(p => new PictureCache.Expected(p.Name, p.Width, p.Height)).ToArray();

    private void Keep(Picture[] pictures)
    {
        Assert.True(PictureCache.Save(FilePath, Key, PictureCache.Take(pictures), out var fault), fault);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void KeptPicturesComeBackAsTheyWerePainted(bool keepPixels)
    {
        var painted = Sample();
        // Taken before the pixels are released below; Save must then work from these contents, as
        // the first picture no longer holds its own.
        var contents = PictureCache.Take(painted);
        // A window may take a picture into a texture and let its pixels go while the file is written.
        var pixels = painted[0].Rgba;
        painted[0].ReleasePixels();
        Assert.True(PictureCache.Save(FilePath, Key, contents, out var fault), fault);

        var read = PictureCache.TryLoad(FilePath, Key, ExpectedOf(painted), out fault, keepPixels);

        Assert.Null(fault);
        Assert.NotNull(read);
        Assert.All(read, p => Assert.Equal(keepPixels, p.HasPixels));
        // Without its pixels a picture reads them back from the file when a window draws it.
        foreach (var picture in read)
        {
            // Runs for both values of keepPixels, so restoring a picture that still has its pixels
            // must also succeed without a fault.
            Assert.True(picture.RestorePixels(out fault), fault);
            Assert.Null(fault);
        }
        // Made anew because the first painted picture has let its pixels go.
        var fresh = Sample();
        Assert.Equal(pixels, fresh[0].Rgba);
        for (var i = 0; i < fresh.Length; i++)
        {
            Assert.Equal(fresh[i].Name, read[i].Name);
            Assert.Equal(fresh[i].PixelsPerUnit, read[i].PixelsPerUnit);
            Assert.Equal(fresh[i].ShownAtOwnSize, read[i].ShownAtOwnSize);
            Assert.Equal(fresh[i].Rgba, read[i].Rgba);
            Assert.Equal(fresh[i].Mipmaps, read[i].Mipmaps);
            Assert.Equal(fresh[i].MipmapLevels, read[i].MipmapLevels);
            // Only the new sample is measured here. The loaded picture must already have its
            // coverage from TryLoad.
            fresh[i].MeasureCoverage();
            Assert.NotNull(read[i].Coverage);
            Assert.Equal(fresh[i].Coverage!.Filled, read[i].Coverage!.Filled);
            // The boxes a window draws a sparse picture by are measured as for the painted one.
            Assert.Equal(fresh[i].Coverage!.PatchMargin, read[i].Coverage!.PatchMargin);
            Assert.Equal(Boxes(fresh[i].Coverage!), Boxes(read[i].Coverage!));
        }
        // Guards the box comparison above, which would pass on empty lists if no sample were
        // sparse enough to have boxes.
        Assert.True(fresh[2].Coverage!.HasPatches, "the sparse sample is drawn by boxes");
    }

    /// <summary>
    /// Seven kinds of damage, each with and without keeping pixels, make 14 cases. Changed pixels
    /// must be noticed at load even when they are not kept.
    /// </summary>
    public static TheoryData<string, bool> Damages()
    {
        var data = new TheoryData<string, bool>();
        foreach (var damage in new[] { "cut short", "one pixel changed", "header changed", "byte added", "empty", "not a cache", "header length huge" })
        {
            data.Add(damage, true);
            data.Add(damage, false);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void DamagedFileIsRefusedWithItsName(string damage, bool keepPixels)
    {
        Keep(Sample());
        var bytes = File.ReadAllBytes(FilePath);
        // The last picture's pixels take 13 * 7 * 4 = 364 bytes, so the byte 200 from the end
        // falls among them.
        bytes = damage switch
        {
            "cut short" => bytes[..^1],
            "one pixel changed" => Flip(bytes, bytes.Length - 200),
            "header changed" => Flip(bytes, 50),
            "byte added" => [.. bytes, 0],
            "empty" => [],
            "not a cache" => "just some text that happens to sit here\n"u8.ToArray(),
            "header length huge" => Poke(bytes, 28, 0x7f),
            _ => throw new ArgumentOutOfRangeException(nameof(damage)),
        };
        File.WriteAllBytes(FilePath, bytes);

        var read = PictureCache.TryLoad(FilePath, Key, ExpectedOf(Sample()), out var fault, keepPixels);

        Assert.Null(read);
        Assert.NotNull(fault);
        Assert.Contains(FilePath, fault);
    }

    /// <summary>
    /// Stands in for painting: it makes the sample again, picks the picture by name and counts the
    /// calls. Single throws if the name is missing or doubled.
    /// </summary>
    private sealed class FreshPixels : IPictureSource
    {
        public int Reads;

        public PicturePixels? Read(Picture picture, out string? fault)
        {
            fault = null;
            Reads++;
            var fresh = Sample().Single(p => p.Name == picture.Name);
            return new PicturePixels(fresh.Rgba, fresh.Mipmaps);
        }
    }

    [Fact]
    public void PixelsReadBackFromAFileDamagedSinceAreMadeAgainAndTheFaultIsSaidOnce()
    {
        Keep(Sample());
        var again = new FreshPixels();
        var expected = Sample().Select(p => new PictureCache.Expected(p.Name, p.Width, p.Height, again)).ToArray();
        // The file is still whole here, so loading succeeds; with keepPixels false the pixels stay
        // in the file and the damage done next can only show on restoring.
        var read = PictureCache.TryLoad(FilePath, Key, expected, out var fault, keepPixels: false)!;
        Assert.Null(fault);
        var bytes = File.ReadAllBytes(FilePath);
        File.WriteAllBytes(FilePath, Flip(bytes, bytes.Length - 200));

        var faults = new List<string?>();
        foreach (var picture in read)
        {
            Assert.True(picture.RestorePixels(out fault));
            faults.Add(fault);
        }

        // Restoring succeeds for all three pictures, yet just one of them may report the fault.
        var said = Assert.Single(faults, f => f is not null);
        Assert.Contains(FilePath, said);
        Assert.Contains("painted anew", said);
        // The bytes that were changed lie in the last picture: the others' checksums still vouch for them.
        Assert.Equal(1, again.Reads);
        Assert.Equal(Sample().Select(p => p.Rgba), read.Select(p => p.Rgba));

        // Once found damaged the file is not read again, and not named again.
        read[0].ReleasePixels();
        Assert.True(read[0].RestorePixels(out fault));
        Assert.Null(fault);
        // The first picture's own bytes were never damaged, but it too now comes from the source,
        // which raises the count from 1 to 2.
        Assert.Equal(2, again.Reads);
        Assert.Equal(Sample()[0].Rgba, read[0].Rgba);
    }

    /// <summary>
    /// Changes the array in place and returns it. Flipping a bit by XOR alters any value, for
    /// example 0x00 to 0x10, so the damage never depends on what was there.
    /// </summary>
    private static byte[] Flip(byte[] bytes, int at)
    {
        bytes[at] ^= 0x10;
        return bytes;
    }

    /// <summary>
    /// Writes three bytes past the given position: Poke(bytes, 28, 0x7f) sets byte 31, the high
    /// byte of a little-endian int at 28, which makes that int at least 0x7f000000, over two
    /// billion.
    /// </summary>
    private static byte[] Poke(byte[] bytes, int at, byte value)
    {
        bytes[at + 3] = value;
        return bytes;
    }

    [Fact]
    public void FileOfOtherCodeOrOtherPicturesIsNotUsedAndNotCalledDamaged()
    {
        // Each load below differs from the saved file in one respect: key, a name, a width (13 to
        // 14), the number of pictures, or the path. The null fault after each is what sets these
        // apart from damage.
        var sample = Sample();
        Keep(sample);
        var renamed = ExpectedOf(sample);
        renamed[1] = renamed[1] with { Name = "other" };
        var resized = ExpectedOf(sample);
        resized[2] = resized[2] with { Width = 14 };

        Assert.Null(PictureCache.TryLoad(FilePath, Guid.NewGuid(), ExpectedOf(sample), out var fault));
        Assert.Null(fault);
        Assert.Null(PictureCache.TryLoad(FilePath, Key, renamed, out fault));
        Assert.Null(fault);
        Assert.Null(PictureCache.TryLoad(FilePath, Key, resized, out fault));
        Assert.Null(fault);
        Assert.Null(PictureCache.TryLoad(FilePath, Key, ExpectedOf(sample.Take(2)), out fault));
        Assert.Null(fault);
        Assert.Null(PictureCache.TryLoad(Path.Combine(_folder.FullName, "missing.pictures"), Key, ExpectedOf(sample), out fault));
        Assert.Null(fault);
    }

    /// <summary>
    /// Leftovers of this set go once they are five minutes old, with or without a number in the
    /// name. One dated just now stays, and so does another set's file whatever its age.
    /// </summary>
    [Theory]
    [InlineData("set.pictures.tmp", -5, false)]
    [InlineData("set.pictures.4242.tmp", -5, false)]
    [InlineData("set.pictures.4242.tmp", 0, true)]
    [InlineData("other.pictures.tmp", -5, true)]
    public void SavingClearsTemporaryFilesAGameLeftBehind(string name, int minutesOld, bool stays)
    {
        var leftover = Path.Combine(_folder.FullName, name);
        File.WriteAllBytes(leftover, new byte[16]);
        // Must follow the write, which sets the time to now.
        File.SetLastWriteTimeUtc(leftover, DateTime.UtcNow.AddMinutes(minutesOld));

        Keep(Sample());

        Assert.Equal(stays, File.Exists(leftover));
        Assert.NotNull(PictureCache.TryLoad(FilePath, Key, ExpectedOf(Sample()), out _));
    }

    [Fact]
    public void FolderThatCannotBeWrittenIsReportedNotThrown()
    {
        // A plain file stands where the folder should be, so the save fails whatever rights the
        // user running the test has.
        var blocker = Path.Combine(_folder.FullName, "a-file");
        File.WriteAllText(blocker, "");

        Assert.False(PictureCache.Save(Path.Combine(blocker, "set.pictures"), Key, PictureCache.Take(Sample()), out var fault));
        Assert.NotNull(fault);
        Assert.Empty(Directory.GetFiles(_folder.FullName, "*.tmp", SearchOption.AllDirectories));
    }

    [Fact]
    public void GameReadsWhatItPaintedAndPaintsAgainOverDamage()
    {
        // Counts the drawings over all three loads: 2 after painting, still 2 when the file is
        // read, 4 after damage. Interlocked keeps the count right if jobs are painted on several
        // threads.
        var painted = 0;
        var jobs = new[]
        {
            PictureJob.Flat("dot", 24, 16, 100f, c =>
            {
                Interlocked.Increment(ref painted);
                using var paint = new SkiaSharp.SKPaint { Color = SkiaSharp.SKColors.OrangeRed };
                c.DrawCircle(12, 8, 6, paint);
            }) with { OwnSize = true },
            PictureJob.World("blob", 0.5f, 0.25f, 160f, c =>
            {
                Interlocked.Increment(ref painted);
                using var paint = new SkiaSharp.SKPaint { Color = SkiaSharp.SKColors.SteelBlue };
                c.DrawRect(-0.2f, -0.1f, 0.4f, 0.2f, paint);
            }),
        };
        var file = PaintedPictures.FileOf(_folder.FullName, "dots");
        // Two other builds' files: the latest stays beside this build's, the older one goes.
        var older = Path.Combine(_folder.FullName, "dots-00000000000000000000000000000001.pictures");
        var newer = Path.Combine(_folder.FullName, "dots-00000000000000000000000000000002.pictures");
        // Empty files will do, since the clearing is judged here by name and write time only.
        File.WriteAllText(older, "");
        File.WriteAllText(newer, "");
        File.SetLastWriteTimeUtc(older, DateTime.UtcNow.AddDays(-2));
        File.SetLastWriteTimeUtc(newer, DateTime.UtcNow.AddDays(-1));

        var first = PaintedPictures.LoadOrPaint(_folder.FullName, "dots", jobs);
        Assert.Equal(2, painted);
        WaitForFile(file);
        // The old file may be removed after the new one appears, so it gets a wait of its own; on
        // a timeout the assertion below fails.
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (File.Exists(older) && DateTime.UtcNow < deadline) Thread.Sleep(20);
        Assert.False(File.Exists(older));
        Assert.True(File.Exists(newer));

        var second = PaintedPictures.LoadOrPaint(_folder.FullName, "dots", jobs);
        Assert.Equal(2, painted);
        Assert.Equal(first.Select(p => p.Rgba), second.Select(p => p.Rgba));
        Assert.Equal(first[1].Mipmaps, second[1].Mipmaps);

        var bytes = File.ReadAllBytes(file);
        // XOR with 0xff inverts the whole byte, so it is sure to differ.
        bytes[^5] ^= 0xff;
        File.WriteAllBytes(file, bytes);

        var third = PaintedPictures.LoadOrPaint(_folder.FullName, "dots", jobs);
        // One bad byte spoils the file as a whole: both pictures are painted again, 2 + 2 = 4.
        Assert.Equal(4, painted);
        Assert.Equal(first.Select(p => p.Rgba), third.Select(p => p.Rgba));
        // Written again whole: the next start reads it.
        deadline = DateTime.UtcNow.AddSeconds(10);
        while (PictureCache.TryLoad(file, PaintedPictures.ContentKey, ExpectedOf(first), out _) is null && DateTime.UtcNow < deadline) Thread.Sleep(20);
        // Loaded once more outside the loop, so a wait that ran out fails here. Waiting for the
        // file to exist would not do, because the damaged one already sits at this path.
        Assert.NotNull(PictureCache.TryLoad(file, PaintedPictures.ContentKey, ExpectedOf(first), out var fault));
        Assert.Null(fault);
        Assert.NotEqual(bytes, File.ReadAllBytes(file));
    }

    /// <summary>
    /// Looks every 20 ms for up to 10 seconds. The caller loads the file soon after, so it relies
    /// on the name appearing only once the contents are complete.
    /// </summary>
    private static void WaitForFile(string path)
    {
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!File.Exists(path) && DateTime.UtcNow < deadline) Thread.Sleep(20);
        Assert.True(File.Exists(path), "the painted pictures were not kept");
    }
}
