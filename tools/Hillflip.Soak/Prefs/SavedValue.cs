using Hillflip.Engine;

namespace Hillflip.Soak.Prefs;

/// <summary>A value as a settings file holds it, to compare what was saved with what a store loaded.</summary>
public readonly record struct SavedValue(char Kind, int Int, float Float, string Text)
{
    private const string Absent = "\u0000absent";

    public static SavedValue Of(int value) => new('i', value, 0, "");

    public static SavedValue Of(float value) => new('f', 0, value, "");

    public static SavedValue Of(string value) => new('s', 0, 0, value);

    /// <summary>What <paramref name="store"/> holds under <paramref name="key"/>, or null.</summary>
    public static SavedValue? Load(PreferenceStore store, string key)
    {
        ArgumentNullException.ThrowIfNull(store);
        if (!store.HasKey(key)) return null;
        if (store.GetInt(key, 0) == store.GetInt(key, 1)) return Of(store.GetInt(key));
        var a = store.GetFloat(key, 0f);
        if (BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(store.GetFloat(key, 1f))) return Of(a);
        var text = store.GetString(key, Absent);
        return ReferenceEquals(text, Absent) ? null : Of(text);
    }

    public void Store(PreferenceStore store, string key)
    {
        ArgumentNullException.ThrowIfNull(store);
        switch (Kind)
        {
            case 'i': store.SetInt(key, Int); break;
            case 'f': store.SetFloat(key, Float); break;
            default: store.SetString(key, Text); break;
        }
    }

    public bool Allowed(PreferenceSchema schema, string key) => Kind switch
    {
        'i' => schema.Accepts(key, Int),
        'f' => schema.Accepts(key, Float),
        _ => schema.Accepts(key, Text),
    };

    // Floats by bits, so NaN equals NaN and -0 differs from 0.
    public bool SameAs(SavedValue other) =>
        Kind == other.Kind && Int == other.Int
        && BitConverter.SingleToInt32Bits(Float) == BitConverter.SingleToInt32Bits(other.Float)
        && string.Equals(Text, other.Text, StringComparison.Ordinal);
}
