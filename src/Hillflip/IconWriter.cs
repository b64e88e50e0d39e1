/*
 * Saves one PNG for each desktop size into an existing folder and returns the result as an exit
 * status: 0 when all are written, 1 on a file error, 2 when the folder is missing.
 */
using Hillflip.Engine;
using Hillflip.Game.Content.Pictures;

namespace Hillflip;

/// <summary>Writes the game's icon at the desktop sizes, for the installer's icon theme folders.</summary>
internal static class IconWriter
{
    public static int Write(string folder)
    {
        if (!Directory.Exists(folder))
        {
            Console.Error.WriteLine($"hillflip: --write-icons: '{folder}' is not a folder");
            return 2;
        }
        try
        {
            foreach (var size in IconPainter.DesktopSizes)
            {
                var path = Path.Combine(folder, $"hillflip-{size}.png");
                DiskPreferenceFileSystem.Instance.ReplaceWhole(path, IconPainter.Png(size), null);
                // Printed only once the file is written, so after a failure partway the output
                // still lists the icons already replaced.
                Console.WriteLine(path);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            Console.Error.WriteLine($"hillflip: --write-icons: {e.Message}");
            return 1;
        }
        return 0;
    }
}
