/*
 * Checks the pictures that PictureLibrary draws by reading their pixels, not by comparing them
 * with stored images. One registry is filled when the class is first used and is then shared by
 * the tests, which only read it. The theories take their names from the Catalogue and Buttons
 * tables, look each picture up and measure it with the helpers at the end: alpha at a point, rows
 * of solid pixels, brightness, warmth and differences between lines. Rgba holds four bytes a
 * pixel, row by row from the top, so pixel (x, y) starts at (y * width + x) * 4 and its alpha is
 * the fourth byte.
 */
using Hillflip.Engine;
using Hillflip.Game.Content.Pictures;
using Xunit;

namespace Hillflip.Tests;

public class PictureLibraryTests
{
    /// <summary>
    /// The picture objects are the same ones that other registries hand out, so a test that changed
    /// one or released its pixels would spoil it for the others.
    /// </summary>
    private static readonly PictureRegistry Pictures = Drawn();

    // Name, pixel size, pixels per world unit, and whether every pixel is opaque.
    public static TheoryData<string, int, int, float, bool> Catalogue()
    {
        var rows = new TheoryData<string, int, int, float, bool>();
        // Nine pictures for each of five bikes, 45 rows. The bike number comes first in the short
        // names, so bike 3 has "31" to "36" and "37".
        for (var bike = 0; bike < 5; bike++)
        {
            rows.Add($"nb{bike}", 368, 192, 160f, false);
            rows.Add($"wheel{bike}", 122, 122, 160f, false);
            rows.Add($"{bike}1", 70, 70, 160f, false);
            rows.Add($"{bike}2", 54, 99, 160f, false);
            rows.Add($"{bike}3", 22, 64, 160f, false);
            rows.Add($"{bike}4", 21, 64, 160f, false);
            rows.Add($"{bike}5", 58, 42, 160f, false);
            rows.Add($"{bike}6", 29, 74, 160f, false);
            rows.Add($"{bike}7", 26, 77, 160f, false);
        }
        rows.Add("background", 1024, 512, 100f, true);
        rows.Add("bg", 1024, 512, 100f, true);
        rows.Add("hills_summer", 1024, 256, 100f, false);
        rows.Add("hills_winter", 1024, 256, 100f, false);
        rows.Add("snow", 512, 512, 100f, false);
        rows.Add("snow1", 512, 512, 100f, false);
        // At 64 pixels a unit the tile is 4 units square. The edge strip below has the same width
        // and density, so both repeat at the same distance.
        rows.Add("ground_summer", 256, 256, 64f, true);
        rows.Add("edge_summer", 256, 64, 64f, false);
        rows.Add("ground_winter", 256, 256, 64f, true);
        rows.Add("edge_winter", 256, 64, 64f, false);
        rows.Add("tree", 256, 416, 160f, false);
        rows.Add("bush", 192, 112, 160f, false);
        rows.Add("rock", 160, 96, 160f, false);
        rows.Add("pine", 224, 448, 160f, false);
        rows.Add("snowman", 144, 208, 160f, false);
        rows.Add("flag_finish", 144, 320, 160f, false);
        rows.Add("sign_start", 144, 192, 160f, false);
        rows.Add("ramp_arrow", 128, 128, 160f, false);
        rows.Add("coin", 80, 80, 160f, false);
        foreach (var control in new[] { "btn_pause", "btn_pause_pressed", "btn_stop", "btn_stop_pressed", "pedal_gas", "pedal_brake" })
            rows.Add(control, 256, 256, 100f, false);
        rows.Add("spark", 64, 64, 100f, false);
        rows.Add("trophy_gold", 256, 256, 100f, false);
        rows.Add("trophy_grey", 256, 256, 100f, false);
        rows.Add("panel_result", 1024, 640, 100f, false);
        rows.Add("panel_dialog", 768, 480, 100f, false);
        // Each button needs a second picture under the same name with "_pressed" added, at the
        // same size. The held-button test relies on the pair.
        foreach (var button in WideButtons)
        {
            rows.Add(button, 512, 160, 100f, false);
            rows.Add(button + "_pressed", 512, 160, 100f, false);
        }
        foreach (var icon in IconButtons)
        {
            rows.Add(icon, 256, 256, 100f, false);
            rows.Add(icon + "_pressed", 256, 256, 100f, false);
        }
        rows.Add("ui_slider_track", 1024, 64, 100f, false);
        rows.Add("ui_slider_knob", 128, 128, 100f, false);
        rows.Add("ui_star", 128, 128, 100f, false);
        rows.Add("ui_coin_small", 96, 96, 100f, false);
        // ui_dim has no row here: it is a single flat colour and would fail the colour count, so
        // it has its own test below.
        return rows;
    }

    /// <summary>
    /// Feeds both the catalogue and the held-button theory, so a name added here must come with two
    /// pictures, normal and pressed.
    /// </summary>
    private static readonly string[] WideButtons = ["ui_btn_green", "ui_btn_orange", "ui_btn_blue", "ui_btn_red"];

    private static readonly string[] IconButtons =
        ["ui_icon_next", "ui_icon_replay", "ui_icon_menu", "ui_icon_resume", "ui_icon_yes", "ui_icon_no", "ui_icon_save"];

    /// <summary>
    /// Lists only the normal names; the test adds "_pressed" itself to find the partner.
    /// </summary>
    public static TheoryData<string> Buttons()
    {
        var rows = new TheoryData<string>();
        foreach (var name in WideButtons) rows.Add(name);
        foreach (var name in IconButtons) rows.Add(name);
        return rows;
    }

    [Theory]
    [MemberData(nameof(Catalogue))]
    public void Every_picture_is_drawn_at_its_size_and_density_and_is_not_one_flat_colour(string name, int width, int height, float density, bool opaque)
    {
        var picture = Pictures.Get(name);

        Assert.NotNull(picture);
        Assert.Equal((width, height), (picture.Width, picture.Height));
        Assert.Equal(density, picture.PixelsPerUnit);
        // Sets, so what counts is how many different values occur and not how many pixels have
        // them.
        var alpha = new HashSet<byte>();
        var colours = new HashSet<int>();
        for (var i = 0; i < picture.Rgba.Length; i += 4)
        {
            alpha.Add(picture.Rgba[i + 3]);
            // Red, green and blue are packed into one int so that a colour counts once. Pixels
            // with alpha 0 are left out, because their colour is never seen.
            if (picture.Rgba[i + 3] > 0) colours.Add(picture.Rgba[i] << 16 | picture.Rgba[i + 1] << 8 | picture.Rgba[i + 2]);
        }
        Assert.True(colours.Count > 16, $"{name} has only {colours.Count} colours");
        // An opaque picture may hold no alpha but 255. The others need fully clear pixels and more
        // than 8 alpha levels, which a hard cut-out with just 0 and 255 would fail.
        if (opaque) Assert.Equal([(byte)255], alpha);
        else Assert.True(alpha.Contains(0) && alpha.Count > 8, $"{name} has no soft transparent surround");
    }

    [Fact]
    public void Pictures_are_drawn_once_and_shared_by_every_registry()
    {
        var again = new PictureRegistry();
        PictureLibrary.AddAll(again);

        Assert.Equal(Pictures.Count, again.Count);
        // Compares references, not pixels: a second drawing that looked the same would still fail.
        foreach (var picture in Pictures.All) Assert.Same(picture, again.Get(picture.Name));
    }

    [Theory]
    [InlineData("nb{0}")]
    [InlineData("wheel{0}")]
    [InlineData("{0}1")]
    [InlineData("{0}2")]
    public void Each_bike_has_its_own_look(string pattern)
    {
        for (var a = 0; a < 5; a++)
        {
            // Starting at a + 1 compares each pair once and no bike with itself: 10 pairs for 5
            // bikes.
            for (var b = a + 1; b < 5; b++)
            {
                var first = Pictures.Get(string.Format(pattern, a))!.Rgba;
                var second = Pictures.Get(string.Format(pattern, b))!.Rgba;
                long sum = 0;
                for (var i = 0; i < first.Length; i++) sum += Math.Abs(first[i] - second[i]);
                // The mean runs over all four channels of the whole picture. Surroundings that are
                // clear in both pictures pull it down, so the visible parts must differ by more
                // than 12.
                var mean = sum / (double)first.Length;
                Assert.True(mean > 12, $"{string.Format(pattern, a)} and {string.Format(pattern, b)} differ by only {mean:F1} a channel");
            }
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Bike_body_reaches_both_axles_and_the_handlebar_and_the_wheel_ends_at_the_tire(int bike)
    {
        var body = Pictures.Get($"nb{bike}")!;
        // The points are in world units from the picture's centre with y upward: two low ones for
        // the axles and one high in front for the handlebar.
        foreach (var (x, y) in new[] { (-0.78f, -0.38f), (0.80f, -0.38f), (0.45f, 0.35f) })
            Assert.True(AlphaAt(body, x, y) > 200, $"nb{bike} has nothing solid at ({x}, {y})");

        var wheel = Pictures.Get($"wheel{bike}")!;
        Assert.True(AlphaAt(wheel, 0, 0) > 200);
        // Twelve directions, 30 degrees apart, each tested just inside the tire and just outside
        // it.
        for (var k = 0; k < 12; k++)
        {
            var angle = k * MathF.Tau / 12f;
            Assert.True(AlphaAt(wheel, 0.3f * MathF.Cos(angle), 0.3f * MathF.Sin(angle)) > 200, $"wheel{bike} tire has a gap at {k * 30} degrees");
            // 0.375 units are 60 pixels from a centre at 61, so the point to the right falls on
            // column 121, the last of 122. A larger radius would leave the picture. The limit of
            // 60 allows for a soft rim.
            Assert.True(AlphaAt(wheel, 0.375f * MathF.Cos(angle), 0.375f * MathF.Sin(angle)) < 60, $"wheel{bike} reaches past its tire at {k * 30} degrees");
        }
    }

    [Theory]
    [InlineData("hills_summer", false)]
    [InlineData("hills_winter", false)]
    [InlineData("edge_summer", false)]
    [InlineData("edge_winter", false)]
    [InlineData("ground_summer", true)]
    [InlineData("ground_winter", true)]
    [InlineData("snow", true)]
    [InlineData("snow1", true)]
    public void Tiled_pictures_join_their_own_opposite_edge_without_a_seam(string name, bool bothWays)
    {
        var p = Pictures.Get(name)!;

        // For left against right, a line is a column: k picks the column and i runs down its
        // height. The next call swaps the two so that a line is a row.
        AssertJoins(p, name + " left/right", p.Height, p.Width, k => i => (k, i));
        if (bothWays) AssertJoins(p, name + " top/bottom", p.Width, p.Height, k => i => (i, k));
    }

    // Across the seam the pixels should change no more than they typically do between two neighbouring lines inside.
    private static void AssertJoins(Picture p, string what, int length, int lines, Func<int, Func<int, (int, int)>> line)
    {
        // The first and last lines become neighbours when the picture repeats, so their difference
        // is the step seen at the seam.
        var seam = LineDifference(p, length, line(0), line(lines - 1));
        double inside = 0;
        const int samples = 16;
        for (var k = 1; k <= samples; k++)
        {
            // Spreads 16 samples over the inside. With 1024 lines they run from 60 to 961, so the
            // line after each one still exists and the seam itself is never sampled.
            var at = k * (lines - 2) / (samples + 1);
            inside += LineDifference(p, length, line(at), line(at + 1)) / samples;
        }
        // The extra 4 keeps an almost even picture, whose inside difference is near 0, from
        // failing over a tiny step.
        Assert.True(seam <= 2 * inside + 4, $"{what}: seam step {seam:F1} against {inside:F1} inside");
    }

    [Theory]
    [MemberData(nameof(Buttons))]
    public void A_held_button_keeps_its_outline_but_is_darker_and_sunk(string name)
    {
        var up = Pictures.Get(name)!;
        var down = Pictures.Get(name + "_pressed")!;

        // The same silhouette, so the button does not jump or change its touch area when pressed.
        var (upTop, upBottom) = SolidRows(up);
        var (downTop, downBottom) = SolidRows(down);
        Assert.InRange(downTop - upTop, -1, 1);
        Assert.InRange(downBottom - upBottom, -1, 1);
        // Eight levels out of 255, averaged over the opaque pixels, so a change in only a few of
        // them is not enough.
        Assert.True(MeanLight(down) < MeanLight(up) - 8, $"{name}_pressed is not darker than {name}");
        // The face's drawing moves down a few pixels: compare where the light falls, row by row.
        var shift = BestVerticalShift(up, down, 8);
        // A positive shift means downward. Zero would mean that the face got darker without
        // sinking.
        Assert.InRange(shift, 2, 5);
    }

    [Fact]
    public void Unearned_trophy_has_the_gold_trophys_outline_without_its_colour()
    {
        var gold = Pictures.Get("trophy_gold")!;
        var grey = Pictures.Get("trophy_grey")!;

        var differing = 0;
        // Starts at the first alpha byte and steps by whole pixels. Above 128 counts as inside the
        // outline, so small differences along soft edges don't matter.
        for (var i = 3; i < gold.Rgba.Length; i += 4)
            if ((gold.Rgba[i] > 128) != (grey.Rgba[i] > 128)) differing++;
        // Only the earned cup's sparkles stick out past the shared outline.
        Assert.True(differing < gold.Width * gold.Height / 100, $"the trophies' outlines differ in {differing} pixels");
        // The gold trophy must be strongly coloured, while the grey one may lean only slightly
        // toward red or blue.
        Assert.True(Warmth(gold) > 60, $"trophy_gold is not golden (warmth {Warmth(gold):F0})");
        Assert.True(Math.Abs(Warmth(grey)) < 15, $"trophy_grey is tinted (warmth {Warmth(grey):F0})");
    }

    [Theory]
    [InlineData("panel_result")]
    [InlineData("panel_dialog")]
    public void Panels_have_a_solid_pale_middle_for_dark_text_and_open_corners(string name)
    {
        var p = Pictures.Get(name)!;

        // Probes a grid of 5 by 5 points around the middle. The farthest, 200 across and 60 down,
        // still lies well inside the smaller 768x480 panel.
        for (var dy = -60; dy <= 60; dy += 30)
        {
            for (var dx = -200; dx <= 200; dx += 100)
            {
                var i = ((p.Height / 2 + dy) * p.Width + p.Width / 2 + dx) * 4;
                Assert.Equal(255, p.Rgba[i + 3]);
                // The three channels must add up to more than 600, an average above 200 each, so
                // that dark text stands out.
                Assert.True(p.Rgba[i] + p.Rgba[i + 1] + p.Rgba[i + 2] > 3 * 200, $"{name} is dark at ({dx}, {dy}) from its middle");
            }
        }
        // One pixel in from each corner must be fully clear, which holds only if the panel's
        // corners are cut or rounded.
        foreach (var (x, y) in new[] { (1, 1), (p.Width - 2, 1), (1, p.Height - 2), (p.Width - 2, p.Height - 2) })
            Assert.Equal(0, p.Rgba[(y * p.Width + x) * 4 + 3]);
    }

    [Fact]
    public void Dimmer_is_plain_opaque_black_so_the_game_alone_sets_how_dark_it_gets()
    {
        var dim = Pictures.Get("ui_dim")!;

        Assert.Equal((8, 8, 100f), (dim.Width, dim.Height, dim.PixelsPerUnit));
        // Checks each pixel exactly, since any colour or partial alpha in the picture would mix
        // with the strength that the game applies.
        for (var i = 0; i < dim.Rgba.Length; i += 4)
            Assert.Equal((0, 0, 0, 255), (dim.Rgba[i], dim.Rgba[i + 1], dim.Rgba[i + 2], dim.Rgba[i + 3]));
    }

    // First and last rows with mostly opaque pixels.
    private static (int Top, int Bottom) SolidRows(Picture p)
    {
        // -1 stays when no row passes. The first row that does sets top once, and bottom moves on
        // with each later one, so gaps in between don't matter.
        int top = -1, bottom = -1;
        for (var y = 0; y < p.Height; y++)
        {
            var solid = 0;
            for (var x = 0; x < p.Width; x++) if (p.Rgba[(y * p.Width + x) * 4 + 3] > 200) solid++;
            // A row counts only if at least a quarter of its width is solid: 128 pixels in a
            // button 512 wide.
            if (solid < p.Width / 4) continue;
            if (top < 0) top = y;
            bottom = y;
        }
        return (top, bottom);
    }

    private static double MeanLight(Picture p)
    {
        double sum = 0;
        long n = 0;
        for (var i = 0; i < p.Rgba.Length; i += 4)
        {
            // Soft edges and half-clear pixels are skipped, so only the solid face is averaged.
            if (p.Rgba[i + 3] < 250) continue;
            sum += (p.Rgba[i] + p.Rgba[i + 1] + p.Rgba[i + 2]) / 3.0;
            n++;
        }
        // With no opaque pixel this is 0 / 0, which gives NaN in doubles. Comparisons with NaN are
        // false, so the caller's check fails instead of passing by accident.
        return sum / n;
    }

    // Mean red minus blue over the opaque pixels: gold is strongly positive, grey near zero.
    private static double Warmth(Picture p)
    {
        double sum = 0;
        long n = 0;
        for (var i = 0; i < p.Rgba.Length; i += 4)
        {
            if (p.Rgba[i + 3] < 250) continue;
            // A pixel of (255, 200, 40) adds 215, while an even grey adds 0 however light it is.
            sum += p.Rgba[i] - p.Rgba[i + 2];
            n++;
        }
        return sum / n;
    }

    // The downward shift of the second picture's row brightness profile that best matches the first's.
    private static int BestVerticalShift(Picture a, Picture b, int range)
    {
        var pa = RowLight(a);
        var pb = RowLight(b);
        var best = 0;
        var bestError = double.MaxValue;
        for (var s = -range; s <= range; s++)
        {
            double error = 0;
            // Leaving out the first and last rows keeps y + s inside the array and lets each shift
            // be judged on the same rows: with height 160 and range 8, y runs from 8 to 151. Both
            // pictures must be equally high.
            for (var y = range; y < a.Height - range; y++) error += Math.Abs(pa[y] - pb[y + s]);
            // Only a strictly smaller error wins, so on a tie the earlier, more upward shift
            // stays.
            if (error < bestError) (best, bestError) = (s, error);
        }
        return best;
    }

    // How much brighter than the row's own darkest opaque pixel each row gets: highlights and glyphs, not tint.
    private static double[] RowLight(Picture p)
    {
        var rows = new double[p.Height];
        for (var y = 0; y < p.Height; y++)
        {
            // 765 is 3 * 255, the largest sum a pixel can reach, so the first opaque pixel always
            // replaces it or equals it.
            double max = 0, min = 765;
            for (var x = 0; x < p.Width; x++)
            {
                var i = (y * p.Width + x) * 4;
                if (p.Rgba[i + 3] < 250) continue;
                double v = p.Rgba[i] + p.Rgba[i + 1] + p.Rgba[i + 2];
                max = Math.Max(max, v);
                min = Math.Min(min, v);
            }
            // Darkening a whole row evenly cancels out: 300 to 700 and 240 to 640 both give 400. A
            // row without opaque pixels gives 0 instead of -765.
            rows[y] = max > 0 ? max - min : 0;
        }
        return rows;
    }

    /// <summary>
    /// The two functions turn a position along the line into a pixel, so the same code compares
    /// rows and columns.
    /// </summary>
    private static double LineDifference(Picture p, int length, Func<int, (int X, int Y)> a, Func<int, (int X, int Y)> b)
    {
        double sum = 0;
        for (var i = 0; i < length; i++)
        {
            var (ax, ay) = a(i);
            var (bx, by) = b(i);
            for (var ch = 0; ch < 4; ch++) sum += Math.Abs(Premultiplied(p, ax, ay, ch) - Premultiplied(p, bx, by, ch));
        }
        // Divides by pixels and channels, so the result is a mean step on the 0 to 255 scale
        // whatever the picture's size.
        return sum / (length * 4.0);
    }

    // Colour weighted by alpha, so the invisible colour of transparent pixels does not count.
    private static double Premultiplied(Picture p, int x, int y, int channel)
    {
        var i = (y * p.Width + x) * 4;
        // A red of 200 at alpha 51 counts as 40, and at alpha 0 as nothing. Alpha itself is
        // compared unweighted.
        return channel == 3 ? p.Rgba[i + 3] : p.Rgba[i + channel] * p.Rgba[i + 3] / 255.0;
    }

    private static byte AlphaAt(Picture p, float worldX, float worldY)
    {
        // World (0, 0) is the picture's centre and y points up, while rows count downward, hence
        // the minus below. On a 368x192 body at 160 pixels a unit, (-0.78, -0.38) becomes column
        // 59, row 156. The point must lie inside the picture.
        var x = (int)(p.Width / 2f + worldX * p.PixelsPerUnit);
        var y = (int)(p.Height / 2f - worldY * p.PixelsPerUnit);
        return p.Rgba[(y * p.Width + x) * 4 + 3];
    }

    /// <summary>
    /// Run by the static field's initialiser, so the registry is complete before the first test
    /// reads it.
    /// </summary>
    private static PictureRegistry Drawn()
    {
        var registry = new PictureRegistry();
        PictureLibrary.AddAll(registry);
        return registry;
    }
}
