namespace Hillflip.Engine;

/// <summary>The desktop's named folders, from the XDG user-dirs file, with the usual fallbacks.</summary>
public static class UserFolders
{
    /// <summary>The pictures folder: XDG_PICTURES_DIR from ~/.config/user-dirs.dirs, else ~/Pictures.</summary>
    public static string Pictures()
    {
        var home = Home();
        var config = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        if (string.IsNullOrEmpty(config) || !Path.IsPathRooted(config)) config = Path.Combine(home, ".config");
        string? text = null;
        try
        {
            var file = new FileInfo(Path.Combine(config, "user-dirs.dirs"));
            // A user-dirs file is a few hundred bytes; anything far bigger is not one.
            if (file.Exists && file.Length < 64 * 1024) text = File.ReadAllText(file.FullName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
        return PicturesFrom(text, home);
    }

    /// <summary>
    /// Reads XDG_PICTURES_DIR from the text of a user-dirs file. The file is the player's to edit, so
    /// only its documented form is taken: a double-quoted "$HOME/..." or absolute path, with no other
    /// variables, escapes, control characters or ".." steps. Anything else, or "$HOME" alone (which
    /// means the folder is switched off), gives ~/Pictures.
    /// </summary>
    public static string PicturesFrom(string? text, string home)
    {
        var fallback = Path.Combine(home, "Pictures");
        if (string.IsNullOrEmpty(text)) return fallback;
        string? value = null;
        foreach (var raw in text.Split('\n'))
        {
            var line = raw.Trim();
            if (!line.StartsWith("XDG_PICTURES_DIR=", StringComparison.Ordinal)) continue;
            value = line["XDG_PICTURES_DIR=".Length..];
        }
        if (value is null || value.Length < 2 || value[0] != '"' || value[^1] != '"') return fallback;
        value = value[1..^1];
        foreach (var c in value)
            if (char.IsControl(c) || c is '"' or '\\' or '`') return fallback;

        string path;
        if (value.StartsWith("$HOME/", StringComparison.Ordinal)) path = home + value[5..];
        else if (value.StartsWith('/')) path = value;
        else return fallback;
        if (path.Contains('$')) return fallback;
        foreach (var step in path.Split('/'))
            if (step == "..") return fallback;
        path = path.TrimEnd('/');
        if (path.Length == 0 || path == home.TrimEnd('/')) return fallback;
        return path;
    }

    public static string Home()
    {
        var home = Environment.GetEnvironmentVariable("HOME");
        if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return home;
    }

    /// <summary>Where programs keep the player's own data: $XDG_DATA_HOME, else ~/.local/share (a relative value is ignored).</summary>
    public static string DataHome()
    {
        var data = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        return string.IsNullOrEmpty(data) || !Path.IsPathRooted(data) ? Path.Combine(Home(), ".local", "share") : data;
    }
}
