using Hillflip.Engine;
using Hillflip.Engine.Raylib;
using Hillflip.Game.Content.Pictures;
using Xunit;

namespace Hillflip.Tests;

/// <summary>What the window may leave out when it draws a picture, and what it may drop from memory.</summary>
public class PictureCoverageTests
{
    private const int Cell = PictureCoverage.CellSize;

    private static byte[] Clear(int width, int height) => new byte[width * height * 4];

    private static void Dot(byte[] rgba, int width, int x, int y, byte alpha = 255) => rgba[(y * width + x) * 4 + 3] = alpha;

    private static List<(int Row, int From, int To)> Runs(PictureCoverage c)
    {
        var runs = new List<(int, int, int)>();
        for (var row = 0; row < c.CellsY; row++)
            for (var i = 0; i < c.RunCount(row); i++)
            {
                var (from, to) = c.Run(row, i);
                runs.Add((row, from, to));
            }
        return runs;
    }

    [Fact]
    public void A_clear_picture_has_no_runs_and_an_opaque_one_one_run_a_row()
    {
        var clear = PictureCoverage.Measure(Clear(4 * Cell, 3 * Cell), 4 * Cell, 3 * Cell, false);
        Assert.Equal(0f, clear.Filled);
        Assert.Empty(Runs(clear));

        var solid = Clear(4 * Cell, 3 * Cell);
        for (var i = 3; i < solid.Length; i += 4) solid[i] = 1;
        var full = PictureCoverage.Measure(solid, 4 * Cell, 3 * Cell, false);
        Assert.Equal(1f, full.Filled);
        Assert.Equal(new[] { (0, 0, 4), (1, 0, 4), (2, 0, 4) }, Runs(full));
    }

    [Theory]
    // Well inside a cell: that cell alone.
    [InlineData(Cell + Cell / 2, Cell + Cell / 2, new[] { 1, 1, 2 })]
    // On a cell's last column: the cell to its right blends it in too.
    [InlineData(2 * Cell - 1, Cell + Cell / 2, new[] { 1, 1, 3 })]
    // In the top-left corner: the picture wraps, so the far column and row see it as well.
    [InlineData(0, 0, new[] { 0, 0, 1, 0, 3, 4, 3, 0, 1, 3, 3, 4 })]
    public void A_visible_pixel_fills_its_cell_and_the_neighbours_that_blend_it(int x, int y, int[] expected)
    {
        const int width = 4 * Cell, height = 4 * Cell;
        var rgba = Clear(width, height);
        Dot(rgba, width, x, y, alpha: 1);
        var runs = Runs(PictureCoverage.Measure(rgba, width, height, false));
        var flat = new List<int>();
        foreach (var (row, from, to) in runs) flat.AddRange(new[] { row, from, to });
        Assert.Equal(expected, flat);
    }

    [Fact]
    public void A_buffer_that_does_not_match_the_size_is_refused() =>
        Assert.Throws<ArgumentException>(() => PictureCoverage.Measure(new byte[15], 2, 2, false));

    [Fact]
    public void Released_pixels_are_gone_and_the_coverage_stays()
    {
        var rgba = Clear(Cell, Cell);
        Dot(rgba, Cell, 3, 3);
        var picture = new Picture("dot", Cell, Cell, rgba);
        picture.MeasureCoverage();
        picture.ReleasePixels();
        Assert.False(picture.HasPixels);
        Assert.Empty(picture.Rgba);
        Assert.Equal(1f, picture.Coverage!.Filled);
    }

    [Fact]
    public void Smaller_copies_halve_down_to_one_pixel_and_average_each_block()
    {
        // 5 x 2: halving leaves the odd fifth column out, as a box filter does; levels 2x1 and 1x1 follow.
        var rgba = new byte[5 * 2 * 4];
        for (var i = 0; i < 10; i++) rgba[i * 4] = (byte)(i * 20);
        var picture = new Picture("steps", 5, 2, rgba);
        picture.BuildMipmaps();
        Assert.Equal(3, picture.MipmapLevels);
        var chain = picture.Mipmaps!;
        Assert.Equal((2 * 1 + 1 * 1) * 4, chain.Length);
        // Level 1: the blocks of columns 0-1 and 2-3 over both rows.
        Assert.Equal((0 + 20 + 100 + 120 + 2) / 4, chain[0]);
        Assert.Equal((40 + 60 + 140 + 160 + 2) / 4, chain[4]);
        // Level 2: the two pixels of level 1 (the last row doubles as its own pair).
        Assert.Equal((chain[0] * 2 + chain[4] * 2 + 2) / 4, chain[8]);
        picture.ReleasePixels();
        Assert.Null(picture.Mipmaps);
    }

    [Fact]
    public void The_falling_snow_is_mostly_clear_and_the_sky_solid()
    {
        var pictures = new PictureRegistry();
        PictureLibrary.AddAll(pictures);
        foreach (var picture in pictures.All)
        {
            Assert.NotNull(picture.Coverage);
            Assert.Equal(!picture.ShownAtOwnSize, picture.Mipmaps is not null);
        }
        Assert.True(pictures.Get("snow")!.Coverage!.Filled < 0.4f, $"fine snow fills {pictures.Get("snow")!.Coverage!.Filled:P0}");
        Assert.True(pictures.Get("snow1")!.Coverage!.Filled < 0.3f, $"coarse snow fills {pictures.Get("snow1")!.Coverage!.Filled:P0}");
        Assert.Equal(1f, pictures.Get("background")!.Coverage!.Filled);
    }

    [Theory]
    // Screen pictures and the backdrops are never drawn much smaller than painted; world pictures are painted at twice their shown size.
    [InlineData("btn_pause", true)]
    [InlineData("ui_btn_green", true)]
    [InlineData("background", true)]
    [InlineData("snow", true)]
    [InlineData("ground_winter", true)]
    [InlineData("nb0", false)]
    [InlineData("wheel3", false)]
    [InlineData("coin", false)]
    [InlineData("tree", false)]
    public void Only_pictures_drawn_shrunk_get_smaller_copies(string name, bool ownSize)
    {
        var pictures = new PictureRegistry();
        PictureLibrary.AddAll(pictures);
        MenuPictures.AddAll(pictures);
        Assert.Equal(ownSize, pictures.Get(name)!.ShownAtOwnSize);
    }

    [Fact]
    public void Menu_pictures_are_all_shown_at_their_own_size()
    {
        var pictures = new PictureRegistry();
        MenuPictures.AddAll(pictures);
        Assert.All(pictures.All, p => Assert.True(p.ShownAtOwnSize, p.Name));
    }

    /// <summary>
    /// Boxes must hold every visible pixel with the margin a filtered texture blends in, and never overlap,
    /// or a speck would be cut off or blended twice.
    /// </summary>
    private static void AssertPatchesHoldEverythingOnce(byte[] rgba, int width, int height, PictureCoverage c)
    {
        var owner = new int[width * height];
        for (var i = 0; i < c.PatchCount; i++)
        {
            var (x0, y0, x1, y1) = c.Patch(i);
            Assert.True(x0 >= 0 && y0 >= 0 && x1 <= width && y1 <= height && x0 < x1 && y0 < y1, $"box {i} ({x0},{y0})-({x1},{y1})");
            for (var y = y0; y < y1; y++)
                for (var x = x0; x < x1; x++)
                {
                    Assert.True(owner[y * width + x] == 0, $"boxes {owner[y * width + x] - 1} and {i} overlap at ({x},{y})");
                    owner[y * width + x] = i + 1;
                }
        }
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
            {
                if (rgba[(y * width + x) * 4 + 3] == 0) continue;
                for (var dy = -c.PatchMargin; dy <= c.PatchMargin; dy++)
                    for (var dx = -c.PatchMargin; dx <= c.PatchMargin; dx++)
                    {
                        // The picture tiles, so the margin wraps round its edges.
                        int wx = ((x + dx) % width + width) % width, wy = ((y + dy) % height + height) % height;
                        Assert.True(owner[wy * width + wx] != 0, $"({wx},{wy}) beside the visible ({x},{y}) is in no box");
                    }
            }
    }

    [Theory]
    // Drawn from smaller copies: boxes of whole cells, with the wider margin those copies blend in.
    [InlineData(false, PictureCoverage.Margin, 0.1f)]
    // Drawn at its own size: boxes cut to the pixel, one pixel round each speck.
    [InlineData(true, PictureCoverage.OwnSizeMargin, 0.03f)]
    public void Scattered_specks_are_drawn_as_boxes_that_hold_each_once(bool ownSize, int margin, float mostArea)
    {
        const int size = 128;
        var rgba = Clear(size, size);
        // Lone dots, a pair close enough to share a box, a dot on the wrapping corner and a short bar.
        foreach (var (x, y) in new[] { (10, 10), (70, 20), (73, 22), (0, 0), (100, 90), (40, 110) }) Dot(rgba, size, x, y, alpha: 40);
        for (var x = 50; x < 60; x++) Dot(rgba, size, x, 60);
        var c = PictureCoverage.Measure(rgba, size, size, ownSize);
        Assert.True(c.HasPatches);
        Assert.Equal(margin, c.PatchMargin);
        Assert.InRange(c.PatchCount, 5, 12);
        Assert.True(c.PatchArea < mostArea, $"boxes cover {c.PatchArea:P1}");
        AssertPatchesHoldEverythingOnce(rgba, size, size, c);
    }

    [Fact]
    public void The_falling_snow_is_drawn_by_boxes_round_its_flakes_and_the_hills_by_rows()
    {
        var pictures = new PictureRegistry();
        PictureLibrary.AddAll(pictures);
        foreach (var name in new[] { "snow", "snow1" })
        {
            var picture = pictures.Get(name)!;
            var c = picture.Coverage!;
            var runs = 0;
            for (var row = 0; row < c.CellsY; row++) runs += c.RunCount(row);
            Assert.True(c.HasPatches, name);
            // Fewer quads than the rows of runs, and no more pixels.
            Assert.True(c.PatchCount * 2 < runs, $"{name}: {c.PatchCount} boxes against {runs} runs");
            Assert.True(c.PatchArea <= c.Filled, $"{name}: boxes cover {c.PatchArea:P0}, runs {c.Filled:P0}");
            // Pixels are still here in this registry (no window took them).
            AssertPatchesHoldEverythingOnce(picture.Rgba, picture.Width, picture.Height, c);
        }
        Assert.False(pictures.Get("hills_summer")!.Coverage!.HasPatches);
    }

    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Mesa X11 swrast", true)]
    [InlineData("Software Rasterizer", true)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.6)", false)]
    [InlineData("NVIDIA GeForce GTX 1060/PCIe/SSE2", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Multisampling_is_left_off_only_on_software_renderers(string? renderer, bool software) =>
        Assert.Equal(software, GlRendererKind.IsSoftware(renderer));

    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(4, 4)]
    [InlineData(15, 4)]
    [InlineData(128, 4)]
    [InlineData(0, 1)]
    public void The_software_renderer_gets_a_few_threads_however_many_processors(int processors, int threads) =>
        Assert.Equal(threads, SoftwareRenderThreads.Wanted(processors));

    [SkippableFact]
    public void The_thread_count_is_set_for_the_driver_once_and_a_player_s_own_count_is_kept()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the driver's environment is read this way on Linux only");
        var before = SoftwareRenderThreads.Current();
        var applied = SoftwareRenderThreads.Apply();
        // Set already (by the player, or an earlier window in this process): left alone.
        Assert.Equal(before is null, applied);
        var now = SoftwareRenderThreads.Current();
        Assert.Equal(before ?? SoftwareRenderThreads.Wanted(Environment.ProcessorCount).ToString(System.Globalization.CultureInfo.InvariantCulture), now);
        Assert.False(SoftwareRenderThreads.Apply());
        Assert.Equal(now, SoftwareRenderThreads.Current());
    }

    private static Picture Solid(string name, byte alpha)
    {
        var rgba = new byte[Cell * Cell * 4];
        for (var i = 3; i < rgba.Length; i += 4) rgba[i] = alpha;
        var picture = new Picture(name, Cell, Cell, rgba);
        picture.MeasureCoverage();
        return picture;
    }

    /// <summary>A fill quad under the surface from (ax, ay) to (bx, by), reaching down to y = -100, its picture tiled.</summary>
    private static WorldQuad Fill(Picture picture, float ax, float ay, float bx, float by, byte tint = 255) => new()
    {
        Picture = picture,
        P0 = new(ax, -100),
        P1 = new(bx, -100),
        P2 = new(bx, by),
        P3 = new(ax, ay),
        Uv0 = new(0, 3),
        Uv1 = new(2, 3),
        Uv2 = new(2, 0),
        Uv3 = new(0, 0),
        Tint = new Rgba(255, 255, 255, tint),
    };

    [Fact]
    public void The_backdrop_is_cut_only_above_an_opaque_tiled_fill_drawn_later()
    {
        // Screen 100 x 100 pixels, world units are pixels with y up: screen row = 100 - world y.
        var scale = new System.Numerics.Vector2(1, -1);
        var offset = new System.Numerics.Vector2(0, 100);
        var ground = Solid("ground", 255);
        var glass = Solid("glass", 200);
        Assert.True(ground.Coverage!.Opaque);
        Assert.False(glass.Coverage!.Opaque);
        var sky = new WorldQuad
        {
            Picture = ground,
            P0 = new(0, 0),
            P1 = new(100, 0),
            P2 = new(100, 100),
            P3 = new(0, 100),
            Uv0 = new(0, 1),
            Uv1 = new(1, 1),
            Uv2 = new(1, 0),
            Uv3 = new(0, 0),
            Tint = Rgba.White,
        };
        var quads = new List<WorldQuad>
        {
            sky,
            // A slope from row 70 to row 50 over columns 0-40, then flat at row 50 to column 64.
            Fill(ground, 0, 30, 40, 50),
            Fill(ground, 40, 50, 64, 50),
            // See-through, or tinted see-through, ground hides nothing.
            Fill(glass, 64, 90, 100, 90),
            Fill(ground, 80, 90, 100, 90, tint: 128),
        };
        var cover = new GroundCover();
        cover.Measure(quads, scale, offset, 100, 100);
        Assert.Equal(1, cover.FirstCover);
        // Nothing above the highest ground row is ever cut (the flat part at row 50).
        Assert.Equal(50f, cover.HighestTop, 0.01f);
        Assert.True(QuadDrawer.IsScreenRectangle(sky, scale, offset));
        // Covered from the slope's lowest row in the strip, with a little to spare.
        var slope = cover.CoveredFrom(0, 32);
        Assert.InRange(slope, 69.5f, 73f);
        Assert.InRange(cover.CoveredFrom(40, 64), 50f, 53f);
        // A strip that reaches past the opaque ground, or lies over the see-through kind, is not cut.
        Assert.True(float.IsPositiveInfinity(cover.CoveredFrom(32, 96)));
        Assert.True(float.IsPositiveInfinity(cover.CoveredFrom(64, 100)));
    }

    [Fact]
    public void The_opaque_foot_of_each_column_stops_at_the_first_pixel_letting_anything_through()
    {
        const int w = 4, h = 6;
        var rgba = Clear(w, h);
        // Column 0 opaque from row 2 down; column 1 wholly opaque but one pixel in the middle that lets a
        // little through; column 2 clear at the bottom; column 3 opaque throughout.
        for (var y = 2; y < h; y++) Dot(rgba, w, 0, y);
        for (var y = 0; y < h; y++) Dot(rgba, w, 1, y, alpha: y == 3 ? (byte)254 : (byte)255);
        for (var y = 0; y < h - 1; y++) Dot(rgba, w, 2, y);
        for (var y = 0; y < h; y++) Dot(rgba, w, 3, y);
        var c = PictureCoverage.Measure(rgba, w, h, true);
        Assert.True(c.HasOpaqueFoot);
        Assert.Equal(new[] { 2, 4, h, 0 }, Enumerable.Range(0, w).Select(c.OpaqueFrom));
        Assert.False(PictureCoverage.Measure(Clear(w, h), w, h, true).HasOpaqueFoot);
    }

    /// <summary>Keeps the corners of every quad it is given, in raylib pixels.</summary>
    private sealed class Corners : IQuadSink
    {
        public readonly List<System.Numerics.Vector2> Points = new();

        public void Begin(uint texture, Rgba tint) { }

        public void Corner(System.Numerics.Vector2 p, System.Numerics.Vector2 uv) => Points.Add(p);

        public void End() { }
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(640, 480)]
    [InlineData(480, 854)]
    public void The_sky_is_left_out_only_where_the_hills_or_the_ground_in_front_hide_it(int width, int height)
    {
        using var s = TestStage.Ride(16, width: width, height: height);
        s.Frames(30);
        var frame = s.Frame;
        var ppu = frame.PixelsPerUnit(height);
        var scale = new System.Numerics.Vector2(ppu, -ppu);
        var offset = new System.Numerics.Vector2(width * 0.5f, height * 0.5f) - frame.CameraCenter * scale;
        var quads = frame.Quads;
        var skyAt = quads.FindIndex(q => q.Picture?.Name == "bg");
        var hillsAt = quads.FindIndex(q => q.Picture?.Name == "hills_winter");
        Assert.InRange(skyAt, 0, hillsAt - 1);

        var cover = new GroundCover();
        cover.Measure(quads, scale, offset, width, height);
        Assert.Equal(hillsAt, cover.BackCover);
        var ground = cover.For(hillsAt)!;
        Assert.Same(cover, ground);
        var behind = cover.For(skyAt)!;
        Assert.NotSame(ground, behind);

        // The sky as the window draws it: strips down to where it stops.
        var sky = quads[skyAt];
        Assert.True(QuadDrawer.IsScreenRectangle(sky, scale, offset));
        var sink = new Corners();
        QuadDrawer.AboveCover(7, sky, sky.P0 * scale + offset, sky.P2 * scale + offset, behind, width, height, sink);
        var skyTop = Math.Max(0, (int)MathF.Round(sky.P2.Y * scale.Y + offset.Y));
        var skyFoot = Math.Min(height, (int)MathF.Round(sky.P0.Y * scale.Y + offset.Y));
        var drawnTo = new float[width];
        Array.Fill(drawnTo, skyTop);
        for (var i = 0; i < sink.Points.Count; i += 4)
        {
            float x0 = sink.Points[i].X, x1 = sink.Points[i + 1].X, foot = sink.Points[i].Y;
            for (var x = Math.Max(0, (int)MathF.Ceiling(x0 - 0.5f)); x < width && x + 0.5f < x1; x++) drawnTo[x] = foot;
        }

        // Whether the hills show an opaque pixel at (x, y): all four texels bilinear filtering reads there.
        var hills = quads[hillsAt];
        var rgba = PictureLibraryPixels("hills_winter", out var texW, out var texH);
        float hx0 = hills.P0.X * scale.X + offset.X, hx1 = hills.P1.X * scale.X + offset.X;
        float hyBottom = hills.P0.Y * scale.Y + offset.Y, hyTop = hills.P3.Y * scale.Y + offset.Y;
        bool HillOpaque(int x, int y)
        {
            var cx = x + 0.5f;
            if (cx < MathF.Min(hx0, hx1) || cx > MathF.Max(hx0, hx1)) return false;
            var u = hills.Uv0.X + (cx - hx0) / (hx1 - hx0) * (hills.Uv1.X - hills.Uv0.X);
            var v = hills.Uv3.Y + (y + 0.5f - hyTop) / (hyBottom - hyTop) * (hills.Uv0.Y - hills.Uv3.Y);
            var tx = (int)MathF.Floor(u * texW - 0.5f);
            var ty = (int)MathF.Floor(v * texH - 0.5f);
            if (ty < 0 || ty + 1 >= texH) return false;
            for (var dy = 0; dy <= 1; dy++)
                for (var dx = 0; dx <= 1; dx++)
                {
                    var col = (((tx + dx) % texW) + texW) % texW;
                    if (rgba[((ty + dy) * texW + col) * 4 + 3] != 255) return false;
                }
            return true;
        }

        // Every sky pixel left out lies under an opaque hill pixel or the opaque ground; and the hills do
        // hide some sky that the ground alone would not.
        var hiddenByHills = 0;
        for (var x = 0; x < width; x++)
        {
            var groundFrom = ground.CoveredFrom(x, x + 1);
            for (var y = (int)MathF.Ceiling(drawnTo[x] - 0.5f); y < skyFoot; y++)
            {
                if (y >= groundFrom) break;
                Assert.True(HillOpaque(x, y), $"sky left out at ({x}, {y}) where nothing opaque covers it");
                hiddenByHills++;
            }
        }
        Assert.True(hiddenByHills > width / 2, $"the hills hid only {hiddenByHills} sky pixels");
    }

    private static byte[] PictureLibraryPixels(string name, out int width, out int height)
    {
        var pictures = new PictureRegistry();
        PictureLibrary.AddAll(pictures);
        var picture = pictures.Get(name)!;
        width = picture.Width;
        height = picture.Height;
        return picture.Rgba;
    }
}
