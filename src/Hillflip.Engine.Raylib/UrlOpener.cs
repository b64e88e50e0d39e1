using System.ComponentModel;
using System.Diagnostics;

namespace Hillflip.Engine.Raylib;

/// <summary>Hands a web address to the desktop's opener, as one argument and never through a shell.</summary>
public static class UrlOpener
{
    /// <summary>Only absolute http and https addresses; anything else could start a local program or file.</summary>
    public static bool IsWebAddress(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    public static string Opener()
    {
        if (OperatingSystem.IsWindows()) return "explorer";
        if (OperatingSystem.IsMacOS()) return "open";
        return "xdg-open";
    }

    public static bool Open(string url)
    {
        if (!IsWebAddress(url)) return false;
        var psi = new ProcessStartInfo(Opener()) { UseShellExecute = false, CreateNoWindow = true };
        psi.ArgumentList.Add(url);
        try
        {
            using var process = Process.Start(psi);
            return process is not null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            return false;
        }
    }
}
