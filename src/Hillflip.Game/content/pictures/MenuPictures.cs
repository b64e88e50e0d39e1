/*
 * Turns tables of names, sizes and paint delegates into the finished menu pictures and hands them
 * to registries. Jobs builds the list, DrawAll passes it to PaintedPictures, which reads the set
 * from its cache file or paints it in parallel, and the lazy Drawn holds the resulting array.
 * PaintInBackground and AddAll both go through Drawn, so they may be called in either order or at
 * once, and calling the first is optional. Each registry receives the same Picture objects.
 */
using Hillflip.Engine;
using SkiaSharp;
using N = Hillflip.Game.Content.Pictures.MenuPictureNames;

namespace Hillflip.Game.Content.Pictures;

/// <summary>
/// The menu screens' pictures: logo, buttons and icons with their pressed looks, level cells, panels and
/// the help card. Drawn once per process on first use and shared by every host.
/// </summary>
public static class MenuPictures
{
    /// <summary>Menu pictures are sized for a 720-pixel tall screen and drawn a little sharper than that.</summary>
    private const float ScreenDensity = 100f;

    /// <summary>
    /// One thread runs DrawAll while others asking for the value wait. If it throws, the exception
    /// is kept and thrown again at each later read, so there is no second attempt. The factory
    /// reads KeyCaps and Icons, which are initialised further down; that works only because it runs
    /// after the type is set up, and an eager call here would find them null.
    /// </summary>
    private static readonly Lazy<Picture[]> Drawn = new(DrawAll, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>Starts painting on worker threads; <see cref="AddAll"/> then waits only for what is left.</summary>
    public static Task PaintInBackground() => Task.Run(() => Drawn.Value);

    public static void AddAll(PictureRegistry registry)
    {
        // Checked before Drawn is read, so a null registry fails at once instead of after the
        // painting.
        ArgumentNullException.ThrowIfNull(registry);
        foreach (var picture in Drawn.Value) registry.Add(picture);
    }

    /// <summary>
    /// Order matters only in that pictures come back in job order. The delegates run on several
    /// threads at once and can run again later to restore a picture's pixels, so they must not
    /// share changing state or depend on running once.
    /// </summary>
    internal static IReadOnlyList<PictureJob> Jobs()
    {
        var jobs = new List<PictureJob>
        {
            Flat(N.Logo, LogoPainter.Width, LogoPainter.Height, LogoPainter.Draw),
            Flat(N.Panel, PanelPainter.PanelWidth, PanelPainter.PanelHeight, PanelPainter.Panel),
            Flat(N.Dim, PanelPainter.DimSize, PanelPainter.DimSize, PanelPainter.Dim),
            Flat(N.AboutBackdrop, PanelPainter.BackdropWidth, PanelPainter.BackdropHeight,
                c => PanelPainter.AboutBackdrop(c, AboutLayout.ViewLeft, AboutLayout.ViewTop, AboutLayout.ViewWidth, AboutLayout.ViewHeight)),
            Flat(N.HelpCard, HelpCardLayout.Width, HelpCardLayout.Height, HelpCardPainter.Draw),
            Flat(N.MessageBand, PanelPainter.BandWidth, PanelPainter.BandHeight, PanelPainter.Band),
            Flat(N.LevelOpen, LevelCellPainter.Size, LevelCellPainter.Size, c => LevelCellPainter.Open(c, MenuPalette.Green)),
            Flat(N.LevelOpenWinter, LevelCellPainter.Size, LevelCellPainter.Size, c => LevelCellPainter.Open(c, MenuPalette.Ice)),
            Flat(N.LevelLocked, LevelCellPainter.Size, LevelCellPainter.Size, LevelCellPainter.Locked),
            Flat(N.LevelBroken, LevelCellPainter.Size, LevelCellPainter.Size, LevelCellPainter.Broken),
        };
        foreach (var (name, width, glyph, turn) in KeyCaps)
        {
            // The surface size comes from the same width that Cap draws with, so the two stay in
            // step.
            var (w, h) = HelpCardPainter.CapSize(width);
            jobs.Add(Flat(name, w, h, c => HelpCardPainter.Cap(c, width, glyph, turn)));
        }
        foreach (var (name, color) in new[] { (N.ButtonGreen, MenuPalette.Green), (N.ButtonOrange, MenuPalette.Orange), (N.ButtonBlue, MenuPalette.Blue) })
        {
            // Both delegates capture this pass's own tone and run only after the loop has ended.
            var tone = color;
            jobs.Add(Flat(name, GlossyButtonPainter.Width, GlossyButtonPainter.Height, c => GlossyButtonPainter.Draw(c, tone, pressed: false)));
            jobs.Add(Flat(N.Pressed(name), GlossyButtonPainter.Width, GlossyButtonPainter.Height, c => GlossyButtonPainter.Draw(c, tone, pressed: true)));
        }
        foreach (var (name, color, glyph) in Icons)
        {
            jobs.Add(Flat(name, IconButtonPainter.Size, IconButtonPainter.Size, c => IconButtonPainter.Draw(c, color, false, glyph)));
            jobs.Add(Flat(N.Pressed(name), IconButtonPainter.Size, IconButtonPainter.Size, c => IconButtonPainter.Draw(c, color, true, glyph)));
        }
        return jobs;
    }

    /// <summary>
    /// Widths are fractions of the help card's width, so the caps follow its size. The arrows share
    /// one glyph: 0 for right, -90 for up, 90 for down, 180 for left.
    /// </summary>
    private static readonly (string Name, float Width, Func<SKPath>? Glyph, float Turn)[] KeyCaps =
    [
        (N.KeyCap, HelpCardLayout.KeySize * HelpCardLayout.Width, null, 0f),
        (N.KeyCapMedium, HelpCardLayout.MediumKeyWidth * HelpCardLayout.Width, null, 0f),
        (N.KeyCapWide, HelpCardLayout.SpaceWidth * HelpCardLayout.Width, null, 0f),
        (N.KeyCapUp, HelpCardLayout.KeySize * HelpCardLayout.Width, IconGlyphs.Play, -90f),
        (N.KeyCapDown, HelpCardLayout.KeySize * HelpCardLayout.Width, IconGlyphs.Play, 90f),
        (N.KeyCapLeft, HelpCardLayout.KeySize * HelpCardLayout.Width, IconGlyphs.Play, 180f),
        (N.KeyCapRight, HelpCardLayout.KeySize * HelpCardLayout.Width, IconGlyphs.Play, 0f),
    ];

    /// <summary>
    /// Each row yields two jobs, the plain name and its Pressed name, so 11 rows give 22 pictures.
    /// </summary>
    private static readonly (string Name, SKColor Color, Func<SKPath> Glyph)[] Icons =
    [
        (N.IconBack, MenuPalette.Orange, IconGlyphs.Back),
        (N.IconHome, MenuPalette.Orange, IconGlyphs.Home),
        (N.IconSettings, MenuPalette.Slate, IconGlyphs.Gear),
        (N.IconSoundOn, MenuPalette.Blue, IconGlyphs.SoundOn),
        (N.IconSoundOff, MenuPalette.Slate, IconGlyphs.SoundOff),
        (N.IconPlay, MenuPalette.Green, IconGlyphs.Play),
        (N.IconInfo, MenuPalette.Blue, IconGlyphs.Info),
        (N.IconExit, MenuPalette.Red, IconGlyphs.Exit),
        (N.IconRate, MenuPalette.Gold, IconGlyphs.Star),
        (N.IconSocial, MenuPalette.Blue, IconGlyphs.Social),
        (N.IconMore, MenuPalette.Purple, IconGlyphs.More),
    ];

    /// <summary>
    /// The set's jobs are all made here, which gives them the same density and OwnSize; one built
    /// directly with PictureJob.Flat would lack both.
    /// </summary>
    private static PictureJob Flat(string name, int width, int height, Action<SKCanvas> paint) =>
        PictureJob.Flat(name, width, height, ScreenDensity, paint) with { OwnSize = true };

    /// <summary>
    /// The set name starts the cache file's name, and clean-up deletes older files matching
    /// "menu-*.pictures", so another set must not reuse it.
    /// </summary>
    private static Picture[] DrawAll() => PaintedPictures.LoadOrPaint("menu", Jobs());
}
