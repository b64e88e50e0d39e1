namespace Hillflip.Engine.Raylib;

/// <summary>A text and its wrap width in font-size units (0: no wrapping), so a resized label keeps its entry.</summary>
internal readonly record struct TextLayoutKey(string Text, float WrapUnits);
