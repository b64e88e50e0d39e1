/*
 * Judges one value against its key's kind and inclusive range, or through the Repair callback for
 * text, and leaves acting on the verdict to the caller.
 */
namespace Hillflip.Engine;

/// <summary>One key's rule in a <see cref="PreferenceSchema"/>.</summary>
internal sealed record PreferenceRule(PreferenceKind Kind, int IntMin, int IntMax, float FloatMin, float FloatMax, Func<string, string?>? Repair)
{
    public PreferenceVerdict Check(in PreferenceValue value, out PreferenceValue repaired)
    {
        repaired = value;
        // Kinds are not converted: an Int 1 under a Float rule is dropped, even when 1 is in
        // range.
        if (value.Kind != Kind) return PreferenceVerdict.Drop;
        switch (Kind)
        {
            case PreferenceKind.Int:
                return value.Int >= IntMin && value.Int <= IntMax ? PreferenceVerdict.Keep : PreferenceVerdict.Drop;
            case PreferenceKind.Float:
                return float.IsFinite(value.Float) && value.Float >= FloatMin && value.Float <= FloatMax ? PreferenceVerdict.Keep : PreferenceVerdict.Drop;
            default:
                var text = value.Text ?? "";
                // Repair is set here, since PreferenceSchema.Text refuses a null callback and the
                // Int and Float rules return above.
                var kept = Repair!(text);
                if (kept is null) return PreferenceVerdict.Drop;
                if (string.Equals(kept, text, StringComparison.Ordinal)) return PreferenceVerdict.Keep;
                repaired = PreferenceValue.Of(kept);
                return PreferenceVerdict.Repair;
        }
    }
}
