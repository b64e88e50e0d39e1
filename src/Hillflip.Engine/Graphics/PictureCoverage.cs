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

    /// <summary>Every pixel fully opaque: drawn, it hides whatever lies under it.</summary>
    public bool Opaque { get; private init; }

    private int[]? _opaqueFrom;

    /// <summary>Whether some column of pixels is fully opaque from a row down to the picture's bottom edge.</summary>
    public bool HasOpaqueFoot => _opaqueFrom is not null;

    /// <summary>
    /// The row from which every pixel of <paramref name="column"/> down to the bottom edge is fully opaque;
    /// <see cref="Height"/> where the bottom pixel itself lets anything through.
    /// </summary>
    public int OpaqueFrom(int column) => _opaqueFrom?[column] ?? Height;

    /// <summary>Per column, the top of the unbroken opaque run that ends at the bottom edge; null when no column has one.</summary>
    private static int[]? OpaqueFeet(ReadOnlySpan<byte> rgba, int width, int height)
    {
        int[]? feet = null;
        for (var x = 0; x < width; x++)
        {
            var y = height;
            while (y > 0 && rgba[((y - 1) * width + x) * 4 + 3] == 255) y--;
            if (y == height) continue;
            if (feet is null)
            {
                feet = new int[width];
                Array.Fill(feet, height);
            }
            feet[x] = y;
        }
        return feet;
    }

    private static bool IsOpaque(ReadOnlySpan<byte> rgba)
    {
        for (var i = 3; i < rgba.Length; i += 4)
            if (rgba[i] != 255) return false;
        return true;
    }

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

    /// <summary>
    /// Measures straight RGBA pixels; the picture wraps round at its edges, as a tiled one does. A picture
    /// <paramref name="shownAtOwnSize"/> is sampled from its full-size pixels alone, so its boxes can hug
    /// what it shows more closely than those of one drawn from smaller copies.
    /// </summary>
    public static PictureCoverage Measure(ReadOnlySpan<byte> rgba, int width, int height, bool shownAtOwnSize)
    {
        if (width <= 0 || height <= 0 || rgba.Length != width * height * 4)
            throw new ArgumentException("pixel buffer does not match the size", nameof(rgba));
        var cellsX = (width + CellSize - 1) / CellSize;
        var cellsY = (height + CellSize - 1) / CellSize;
        var filled = FilledCells(rgba, width, height, CellSize, Margin, out var count);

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
        var coverage = new PictureCoverage(cellsX, cellsY, rowStart, runs.ToArray(), count / (float)(cellsX * cellsY), width, height)
        {
            Opaque = IsOpaque(rgba),
            _opaqueFrom = OpaqueFeet(rgba, width, height),
        };

        // Scattered specks (falling snow) cost less as a box round each speck than as rows of cells. A
        // picture too full to be drawn in pieces needs neither.
        if (coverage.Filled > SparseBelow) return coverage;
        var patchCell = shownAtOwnSize ? 1 : PatchCell;
        var patchMargin = shownAtOwnSize ? OwnSizeMargin : Margin;
        var patches = Patches(rgba, width, height, patchCell, patchMargin);
        long patchArea = 0;
        for (var i = 0; i < patches.Length; i += 4) patchArea += (long)(patches[i + 2] - patches[i]) * (patches[i + 3] - patches[i + 1]);
        var runArea = (long)count * CellSize * CellSize;
        var runCount = runs.Count / 2;
        if (patches.Length > 0 && patchArea + patches.Length / 4 * QuadCost < runArea + runCount * QuadCost)
        {
            coverage._patches = patches;
            coverage.PatchArea = patchArea / (float)((long)width * height);
            coverage.PatchMargin = patchMargin;
        }
        return coverage;
    }

    /// <summary>Pictures with no more than this share of filled cells are worth drawing in pieces.</summary>
    public const float SparseBelow = 0.8f;

    /// <summary>
    /// Pixels round a visible one that a picture sampled at full size still blends it into: filtering
    /// mixes each point from the two nearest pixels each way, so nothing beyond the next pixel shows it.
    /// </summary>
    public const int OwnSizeMargin = 1;

    private static int Gap(int a0, int a1, int b0, int b1) => Math.Max(0, Math.Max(a0 - b1, b0 - a1));

    private static bool Overlap((int X0, int Y0, int X1, int Y1) a, (int X0, int Y0, int X1, int Y1) b) =>
        a.X0 < b.X1 && b.X0 < a.X1 && a.Y0 < b.Y1 && b.Y0 < a.Y1;

    private static (int X0, int Y0, int X1, int Y1) Join((int X0, int Y0, int X1, int Y1) a, (int X0, int Y0, int X1, int Y1) b) =>
        (Math.Min(a.X0, b.X0), Math.Min(a.Y0, b.Y0), Math.Max(a.X1, b.X1), Math.Max(a.Y1, b.Y1));

    private static long Area((int X0, int Y0, int X1, int Y1) a) => (long)(a.X1 - a.X0) * (a.Y1 - a.Y0);

    /// <summary>
    /// What one more quad costs a software renderer, in pixels it could have filled instead: a quad's own
    /// setup, and the part-filled blocks of pixels along its sides that a small box shades in full.
    /// </summary>
    private const int QuadCost = 128;

    /// <summary>
    /// Cell size for the boxes round scattered specks of a picture drawn from smaller copies: finer than
    /// the rows, so a box hugs its speck. Boxes of a picture shown at its own size are cut to the pixel.
    /// </summary>
    public const int PatchCell = 4;

    /// <summary>Pixels round every visible one that the boxes hold as well (see <see cref="Margin"/>, <see cref="OwnSizeMargin"/>).</summary>
    public int PatchMargin { get; private set; }

    private int[]? _patches;

    /// <summary>Whether the picture is best drawn as its <see cref="Patch"/> boxes rather than its rows of runs.</summary>
    public bool HasPatches => _patches is not null;

    /// <summary>Boxes that hold everything visible, none overlapping another.</summary>
    public int PatchCount => (_patches?.Length ?? 0) / 4;

    /// <summary>Share of the picture the boxes cover, 0..1 (0 without boxes).</summary>
    public float PatchArea { get; private set; }

    /// <summary>A box in pixels, row 0 at the top: left, top, and right and bottom just past it.</summary>
    public (int X0, int Y0, int X1, int Y1) Patch(int index)
    {
        var p = _patches!;
        var at = index * 4;
        return (p[at], p[at + 1], p[at + 2], p[at + 3]);
    }

    /// <summary>
    /// Cells (of <paramref name="cell"/> pixels) that hold a visible pixel themselves or within
    /// <paramref name="margin"/> pixels of them, the picture wrapping round at its edges.
    /// </summary>
    private static bool[] FilledCells(ReadOnlySpan<byte> rgba, int width, int height, int cell, int margin, out int count)
    {
        var cellsX = (width + cell - 1) / cell;
        var cellsY = (height + cell - 1) / cell;
        // First the cells that hold a visible pixel themselves, then each grown by the margin.
        var own = new bool[cellsX * cellsY];
        for (var y = 0; y < height; y++)
        {
            var row = rgba.Slice(y * width * 4, width * 4);
            var cy = y / cell;
            for (var x = 0; x < width; x++)
                if (row[x * 4 + 3] != 0) own[cy * cellsX + x / cell] = true;
        }
        var filled = new bool[cellsX * cellsY];
        count = 0;
        for (var cy = 0; cy < cellsY; cy++)
            for (var cx = 0; cx < cellsX; cx++)
            {
                var hit = own[cy * cellsX + cx] || NearEdgeHit(rgba, width, height, cx, cy, cell, margin);
                filled[cy * cellsX + cx] = hit;
                if (hit) count++;
            }
        return filled;
    }

    /// <summary>
    /// The bounding boxes of the groups of touching filled cells, grown together wherever two would
    /// overlap, so every visible pixel lies in exactly one box and nothing is drawn twice.
    /// </summary>
    private static int[] Patches(ReadOnlySpan<byte> rgba, int width, int height, int cell, int margin)
    {
        var filled = FilledCells(rgba, width, height, cell, margin, out var count);
        if (count == 0) return Array.Empty<int>();
        var cellsX = (width + cell - 1) / cell;
        var cellsY = (height + cell - 1) / cell;
        // Cells apart beyond which two boxes are never worth joining.
        var reach = QuadCost / (cell * cell);
        var absorbed = new List<int>();
        var boxes = new List<(int X0, int Y0, int X1, int Y1)>();
        var seen = new bool[filled.Length];
        var stack = new Stack<int>();
        for (var start = 0; start < filled.Length; start++)
        {
            if (!filled[start] || seen[start]) continue;
            int x0 = cellsX, y0 = cellsY, x1 = 0, y1 = 0;
            seen[start] = true;
            stack.Push(start);
            while (stack.Count > 0)
            {
                var at = stack.Pop();
                int cx = at % cellsX, cy = at / cellsX;
                x0 = Math.Min(x0, cx);
                y0 = Math.Min(y0, cy);
                x1 = Math.Max(x1, cx + 1);
                y1 = Math.Max(y1, cy + 1);
                for (var dy = -1; dy <= 1; dy++)
                    for (var dx = -1; dx <= 1; dx++)
                    {
                        int nx = cx + dx, ny = cy + dy;
                        if (nx < 0 || ny < 0 || nx >= cellsX || ny >= cellsY) continue;
                        var next = ny * cellsX + nx;
                        if (!filled[next] || seen[next]) continue;
                        seen[next] = true;
                        stack.Push(next);
                    }
            }
            boxes.Add((x0, y0, x1, y1));
        }

        // Overlapping boxes become one, and so do boxes near enough that one quad round them costs less
        // than two: each step takes in every box the joined one would overlap, so none ever overlaps another.
        for (var merged = true; merged;)
        {
            merged = false;
            for (var i = 0; i < boxes.Count; i++)
                for (var j = i + 1; j < boxes.Count; j++)
                {
                    var a = boxes[i];
                    var b = boxes[j];
                    if (Gap(a.X0, a.X1, b.X0, b.X1) > reach || Gap(a.Y0, a.Y1, b.Y0, b.Y1) > reach) continue;
                    var joined = Join(a, b);
                    long members = Area(a) + Area(b);
                    var taken = 2;
                    absorbed.Clear();
                    for (var grew = true; grew;)
                    {
                        grew = false;
                        for (var k = 0; k < boxes.Count; k++)
                        {
                            if (k == i || k == j || absorbed.Contains(k) || !Overlap(joined, boxes[k])) continue;
                            joined = Join(joined, boxes[k]);
                            members += Area(boxes[k]);
                            taken++;
                            absorbed.Add(k);
                            grew = true;
                        }
                    }
                    var overlapped = Overlap(a, b);
                    if (!overlapped && (Area(joined) - members) * cell * cell >= (long)QuadCost * (taken - 1)) continue;
                    boxes[i] = joined;
                    absorbed.Add(j);
                    absorbed.Sort();
                    for (var k = absorbed.Count - 1; k >= 0; k--) boxes.RemoveAt(absorbed[k]);
                    merged = true;
                    i = Math.Min(i, boxes.Count - 1);
                    j = i;
                }
        }

        var result = new int[boxes.Count * 4];
        for (var i = 0; i < boxes.Count; i++)
        {
            var (x0, y0, x1, y1) = boxes[i];
            result[i * 4] = x0 * cell;
            result[i * 4 + 1] = y0 * cell;
            result[i * 4 + 2] = Math.Min(width, x1 * cell);
            result[i * 4 + 3] = Math.Min(height, y1 * cell);
        }
        return result;
    }

    /// <summary>Whether a visible pixel lies in the margin around a cell (wrapping round the picture's edges).</summary>
    private static bool NearEdgeHit(ReadOnlySpan<byte> rgba, int width, int height, int cx, int cy, int cell, int margin)
    {
        var x0 = cx * cell - margin;
        var x1 = Math.Min(width, (cx + 1) * cell) + margin;
        var y0 = cy * cell - margin;
        var y1 = Math.Min(height, (cy + 1) * cell) + margin;
        var innerX0 = cx * cell;
        var innerX1 = Math.Min(width, (cx + 1) * cell);
        var innerY0 = cy * cell;
        var innerY1 = Math.Min(height, (cy + 1) * cell);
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
