using System.Globalization;

namespace Hillflip.Engine;

/// <summary>
/// Integers, floats and texts by key, kept in a small text file that is rewritten whole on every change.
/// Reading never touches the disk, and nothing here throws into the game: a damaged file is set aside and
/// its intact entries kept, a failed write keeps the value for this session, and a file that could not be
/// read, or is read-only, is never written over.
/// </summary>
public sealed class PreferenceStore
{
    /// <summary>Far above any file the game writes; anything bigger is not a preference file.</summary>
    public const int MaxFileBytes = 1 << 20;

    /// <summary>What a store's file holds, on its first line, when its owner names nothing else.</summary>
    public const string DefaultTitle = "Hillflip preferences";

    private readonly Dictionary<string, PreferenceValue> _values;
    private readonly Action<string> _warn;
    private readonly IPreferenceFileSystem _files;
    private readonly object _gate = new();
    private UnixFileMode? _mode;
    private bool _writeFailing;
    private string _title = DefaultTitle;

    private PreferenceStore(string? path, Dictionary<string, PreferenceValue> values, Action<string> warn, IPreferenceFileSystem files)
    {
        FilePath = path;
        _values = values;
        _warn = warn;
        _files = files;
    }

    /// <summary>The file the store saves to (a symbolic link's target); null for an in-memory store.</summary>
    public string? FilePath { get; }

    /// <summary>False when the file is kept as it is this session: it could not be read, or it is read-only.</summary>
    public bool Saves { get; private set; }

    public static PreferenceStore InMemory() =>
        new(null, new Dictionary<string, PreferenceValue>(StringComparer.Ordinal), static _ => { }, DiskPreferenceFileSystem.Instance);

    /// <summary>Loads the store from <paramref name="path"/>; a missing file gives an empty store.</summary>
    /// <param name="warn">Gets each warning line; standard error when null.</param>
    /// <param name="files">The file system; the real disk when null.</param>
    /// <param name="schema">Rules the loaded values are held to (see <see cref="Check"/>) before a damaged file is saved back.</param>
    /// <param name="title">What the file holds, written on its first line; the title of a file read does not matter.</param>
    public static PreferenceStore Open(string path, Action<string>? warn = null, IPreferenceFileSystem? files = null, PreferenceSchema? schema = null, string title = DefaultTitle)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        warn ??= static line => Console.Error.WriteLine(line);
        files ??= DiskPreferenceFileSystem.Instance;

        // Saving replaces the link's target, not the link, so the file the player linked stays the one in use.
        var target = files.ResolveTarget(Path.GetFullPath(path));
        var read = files.Read(target, MaxFileBytes);
        if (read.Status == PreferenceReadStatus.Failed) read = files.Read(target, MaxFileBytes); // one transient error is retried

        var store = new PreferenceStore(target, new Dictionary<string, PreferenceValue>(StringComparer.Ordinal), warn, files)
        {
            _mode = read.Mode,
            _title = title,
            Saves = read.Status is PreferenceReadStatus.Read or PreferenceReadStatus.Missing,
        };
        if (read.Status == PreferenceReadStatus.Missing) return store;
        if (!store.Saves)
        {
            warn($"Preferences: could not read '{target}' ({read.Detail}); running on defaults, and this session will not save over it.");
            return store;
        }

        if (!read.Writable)
        {
            store.Saves = false;
            warn($"Preferences: '{target}' is read-only; it is read but not changed, and changes last until the game closes.");
        }

        if (read.Data.Length == 0)
        {
            warn($"Preferences: '{target}' is empty; starting with defaults.");
            return store;
        }

        var contents = PreferenceFile.Parse(read.Data);
        foreach (var (key, value) in contents.Entries) store._values[key] = value;
        if (schema is not null) store.Check(schema);
        if (!contents.IsDamaged) return store;

        // Once the damaged file is safely copied aside, save the intact entries at once, so the next start
        // finds a clean file instead of warning and copying again.
        var copied = store.SetAside(read.Data, out var kept);
        var count = store._values.Count;
        warn($"Preferences: '{target}' is damaged ({contents.Describe()}); {kept}. "
            + $"Kept the {count} intact {(count == 1 ? "entry" : "entries")}; the rest read as unset.");
        if (copied && store.Saves) store.Save();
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

    /// <summary>
    /// Holds the loaded values to <paramref name="schema"/>: a value outside its key's rule is dropped, so it
    /// reads as the default, or repaired; one warning names the keys. Nothing is written until the next change.
    /// </summary>
    /// <returns>How many keys were dropped or repaired.</returns>
    public int Check(PreferenceSchema schema)
    {
        ArgumentNullException.ThrowIfNull(schema);
        List<string>? dropped = null;
        List<string>? repaired = null;
        lock (_gate)
        {
            var keys = new List<string>(_values.Keys);
            keys.Sort(StringComparer.Ordinal);
            foreach (var key in keys)
            {
                switch (schema.Check(key, _values[key], out var fixedValue))
                {
                    case PreferenceVerdict.Drop:
                        _values.Remove(key);
                        (dropped ??= new List<string>()).Add(key);
                        break;
                    case PreferenceVerdict.Repair:
                        _values[key] = fixedValue;
                        (repaired ??= new List<string>()).Add(key);
                        break;
                }
            }
        }

        if (dropped is null && repaired is null) return 0;
        var parts = new List<string>(2);
        if (dropped is not null) parts.Add($"unusable values read as their defaults: {Quote(dropped)}");
        if (repaired is not null) parts.Add($"only the well-formed part is kept of {Quote(repaired)}");
        _warn($"Preferences: {string.Join("; ", parts)}.");
        return (dropped?.Count ?? 0) + (repaired?.Count ?? 0);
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

    /// <summary>Removes the keys that <paramref name="match"/> picks, with one write for all of them; true when any was there.</summary>
    public bool Remove(Func<string, bool> match)
    {
        ArgumentNullException.ThrowIfNull(match);
        lock (_gate)
        {
            var gone = new List<string>();
            foreach (var key in _values.Keys)
                if (match(key)) gone.Add(key);
            foreach (var key in gone) _values.Remove(key);
            if (gone.Count > 0 && FilePath is not null && Saves) Save();
            return gone.Count > 0;
        }
    }

    private static string Quote(List<string> keys) => "'" + string.Join("', '", keys) + "'";

    private void Set(string key, PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            // A slider dragged every frame sets the same value again and again; only a change (or a save
            // still owed after a failure) costs a write and an fsync.
            var unchanged = _values.TryGetValue(key, out var old) && old.SameAs(value);
            _values[key] = value;
            if (FilePath is null || !Saves || (unchanged && !_writeFailing)) return;
            Save();
        }
    }

    private void Save()
    {
        var path = FilePath!;
        try
        {
            _files.ReplaceWhole(path, PreferenceFile.Serialise(_values, _title), _mode);
            _writeFailing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            if (_writeFailing) return;
            _writeFailing = true;
            _warn($"Preferences: could not save to '{path}' ({e.Message}); the old file is kept, changes last until the game closes, and the next change tries again.");
        }
    }

    // Writes the damaged bytes beside the real file before any save replaces it; a copy that could not be
    // written whole is removed, so no empty or partial copy is left to mislead.
    private bool SetAside(byte[] data, out string kept)
    {
        var path = FilePath!;
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var copy = path + ".damaged-" + stamp;
        for (var n = 2; _files.Exists(copy); n++) copy = path + ".damaged-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);

        try
        {
            _files.WriteDurably(copy, data, _mode);
            kept = $"a copy is kept as '{copy}'";
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            _files.Delete(copy);
            kept = $"no copy could be kept ({e.Message})";
            return false;
        }
    }
}
