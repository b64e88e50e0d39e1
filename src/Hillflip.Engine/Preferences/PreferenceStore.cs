using System.Globalization;

namespace Hillflip.Engine;

/// <summary>
/// Integers, floats and texts by key, kept in a small text file that is rewritten whole on every change.
/// Reading never touches the disk, and nothing here throws into the game: a damaged file is set aside and
/// its intact entries kept, a failed write keeps the value for this session.
/// </summary>
public sealed class PreferenceStore
{
    private readonly Dictionary<string, PreferenceValue> _values;
    private readonly Action<string> _warn;
    private readonly object _gate = new();
    private bool _writeFailing;

    private PreferenceStore(string? path, Dictionary<string, PreferenceValue> values, Action<string> warn)
    {
        FilePath = path;
        _values = values;
        _warn = warn;
    }

    /// <summary>The file the store saves to; null for an in-memory store.</summary>
    public string? FilePath { get; }

    public static PreferenceStore InMemory() => new(null, new Dictionary<string, PreferenceValue>(StringComparer.Ordinal), static _ => { });

    /// <summary>Loads the store from <paramref name="path"/>; a missing file gives an empty store.</summary>
    public static PreferenceStore Open(string path, Action<string>? warn = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        path = Path.GetFullPath(path);
        warn ??= static line => Console.Error.WriteLine(line);

        byte[] data;
        try
        {
            data = File.Exists(path) ? File.ReadAllBytes(path) : [];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            warn($"Preferences: could not read '{path}' ({e.Message}); starting with defaults.");
            return new PreferenceStore(path, new Dictionary<string, PreferenceValue>(StringComparer.Ordinal), warn);
        }

        if (data.Length == 0) return new PreferenceStore(path, new Dictionary<string, PreferenceValue>(StringComparer.Ordinal), warn);

        var contents = PreferenceFile.Parse(data);
        var store = new PreferenceStore(path, contents.Entries, warn);
        if (!contents.IsDamaged) return store;

        // Once the damaged file is safely copied aside, save the intact entries at once, so the next start
        // finds a clean file instead of warning and copying again.
        var setAside = SetAside(path, contents, out var copied);
        warn(setAside);
        if (copied) store.Save(path);
        return store;
    }

    /// <summary>$XDG_CONFIG_HOME/hillflip/prefs.txt, else ~/.config/hillflip/prefs.txt.</summary>
    public static string DefaultPath()
    {
        // The XDG rules say a relative value is to be ignored.
        var config = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        if (string.IsNullOrEmpty(config) || !Path.IsPathRooted(config))
        {
            var home = Environment.GetEnvironmentVariable("HOME");
            if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            config = Path.Combine(home, ".config");
        }

        return Path.Combine(config, "hillflip", "prefs.txt");
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        lock (_gate) return _values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.Int ? v.Int : defaultValue;
    }

    public float GetFloat(string key, float defaultValue = 0)
    {
        lock (_gate) return _values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.Float ? v.Float : defaultValue;
    }

    public string GetString(string key, string defaultValue = "")
    {
        lock (_gate) return _values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.Text ? v.Text ?? "" : defaultValue;
    }

    public bool HasKey(string key)
    {
        lock (_gate) return _values.ContainsKey(key);
    }

    public void SetInt(string key, int value) => Set(key, PreferenceValue.Of(value));

    public void SetFloat(string key, float value) => Set(key, PreferenceValue.Of(value));

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, PreferenceValue.Of(value));
    }

    private void Set(string key, PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            // A slider dragged every frame sets the same value again and again; only a change (or a save
            // still owed after a failure) costs a write and an fsync.
            var unchanged = _values.TryGetValue(key, out var old) && old.SameAs(value);
            _values[key] = value;
            if (FilePath is null || (unchanged && !_writeFailing)) return;
            Save(FilePath);
        }
    }

    private void Save(string path)
    {
        var folder = Path.GetDirectoryName(path) ?? ".";
        var temp = path + ".tmp";
        try
        {
            var bytes = PreferenceFile.Serialise(_values);
            Directory.CreateDirectory(folder);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temp, path, overwrite: true);
            DirectorySync.Sync(folder);
            _writeFailing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            TryDelete(temp);
            if (_writeFailing) return;
            _writeFailing = true;
            _warn($"Preferences: could not save to '{path}' ({e.Message}); changes are kept until the game closes.");
        }
    }

    // Copies the damaged file beside the real one before any save replaces it.
    private static string SetAside(string path, PreferenceFileContents contents, out bool copied)
    {
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var copy = path + ".damaged-" + stamp;
        for (var n = 2; File.Exists(copy); n++) copy = path + ".damaged-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);

        string kept;
        try
        {
            File.Copy(path, copy);
            copied = true;
            kept = $"a copy is kept as '{copy}'";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            copied = false;
            kept = $"no copy could be kept ({e.Message})";
        }

        var count = contents.Entries.Count;
        return $"Preferences: '{path}' is damaged ({contents.Describe()}); {kept}. "
            + $"Kept the {count} intact {(count == 1 ? "entry" : "entries")}; the rest read as unset.";
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing more to do; the next successful save overwrites it.
        }
    }
}
