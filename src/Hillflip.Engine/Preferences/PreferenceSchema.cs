namespace Hillflip.Engine;

/// <summary>
/// What each known key may hold. A loaded value that breaks its rule is dropped (so it reads as the
/// caller's default) or, for a text rule, replaced by its repaired form; keys without a rule pass as they are.
/// </summary>
public sealed class PreferenceSchema
{
    private readonly Dictionary<string, PreferenceRule> _rules = new(StringComparer.Ordinal);

    /// <summary>The key must hold an integer from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public PreferenceSchema Int(string key, int min, int max)
    {
        if (min > max) throw new ArgumentOutOfRangeException(nameof(max), max, "max is below min");
        return Add(key, new PreferenceRule(PreferenceKind.Int, min, max, 0, 0, null));
    }

    /// <summary>The key must hold a finite float from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public PreferenceSchema Float(string key, float min, float max)
    {
        if (!float.IsFinite(min) || !float.IsFinite(max) || min > max) throw new ArgumentOutOfRangeException(nameof(max), max, "need finite min <= max");
        return Add(key, new PreferenceRule(PreferenceKind.Float, 0, 0, min, max, null));
    }

    /// <summary>
    /// The key must hold a text; <paramref name="repair"/> returns the text to keep (the same one when it is
    /// well formed, its usable part otherwise) or null when nothing of it is usable.
    /// </summary>
    public PreferenceSchema Text(string key, Func<string, string?> repair)
    {
        ArgumentNullException.ThrowIfNull(repair);
        return Add(key, new PreferenceRule(PreferenceKind.Text, 0, 0, 0, 0, repair));
    }

    /// <summary>True when <paramref name="key"/> has no rule, or a rule its value keeps as it is.</summary>
    public bool Accepts(string key, int value) => !_rules.TryGetValue(key, out var rule) || rule.Check(PreferenceValue.Of(value), out _) == PreferenceVerdict.Keep;

    public bool Accepts(string key, float value) => !_rules.TryGetValue(key, out var rule) || rule.Check(PreferenceValue.Of(value), out _) == PreferenceVerdict.Keep;

    public bool Accepts(string key, string value) => !_rules.TryGetValue(key, out var rule) || rule.Check(PreferenceValue.Of(value), out _) == PreferenceVerdict.Keep;

    internal PreferenceVerdict Check(string key, in PreferenceValue value, out PreferenceValue repaired)
    {
        repaired = value;
        return _rules.TryGetValue(key, out var rule) ? rule.Check(value, out repaired) : PreferenceVerdict.Keep;
    }

    private PreferenceSchema Add(string key, PreferenceRule rule)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        if (!_rules.TryAdd(key, rule)) throw new ArgumentException($"key '{key}' already has a rule", nameof(key));
        return this;
    }
}
