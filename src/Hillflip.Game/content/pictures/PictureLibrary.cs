using Hillflip.Engine;

namespace Hillflip.Game.Content.Pictures;

/// <summary>
/// The game's pictures, drawn by code the first time they are asked for and then kept for the life of the
/// process, so every scene shares the same pixels.
/// </summary>
public static class PictureLibrary
{
    private static readonly Lazy<Picture[]> Drawn = new(DrawAll, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>Starts painting on worker threads; <see cref="AddAll"/> then waits only for what is left.</summary>
    public static Task PaintInBackground() => Task.Run(() => Drawn.Value);

    public static void AddAll(PictureRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        foreach (var picture in Drawn.Value) registry.Add(picture);
    }

    private static Picture[] DrawAll() => PaintedPictures.LoadOrPaint("world", PictureCatalog.Jobs());
}
