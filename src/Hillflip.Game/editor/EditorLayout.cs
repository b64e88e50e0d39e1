using System.Numerics;
using Hillflip.Engine;

namespace Hillflip.Game.Editor;

/// <summary>
/// Where the editor's toolbar buttons sit and how large its texts are on a window of a given size, in
/// pixels with the origin at the bottom left. The buttons stand in one row along the top where their
/// labels fit, else in two; the texts never shrink below what can be read on the smallest window.
/// </summary>
public readonly record struct EditorLayout(int Width, int Height, int Columns, int Rows, float RowHeight, int FontSize)
{
    /// <summary>The smallest text the editor draws, in pixels.</summary>
    public const int MinFont = 13;

    public const int MaxFont = 26;

    /// <summary>The widest label ("Scenery") in font sizes, with room at the button's rounded ends.</summary>
    public const float LabelRoom = 5.3f;

    public static EditorLayout For(int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        var unit = ScreenLayout.Unit(width, height);
        var font = (int)Math.Clamp(MathF.Round(unit * 18f / ScreenLayout.ReferenceHeight), MinFont, MaxFont);
        var tools = CourseEditorScreen.ToolLabels.Length;
        var oneRow = width >= height && width / (float)tools >= font * LabelRoom;
        var columns = oneRow ? tools : (tools + 1) / 2;
        return new EditorLayout(width, height, columns, (tools + columns - 1) / columns, font * 2.4f, font);
    }

    /// <summary>The toolbar's lower edge.</summary>
    public float Bottom => Height - Rows * RowHeight;

    /// <summary>A button's cell: x, y, width, height.</summary>
    public Vector4 Cell(int tool)
    {
        var w = Width / (float)Columns;
        return new Vector4(tool % Columns * w, Height - (tool / Columns + 1) * RowHeight, w, RowHeight);
    }

    /// <summary>The button under a point, or -1 off the toolbar.</summary>
    public int ToolAt(Vector2 p)
    {
        if (p.Y < Bottom || p.Y > Height || p.X < 0 || p.X > Width) return -1;
        var column = Math.Clamp((int)(p.X / (Width / (float)Columns)), 0, Columns - 1);
        var row = Math.Clamp((int)((Height - p.Y) / RowHeight), 0, Rows - 1);
        var tool = row * Columns + column;
        return tool < CourseEditorScreen.ToolLabels.Length ? tool : -1;
    }
}
