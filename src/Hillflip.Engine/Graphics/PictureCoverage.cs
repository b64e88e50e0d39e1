namespace Hillflip.Engine;

/// <summary>
/// Where a picture has anything to show, in cells of <see cref="CellSize"/> pixels: for each row of cells,
/// the runs of cells that hold a visible pixel. A window can then draw a mostly clear picture (falling snow,
/// the hills over the sky) as its runs alone instead of filling every pixel of its quad.
/// </summary>
public sealed class PictureCoverage
{
    public const int CellSize = 8;

    /// <summary>
    /// Pixels around a cell that also count for it: a filtered texture blends neighbouring pixels into each
    /// one it draws, so a clear cell beside a flake still shows a little of the flake.
    /// </summary>
    public const int Margin = 2;

    private readonly int[] _rowStart;
    private readonly int[] _runs;

    private PictureCoverage(int cellsX, int cellsY, int[] rowStart, int[] runs, float filled, int width, int height)
    {
        CellsX = cellsX;
        CellsY = cellsY;
        _rowStart = rowStart;
        _runs = runs;
        Filled = filled;
        Width = width;
        Height = height;
    }

    public int CellsX { get; }
    public int CellsY { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>Share of the cells that hold something, 0..1.</summary>
    public float Filled { get; }

    /// <summary>Runs in a row of cells (row 0 at the top of the picture).</summary>
    public int RunCount(int row) => _rowStart[row + 1] - _rowStart[row];

    /// <summary>A run of filled cells: first cell and the cell after the last.</summary>
    public (int From, int To) Run(int row, int index)
    {
        var at = (_rowStart[row] + index) * 2;
        return (_runs[at], _runs[at + 1]);
    }

    /// <summary>Measures straight RGBA pixels; the picture wraps round at its edges, as a tiled one does.</summary>
    public static PictureCoverage Measure(ReadOnlySpan<byte> rgba, int width, int height)
    {
        if (width <= 0 || height <= 0 || rgba.Length != width * height * 4)
            throw new ArgumentException("pixel buffer does not match the size", nameof(rgba));
        var cellsX = (width + CellSize - 1) / CellSize;
        var cellsY = (height + CellSize - 1) / CellSize;

        // First the cells that hold a visible pixel themselves, then each grown by the margin.
        var own = new bool[cellsX * cellsY];
        for (var y = 0; y < height; y++)
        {
            var row = rgba.Slice(y * width * 4, width * 4);
            var cy = y / CellSize;
            for (var x = 0; x < width; x++)
                if (row[x * 4 + 3] != 0) own[cy * cellsX + x / CellSize] = true;
        }
        var filled = new bool[cellsX * cellsY];
        var count = 0;
        for (var cy = 0; cy < cellsY; cy++)
            for (var cx = 0; cx < cellsX; cx++)
            {
                var hit = own[cy * cellsX + cx] || NearEdgeHit(rgba, width, height, cx, cy);
                filled[cy * cellsX + cx] = hit;
                if (hit) count++;
            }

        var rowStart = new int[cellsY + 1];
        var runs = new List<int>(cellsY * 4);
        for (var cy = 0; cy < cellsY; cy++)
        {
            rowStart[cy] = runs.Count / 2;
            for (var cx = 0; cx < cellsX; cx++)
            {
                if (!filled[cy * cellsX + cx]) continue;
                var from = cx;
                while (cx < cellsX && filled[cy * cellsX + cx]) cx++;
                runs.Add(from);
                runs.Add(cx);
            }
        }
        rowStart[cellsY] = runs.Count / 2;
        return new PictureCoverage(cellsX, cellsY, rowStart, runs.ToArray(), count / (float)(cellsX * cellsY), width, height);
    }

    /// <summary>Whether a visible pixel lies in the margin around a cell (wrapping round the picture's edges).</summary>
    private static bool NearEdgeHit(ReadOnlySpan<byte> rgba, int width, int height, int cx, int cy)
    {
        var x0 = cx * CellSize - Margin;
        var x1 = Math.Min(width, (cx + 1) * CellSize) + Margin;
        var y0 = cy * CellSize - Margin;
        var y1 = Math.Min(height, (cy + 1) * CellSize) + Margin;
        var innerX0 = cx * CellSize;
        var innerX1 = Math.Min(width, (cx + 1) * CellSize);
        var innerY0 = cy * CellSize;
        var innerY1 = Math.Min(height, (cy + 1) * CellSize);
        for (var y = y0; y < y1; y++)
        {
            var inside = y >= innerY0 && y < innerY1;
            var wy = ((y % height) + height) % height;
            for (var x = x0; x < x1; x++)
            {
                // The cell's own pixels were looked at already.
                if (inside && x == innerX0) x = innerX1;
                if (x >= x1) break;
                var wx = ((x % width) + width) % width;
                if (rgba[(wy * width + wx) * 4 + 3] != 0) return true;
            }
        }
        return false;
    }
}
