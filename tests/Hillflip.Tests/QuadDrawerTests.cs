using System.Numerics;
using Hillflip.Engine;
using Hillflip.Engine.Raylib;
using Hillflip.Game.Content.Pictures;
using Xunit;

namespace Hillflip.Tests;

/// <summary>
/// A large, mostly clear picture drawn in pieces must look as if drawn whole: every screen pixel that
/// filtering would give any of the picture lies in exactly one piece, no piece blends over another, each
/// piece shows its own part of the picture, and nothing wholly off the screen is sent to the renderer.
/// </summary>
public class QuadDrawerTests
{
    private static readonly Lazy<PictureRegistry> World = new(() =>
    {
        var pictures = new PictureRegistry();
        PictureLibrary.AddAll(pictures);
        return pictures;
    });

    /// <summary>Keeps every quad it is given, as corners in raylib pixels with their UVs.</summary>
    private sealed class Recorder : IQuadSink
    {
        public readonly List<(Vector2 P, Vector2 Uv)> Corners = new();
        public int Open;

        public void Begin(uint texture, Rgba tint) => Open++;

        public void Corner(Vector2 p, Vector2 uv) => Corners.Add((p, uv));

        public void End() => Open--;
    }

    [Theory]
    // A snow layer as a ride shows it: its picture repeated every tile pixels, eight repeats high, hanging
    // from above the screen to below it, at the window sizes a player may choose.
    [InlineData("snow", 1280, 720, 361.3f, 361.3f, 0f, 0f, -296.4f, -1517.7f)]
    [InlineData("snow1", 1280, 720, 361.3f, 361.3f, 0.37f, 0.29f, -296.4f, -640.2f)]
    [InlineData("snow", 1920, 1080, 541.9f, 541.9f, 0.74f, 0.58f, -444.6f, -2276.5f)]
    [InlineData("snow1", 640, 480, 240.9f, 240.9f, 1.11f, 0.87f, -197.6f, -1200.3f)]
    [InlineData("snow", 480, 860, 431.7f, 431.7f, 0.37f, 0.29f, -1083.1f, -2700.9f)]
    // The hills behind the course: boxes on a winter course, rows of cells on a summer one.
    [InlineData("hills_winter", 1280, 720, 864.0f, 317.3f, 0.776f, 0f, -296.4f, 231.6f)]
    [InlineData("hills_summer", 1920, 1080, 1296.1f, 476.2f, 0.3f, 0f, -444.6f, 402.1f)]
    public void A_picture_drawn_in_pieces_shows_all_it_would_whole_and_nothing_twice(
        string name, int width, int height, float tile, float tileHigh, float u0, float v0, float left, float top)
    {
        var picture = World.Value.Get(name)!;
        var coverage = picture.Coverage!;
        Assert.True(picture.ShownAtOwnSize, name);
        // Wide enough to span the screen; snow hangs eight repeats high, the hills one.
        var tilesWide = MathF.Ceiling((width - left) / tile) + 0.183f;
        var tilesHigh = name.StartsWith("snow", StringComparison.Ordinal) ? 8 : 1;
        float right = left + tilesWide * tile, bottom = top + tilesHigh * tileHigh;
        var q = new WorldQuad
        {
            Picture = picture,
            Uv0 = new(u0, v0 + tilesHigh),
            Uv1 = new(u0 + tilesWide, v0 + tilesHigh),
            Uv2 = new(u0 + tilesWide, v0),
            Uv3 = new(u0, v0),
            Tint = Rgba.White,
        };
        Vector2 p0 = new(left, bottom), p1 = new(right, bottom), p2 = new(right, top), p3 = new(left, top);
        var sink = new Recorder();
        var drawn = QuadDrawer.World(7, q, p0, p1, p2, p3, width, height, sink: sink);
        Assert.Equal(0, sink.Open);
        Assert.Equal(0, sink.Corners.Count % 4);
        Assert.True(sink.Corners.Count >= 8, $"{name} was drawn as {sink.Corners.Count / 4} quads, not in pieces");

        // Where each screen pixel's centre falls in the picture, in its pixels, as the quad maps it.
        Vector2 TexelAt(Vector2 p) => new(
            (q.Uv0.X + (p.X - left) / (right - left) * (q.Uv1.X - q.Uv0.X)) * picture.Width,
            (q.Uv0.Y + (p.Y - bottom) / (top - bottom) * (q.Uv3.Y - q.Uv0.Y)) * picture.Height);

        var owner = new int[width * height];
        for (var k = 0; k < sink.Corners.Count; k += 4)
        {
            var piece = k / 4 + 1;
            float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
            for (var c = k; c < k + 4; c++)
            {
                var (p, uv) = sink.Corners[c];
                x0 = MathF.Min(x0, p.X);
                y0 = MathF.Min(y0, p.Y);
                x1 = MathF.Max(x1, p.X);
                y1 = MathF.Max(y1, p.Y);
                // Each corner shows the part of the picture the whole quad shows there.
                var expected = TexelAt(p);
                Assert.True(MathF.Abs(uv.X * picture.Width - expected.X) < 0.02f && MathF.Abs(uv.Y * picture.Height - expected.Y) < 0.02f,
                    $"piece {piece} corner {p} shows {uv * new Vector2(picture.Width, picture.Height)}, not {expected}");
            }
            Assert.True(x1 > 0 && x0 < width && y1 > 0 && y0 < height, $"piece {piece} ({x0},{y0})-({x1},{y1}) is off the screen");
            // The pixels whose centres lie inside the piece.
            for (var y = Math.Max(0, (int)MathF.Ceiling(y0 - 0.5f)); y < Math.Min(height, (int)MathF.Ceiling(y1 - 0.5f)); y++)
                for (var x = Math.Max(0, (int)MathF.Ceiling(x0 - 0.5f)); x < Math.Min(width, (int)MathF.Ceiling(x1 - 0.5f)); x++)
                {
                    Assert.True(owner[y * width + x] == 0, $"pieces {owner[y * width + x]} and {piece} both draw pixel ({x},{y})");
                    owner[y * width + x] = piece;
                }
        }

        var rgba = picture.Rgba;
        var shown = 0;
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
            {
                // Only what the quad itself covers.
                if (x + 0.5f < left || x + 0.5f >= right || y + 0.5f < top || y + 0.5f >= bottom) continue;
                var t = TexelAt(new Vector2(x + 0.5f, y + 0.5f));
                // Filtering mixes the two pixels nearest the point each way; the picture repeats.
                int ix = (int)MathF.Floor(t.X - 0.5f), iy = (int)MathF.Floor(t.Y - 0.5f);
                var seen = false;
                for (var dy = 0; dy <= 1 && !seen; dy++)
                    for (var dx = 0; dx <= 1 && !seen; dx++)
                    {
                        int wx = ((ix + dx) % picture.Width + picture.Width) % picture.Width;
                        int wy = Math.Clamp(tilesHigh == 1 ? iy + dy : ((iy + dy) % picture.Height + picture.Height) % picture.Height, 0, picture.Height - 1);
                        seen = rgba[(wy * picture.Width + wx) * 4 + 3] != 0;
                    }
                if (!seen) continue;
                shown++;
                Assert.True(owner[y * width + x] != 0, $"pixel ({x},{y}) shows {name} at {t} but no piece draws it");
            }
        Assert.True(shown > 0, $"{name} shows nothing on the screen");
        // The pieces cost no more than drawing the quad whole would have.
        Assert.InRange(drawn, shown * 0.99f, width * height);
    }
}
