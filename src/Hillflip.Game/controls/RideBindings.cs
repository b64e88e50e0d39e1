using System.Text;
using Hillflip.Engine;

namespace Hillflip.Game;

/// <summary>
/// Which keys (two per action) and which pad button (one per action) do what on a ride, kept in one
/// preference text such as "Throttle=Up,W,RightTriggerButton;Brake=...". The text comes from a file the
/// player can edit, so it is read strictly: an action whose entry does not read cleanly keeps its
/// defaults and the log says so. A key or button belongs to one action at a time.
/// </summary>
public sealed class RideBindings
{
    public const string PrefKey = "Controls";
    public const int KeySlots = 2;

    // Esc is the back key everywhere (it also pauses a ride and cancels a rebinding); the function keys
    // switch the window and take screenshots. None of them can be given to an action.
    private static readonly Key[] ReservedKeys = { Key.Escape, Key.F11, Key.F12 };

    private static readonly Key[,] DefaultKeys =
    {
        { Key.Up, Key.W },
        { Key.Down, Key.S },
        { Key.Left, Key.A },
        { Key.Right, Key.D },
        { Key.Space, Key.None },
        { Key.P, Key.None },
        { Key.R, Key.None },
    };

    private static readonly PadButton[] DefaultPad =
    {
        PadButton.RightTriggerButton,
        PadButton.LeftTriggerButton,
        PadButton.DpadLeft,
        PadButton.DpadRight,
        PadButton.South,
        PadButton.Start,
        PadButton.Select,
    };

    private readonly Key[,] _keys = new Key[(int)RideAction.Count, KeySlots];
    private readonly PadButton[] _pad = new PadButton[(int)RideAction.Count];

    public RideBindings() => Reset();

    /// <summary>Bumped on every change, so what is drawn from the bindings knows when to redraw.</summary>
    public int Version { get; private set; }

    public Key GetKey(RideAction action, int slot) => _keys[(int)action, slot];

    /// <summary>The key an action is named by: its first slot's, else its second's; <see cref="Key.None"/> when it has none.</summary>
    public Key FirstKey(RideAction action) => GetKey(action, 0) is var key && key != Key.None ? key : GetKey(action, 1);

    public PadButton GetPad(RideAction action) => _pad[(int)action];

    public static bool IsReserved(Key key)
    {
        foreach (var k in ReservedKeys)
            if (k == key) return true;
        return false;
    }

    /// <summary>Gives a key to one slot of an action, taking it from wherever else it was. False for a reserved key.</summary>
    public bool BindKey(RideAction action, int slot, Key key)
    {
        if (key is < Key.None or >= Key.Count || IsReserved(key)) return false;
        if (key != Key.None)
        {
            for (var a = 0; a < (int)RideAction.Count; a++)
                for (var s = 0; s < KeySlots; s++)
                    if (_keys[a, s] == key) _keys[a, s] = Key.None;
        }
        _keys[(int)action, slot] = key;
        Version++;
        return true;
    }

    /// <summary>Gives a pad button to an action, taking it from the action that had it.</summary>
    public bool BindPad(RideAction action, PadButton button)
    {
        if (button is < PadButton.None or >= PadButton.Count) return false;
        if (button != PadButton.None)
        {
            for (var a = 0; a < (int)RideAction.Count; a++)
                if (_pad[a] == button) _pad[a] = PadButton.None;
        }
        _pad[(int)action] = button;
        Version++;
        return true;
    }

    public void Reset()
    {
        for (var a = 0; a < (int)RideAction.Count; a++)
        {
            for (var s = 0; s < KeySlots; s++) _keys[a, s] = DefaultKeys[a, s];
            _pad[a] = DefaultPad[a];
        }
        Version++;
    }

    public bool IsDefault()
    {
        for (var a = 0; a < (int)RideAction.Count; a++)
        {
            if (_pad[a] != DefaultPad[a]) return false;
            for (var s = 0; s < KeySlots; s++)
                if (_keys[a, s] != DefaultKeys[a, s]) return false;
        }
        return true;
    }

    public string ToText()
    {
        var sb = new StringBuilder(256);
        for (var a = 0; a < (int)RideAction.Count; a++)
        {
            if (a > 0) sb.Append(';');
            sb.Append(((RideAction)a).ToString()).Append('=');
            for (var s = 0; s < KeySlots; s++) sb.Append(_keys[a, s].ToString()).Append(',');
            sb.Append(_pad[a].ToString());
        }
        return sb.ToString();
    }

    /// <summary>
    /// Reads bindings from text. Every action starts from its defaults; each entry that reads cleanly
    /// replaces them. Returns the problems found (empty when the text was sound).
    /// </summary>
    public static RideBindings FromText(string? text, List<string>? problems = null)
    {
        var b = new RideBindings();
        if (string.IsNullOrEmpty(text)) return b;
        var seen = new bool[(int)RideAction.Count];
        foreach (var entry in text.Split(';'))
        {
            if (!TryReadEntry(entry, out var action, out var keys, out var pad))
            {
                problems?.Add("unreadable controls entry '" + Clip(entry) + "'; that action keeps its defaults");
                continue;
            }
            if (seen[(int)action])
            {
                problems?.Add("controls entry for " + action + " given twice; the first one counts");
                continue;
            }
            seen[(int)action] = true;
            for (var s = 0; s < KeySlots; s++) b._keys[(int)action, s] = keys[s];
            b._pad[(int)action] = pad;
        }
        if (b.HasDuplicates())
        {
            problems?.Add("a key or pad button is given to two actions; the default controls are used");
            b.Reset();
        }
        return b;
    }

    /// <summary>The stored text with only the entries that read cleanly kept (the rest back to their defaults).</summary>
    public static string Repair(string text)
    {
        var b = FromText(text);
        return b.IsDefault() ? "" : b.ToText();
    }

    /// <summary>Whether a stored text reads as bindings with no problem at all.</summary>
    public static bool IsValidText(string text)
    {
        var problems = new List<string>();
        FromText(text, problems);
        return problems.Count == 0;
    }

    private static bool TryReadEntry(string entry, out RideAction action, out Key[] keys, out PadButton pad)
    {
        action = default;
        keys = new Key[KeySlots];
        pad = PadButton.None;
        var eq = entry.IndexOf('=');
        if (eq <= 0 || !TryName(entry[..eq], (int)RideAction.Count, out action)) return false;
        var parts = entry[(eq + 1)..].Split(',');
        if (parts.Length != KeySlots + 1) return false;
        for (var s = 0; s < KeySlots; s++)
        {
            if (!TryName(parts[s], (int)Key.Count, out keys[s]) || IsReserved(keys[s])) return false;
        }
        return TryName(parts[KeySlots], (int)PadButton.Count, out pad);
    }

    // Names only, matched exactly: Enum.TryParse would also take numbers and lists such as "1" or "Up, W".
    private static bool TryName<T>(string text, int count, out T value) where T : struct, Enum
    {
        for (var i = 0; i < count; i++)
        {
            var candidate = (T)(object)i;
            if (candidate.ToString() == text)
            {
                value = candidate;
                return true;
            }
        }
        value = default;
        return false;
    }

    private bool HasDuplicates()
    {
        for (var a = 0; a < (int)RideAction.Count; a++)
        {
            for (var s = 0; s < KeySlots; s++)
            {
                var k = _keys[a, s];
                if (k == Key.None) continue;
                for (var b = 0; b < (int)RideAction.Count; b++)
                    for (var t = 0; t < KeySlots; t++)
                        if ((b != a || t != s) && _keys[b, t] == k) return true;
            }
            if (_pad[a] == PadButton.None) continue;
            for (var b = 0; b < (int)RideAction.Count; b++)
                if (b != a && _pad[b] == _pad[a]) return true;
        }
        return false;
    }

    private static string Clip(string s) => s.Length <= 40 ? s : s[..40] + "...";

    /// <summary>Loads the bindings kept in the preferences, logging what could not be read.</summary>
    public static RideBindings Load(PreferenceStore prefs, Action<string>? log = null)
    {
        var problems = new List<string>();
        var b = FromText(prefs.GetString(PrefKey), problems);
        foreach (var p in problems) log?.Invoke(p);
        return b;
    }

    /// <summary>Keeps the bindings; the defaults are kept as no entry at all, so a later game's defaults reach this player.</summary>
    public void Save(PreferenceStore prefs) => prefs.SetString(PrefKey, IsDefault() ? "" : ToText());
}
