using System.Runtime.InteropServices;

namespace Hillflip.Engine;

/// <summary>
/// Finds, before the game starts, a preference path the store could never save to, so the player hears
/// about it at once instead of losing a session's progress at exit.
/// </summary>
public static class PreferencePathCheck
{
    private const int WriteAndSearch = 2 | 1; // W_OK | X_OK

    /// <summary>Null when the store can keep its file at <paramref name="path"/>; else what stands in the way.</summary>
    public static string? FindProblem(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var full = Path.GetFullPath(path);
        if (Directory.Exists(full)) return $"'{full}' is a folder, not a file";

        // The store makes missing folders; the nearest one that exists must be a folder it may write in.
        var folder = Path.GetDirectoryName(full);
        while (folder is not null && !Directory.Exists(folder))
        {
            if (File.Exists(folder)) return $"'{folder}' is a file, so '{full}' cannot be made under it";
            folder = Path.GetDirectoryName(folder);
        }

        if (folder is null || !OperatingSystem.IsLinux()) return null;
        try
        {
            if (PosixFiles.Access(folder, WriteAndSearch) != 0)
            {
                return $"cannot write in the folder '{folder}' ({PosixFiles.Describe(Marshal.GetLastPInvokeError())})";
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No libc to ask: the store's own warning covers a failed save.
        }

        return null;
    }
}
