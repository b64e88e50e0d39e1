/*
 * Pins down the order in which FontFinder.Choose looks for a font: the fontconfig answer, then its
 * list of known paths, then the installed fonts, then null. Its tests go through a helper that
 * replaces the disk and the folder listing with plain arrays, so they don't depend on the fonts of
 * the machine. The listing itself is checked against a real temporary folder.
 */
using Hillflip.Engine.Raylib;
using Xunit;

namespace Hillflip.Tests;

/// <summary>Which font file the window loads, from what fontconfig and the disk say.</summary>
public class FontFinderTests
{
    private const string DejaVu = "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf";

    /// <summary>
    /// A path exists only if it is in onDisk, matched exactly and with case; the installed paths
    /// stand in for the folder listing.
    /// </summary>
    private static string? Choose(string? fontconfig, string[] onDisk, params string[] installed) =>
        FontFinder.Choose(fontconfig, path => Array.IndexOf(onDisk, path) >= 0, () => installed);

    [Theory]
    [InlineData("/opt/fonts/Sans-Bold.ttf", "/opt/fonts/Sans-Bold.ttf")]
    [InlineData("  /opt/fonts/Sans-Bold.OTF\n", "/opt/fonts/Sans-Bold.OTF")]
    [InlineData("/usr/share/fonts/X11/misc/6x13-ISO8859-1.pcf.gz", DejaVu)]
    [InlineData("/usr/share/fonts/type1/urw-base35/NimbusSans-Bold.t1", DejaVu)]
    [InlineData("/gone/Sans-Bold.ttf", DejaVu)]
    [InlineData("", DejaVu)]
    [InlineData(null, DejaVu)]
    public void Fontconfig_answer_is_taken_only_when_raylib_can_read_it(string? answer, string expected)
    {
        // Each answer that names a file, except the one under /gone, is on this disk, so the
        // .pcf.gz and .t1 rows fall back to DejaVu because of their file type. The .OTF row shows
        // that surrounding whitespace is trimmed and the extension's case is ignored.
        var onDisk = new[] { DejaVu, "/opt/fonts/Sans-Bold.ttf", "/opt/fonts/Sans-Bold.OTF",
            "/usr/share/fonts/X11/misc/6x13-ISO8859-1.pcf.gz", "/usr/share/fonts/type1/urw-base35/NimbusSans-Bold.t1" };
        Assert.Equal(expected, Choose(answer, onDisk));
    }

    [Fact]
    public void Known_paths_come_before_a_search_of_the_font_folder()
    {
        Assert.Equal(DejaVu, Choose(null, new[] { DejaVu }, "/usr/share/fonts/a/Aardvark-Bold.ttf"));
    }

    [Theory]
    [InlineData("/usr/share/fonts/n/NotoSans-Bold.ttf", "/usr/share/fonts/a/Alpha.ttf", "/usr/share/fonts/n/NotoSans-Bold.ttf", "/usr/share/fonts/l/LiberationSans-Regular.ttf")]
    [InlineData("/usr/share/fonts/l/LiberationSans-Regular.ttf", "/usr/share/fonts/a/Alpha.ttf", "/usr/share/fonts/l/LiberationSans-Regular.ttf", "/usr/share/fonts/m/Mono-Bold.ttf")]
    [InlineData("/usr/share/fonts/a/Alpha.ttf", "/usr/share/fonts/z/Zeta.ttf", "/usr/share/fonts/a/Alpha.ttf")]
    [InlineData("/usr/share/fonts/o/Serif.otf", "/usr/share/fonts/x/SansBold.pcf.gz", "/usr/share/fonts/o/Serif.otf")]
    public void Folder_search_prefers_a_bold_sans_then_any_sans_then_the_first_by_name(string expected, params string[] installed)
    {
        // With no fontconfig answer and an empty disk, only the listing can supply a font. In the
        // second row a regular sans beats Mono-Bold, so sans counts for more than bold; in the
        // last, SansBold loses on its file type.
        Assert.Equal(expected, Choose(null, Array.Empty<string>(), installed));
    }

    [Fact]
    public void No_usable_font_anywhere_leaves_the_built_in_font()
    {
        Assert.Null(Choose("/usr/share/fonts/X11/misc/cursor.pcf.gz", Array.Empty<string>(), "/usr/share/fonts/X11/misc/6x13.pcf.gz"));
    }

    [Fact]
    public void Folder_listing_walks_subfolders_and_keeps_only_truetype_and_opentype_files()
    {
        var root = Directory.CreateTempSubdirectory("fontfinder");
        try
        {
            Directory.CreateDirectory(Path.Combine(root.FullName, "truetype", "deep"));
            File.WriteAllText(Path.Combine(root.FullName, "truetype", "deep", "Sans-Bold.ttf"), "");
            File.WriteAllText(Path.Combine(root.FullName, "Serif.OTF"), "");
            File.WriteAllText(Path.Combine(root.FullName, "fixed.pcf.gz"), "");
            var found = FontFinder.ListFonts(root.FullName).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray();
            Assert.Equal(new[] { "Sans-Bold.ttf", "Serif.OTF" }, found);
            Assert.Empty(FontFinder.ListFonts(Path.Combine(root.FullName, "missing")));
        }
        finally
        {
            // Runs even when an assertion fails, so the folder and its files don't pile up in the
            // temp directory.
            root.Delete(true);
        }
    }
}
