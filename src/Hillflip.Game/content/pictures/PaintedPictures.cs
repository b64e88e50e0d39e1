using Hillflip.Engine;
using SkiaSharp;

namespace Hillflip.Game.Content.Pictures;

/// <summary>
/// Paints a set of pictures side by side, or reads them from the cache of an earlier run painted by the
/// very same code. A cache that is missing, from another version or damaged is painted anew and rewritten.
/// </summary>
internal static class PaintedPictures
{
    /// <summary>Names the painting code: the game's, the engine's (smaller copies) and the painting library's builds.</summary>
    private static readonly Lazy<Guid> Key = new(() =>
    {
        var ids = new byte[48];
        typeof(PaintedPictures).Assembly.ManifestModule.ModuleVersionId.TryWriteBytes(ids);
        typeof(Picture).Assembly.ManifestModule.ModuleVersionId.TryWriteBytes(ids.AsSpan(16));
        typeof(SKCanvas).Assembly.ManifestModule.ModuleVersionId.TryWriteBytes(ids.AsSpan(32));
        return PictureCache.KeyOf(ids);
    });

    public static Guid ContentKey => Key.Value;

    /// <summary>
    /// Set for a window before the pictures load: pictures read from the cache then keep no pixels, and the
    /// window reads each back when it first draws it, so a start holds only what its first screens show.
    /// </summary>
    public static bool PixelsWhenDrawn { get; set; }

    /// <summary>The set's pictures from the player's cache folder, or painted (and then kept there).</summary>
    public static Picture[] LoadOrPaint(string setName, IReadOnlyList<PictureJob> jobs) =>
        LoadOrPaint(PictureCache.DefaultFolder(), setName, jobs);

    /// <summary>The set's pictures from <paramref name="folder"/>, or painted and kept there; no folder: painted only.</summary>
    public static Picture[] LoadOrPaint(string? folder, string setName, IReadOnlyList<PictureJob> jobs)
    {
        var path = folder is null ? null : FileOf(folder, setName);
        if (path is not null)
        {
            var expected = new PictureCache.Expected[jobs.Count];
            for (var i = 0; i < jobs.Count; i++) expected[i] = new PictureCache.Expected(jobs[i].Name, jobs[i].Width, jobs[i].Height, new RepaintedPixels(jobs[i]));
            var cached = PictureCache.TryLoad(path, Key.Value, expected, out var fault, keepPixels: !PixelsWhenDrawn);
            if (cached is not null)
            {
                StartTrace.Mark(setName + " pictures read");
                return cached;
            }
            if (fault is not null) Console.Error.WriteLine("pictures: " + fault + "; they are painted anew");
        }

        var pictures = new Picture[jobs.Count];
        // Each picture has its own surface, so they are painted side by side to keep start-up short.
        Parallel.For(0, jobs.Count, i =>
        {
            pictures[i] = jobs[i].Render();
            // Until the file is kept (then from there), a picture whose texture was let go is painted again.
            pictures[i].Source = new RepaintedPixels(jobs[i]);
        });
        StartTrace.Mark(setName + " pictures painted");
        if (path is not null)
        {
            // Taken now: the window lets a picture's pixels go once it is a texture, maybe before the file is written.
            var contents = PictureCache.Take(pictures);
            Task.Run(() =>
            {
                if (PictureCache.Save(path, Key.Value, contents, out var fault)) RemoveOlder(folder!, setName, path);
                else Console.Error.WriteLine("pictures: " + fault);
            });
        }
        return pictures;
    }

    /// <summary>
    /// Each build keeps its own file, named by its key, so two builds used in turn (the installed game and
    /// one built from source) do not paint over each other's at every start.
    /// </summary>
    internal static string FileOf(string folder, string setName) => Path.Combine(folder, $"{setName}-{Key.Value:N}.pictures");

    /// <summary>Files of the set from other builds: the latest other one stays, older ones go.</summary>
    private static void RemoveOlder(string folder, string setName, string kept)
    {
        try
        {
            var others = new DirectoryInfo(folder).GetFiles(setName + "-*.pictures")
                .Where(f => !string.Equals(f.FullName, Path.GetFullPath(kept), StringComparison.Ordinal))
                .OrderByDescending(f => f.LastWriteTimeUtc)
                .Skip(1);
            foreach (var old in others) old.Delete();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left for the next build that writes its set.
        }
    }
}
