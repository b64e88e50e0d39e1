/*
 * Selects the file tag and the rule branch for a stored value.
 */
namespace Hillflip.Engine;

internal enum PreferenceKind : byte
{
    Int,
    Float,
    Text,
}
