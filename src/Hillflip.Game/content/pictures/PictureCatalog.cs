/*
 * Builds the list of pictures the game draws for itself, pairing a name, a size and a density with
 * the painter method that fills the surface. Nothing is painted while the list is built: each job
 * holds a delegate, which runs when PictureJob.Render makes a canvas and hands it over.
 * PictureLibrary asks for the list once, inside its lazy value. World sizes are in world units and
 * are multiplied by the density, while Flat and Surface sizes are already pixels. Jobs marked
 * OwnSize get no mipmaps when rendered, and the rest do.
 */
using SkiaSharp;

namespace Hillflip.Game.Content.Pictures;

/// <summary>Every picture the game ships, with its size.</summary>
internal static class PictureCatalog
{
    /// <summary>World pictures are drawn at twice the density of a 720-pixel screen showing 10 units.</summary>
    public const float WorldDensity = 160f;

    /// <summary>
    /// Returns a new list on each call. RepaintedPixels may render a job again and relies on
    /// getting the same pixels, so whatever a paint delegate captures must not change after this
    /// method returns.
    /// </summary>
    public static IReadOnlyList<PictureJob> Jobs()
    {
        var jobs = new List<PictureJob>();
        // One more palette entry adds a bike, a wheel and one picture for each rider part.
        for (var i = 0; i < BikePalette.All.Count; i++)
        {
            // A for loop has a single variable shared by its lambdas, which run after the loop has
            // ended. Without this copy they would all paint with i equal to BikePalette.All.Count,
            // one past the last bike.
            var bike = i;
            jobs.Add(PictureJob.World($"nb{bike}", BikePainter.Width, BikePainter.Height, WorldDensity, c => BikePainter.Draw(c, bike)));
            jobs.Add(PictureJob.World($"wheel{bike}", WheelPainter.Size, WheelPainter.Size, WorldDensity, c => WheelPainter.Draw(c, bike)));
            foreach (var (part, width, height) in RiderPainter.Parts)
            {
                var piece = part;
                // The bike number comes first with no separator, so the names for bike 0 start
                // with "0". The name is fixed here, while the painter runs later with the captured
                // bike and part.
                jobs.Add(PictureJob.World($"{bike}{piece}", width, height, WorldDensity, c => RiderPainter.Draw(c, bike, piece)));
            }
        }
        foreach (var (name, aspect) in FocusRingPainter.Shapes)
        {
            var shape = aspect;
            // The cast drops the fraction: an aspect of 1.6 gives 128 * 1.6 = 204.8, so a picture
            // 204 pixels wide. The painter gets the aspect, not this width, and works out its own
            // from it.
            jobs.Add(PictureJob.Flat(name, (int)(FocusRingPainter.Height * shape), FocusRingPainter.Height, 100f, c => FocusRingPainter.Draw(c, shape)) with { OwnSize = true });
        }
        // Backdrops, snow and ground are drawn at about their painted size or larger, never much smaller.
        jobs.Add(PictureJob.Flat("background", SkyPainter.Width, SkyPainter.Height, 100f, SkyPainter.Summer) with { OwnSize = true });
        // The winter backdrop: the summer one is "background".
        jobs.Add(PictureJob.Flat("bg", SkyPainter.Width, SkyPainter.Height, 100f, SkyPainter.Winter) with { OwnSize = true });
        jobs.Add(PictureJob.Flat("hills_summer", HillsPainter.Width, HillsPainter.Height, 100f, HillsPainter.Summer) with { OwnSize = true });
        jobs.Add(PictureJob.Flat("hills_winter", HillsPainter.Width, HillsPainter.Height, 100f, HillsPainter.Winter) with { OwnSize = true });
        jobs.Add(PictureJob.Flat("snow", SnowPainter.Size, SnowPainter.Size, 100f, SnowPainter.Fine) with { OwnSize = true });
        jobs.Add(PictureJob.Flat("snow1", SnowPainter.Size, SnowPainter.Size, 100f, SnowPainter.Coarse) with { OwnSize = true });
        // World units times density give the pixel size, rounded to the nearest whole: 1.6 by 2.6
        // units at 160 make 256 by 416 pixels. Without OwnSize, Render also builds mipmaps for
        // these.
        jobs.Add(PictureJob.World("tree", 1.6f, 2.6f, WorldDensity, NaturePainter.Tree));
        jobs.Add(PictureJob.World("bush", 1.2f, 0.7f, WorldDensity, NaturePainter.Bush));
        jobs.Add(PictureJob.World("rock", 1.0f, 0.6f, WorldDensity, NaturePainter.Rock));
        jobs.Add(PictureJob.World("pine", 1.4f, 2.8f, WorldDensity, NaturePainter.Pine));
        jobs.Add(PictureJob.World("snowman", 0.9f, 1.3f, WorldDensity, NaturePainter.Snowman));
        jobs.Add(PictureJob.World("flag_finish", 0.9f, 2.0f, WorldDensity, SignPainter.FinishFlag));
        jobs.Add(PictureJob.World("sign_start", 0.9f, 1.2f, WorldDensity, SignPainter.StartSign));
        jobs.Add(PictureJob.World("ramp_arrow", 0.8f, 0.8f, WorldDensity, SignPainter.RampArrow));
        jobs.Add(PictureJob.World("coin", CoinPainter.Size, CoinPainter.Size, WorldDensity, CoinPainter.Draw));
        const float groundDensity = 64f;
        // Surface rather than Flat, because the fill painter takes the PictureCanvas itself and
        // not just its SKCanvas. Fill and edge share one density, so a pixel covers the same
        // distance in both.
        jobs.Add(PictureJob.Surface("ground_summer", GroundPainter.FillSize, GroundPainter.FillSize, groundDensity, GroundPainter.SummerFill) with { OwnSize = true });
        jobs.Add(PictureJob.Flat("edge_summer", GroundPainter.EdgeWidth, GroundPainter.EdgeHeight, groundDensity, GroundPainter.SummerEdge) with { OwnSize = true });
        jobs.Add(PictureJob.Surface("ground_winter", GroundPainter.FillSize, GroundPainter.FillSize, groundDensity, GroundPainter.WinterFill) with { OwnSize = true });
        jobs.Add(PictureJob.Flat("edge_winter", GroundPainter.EdgeWidth, GroundPainter.EdgeHeight, groundDensity, GroundPainter.WinterEdge) with { OwnSize = true });
        // For Flat jobs the density leaves the pixel size alone; it is only passed on to the
        // finished picture.
        const float screenDensity = 100f;
        const int button = ControlPainter.Size;
        // Marks where the screen pictures begin. Whatever is appended from here to the loop at the
        // end becomes OwnSize, so a picture that needs mipmaps must be added above this point.
        var firstOnScreen = jobs.Count;
        jobs.Add(PictureJob.Flat("btn_pause", button, button, screenDensity, c => ControlPainter.Pause(c, pressed: false)));
        jobs.Add(PictureJob.Flat("btn_pause_pressed", button, button, screenDensity, c => ControlPainter.Pause(c, pressed: true)));
        jobs.Add(PictureJob.Flat("btn_stop", button, button, screenDensity, c => ControlPainter.Stop(c, pressed: false)));
        jobs.Add(PictureJob.Flat("btn_stop_pressed", button, button, screenDensity, c => ControlPainter.Stop(c, pressed: true)));
        jobs.Add(PictureJob.Flat("pedal_gas", button, button, screenDensity, c => ControlPainter.Pedal(c, gas: true)));
        jobs.Add(PictureJob.Flat("pedal_brake", button, button, screenDensity, c => ControlPainter.Pedal(c, gas: false)));
        jobs.Add(PictureJob.Flat("spark", ControlPainter.SparkSize, ControlPainter.SparkSize, screenDensity, ControlPainter.Spark));
        AddDialogs(jobs, screenDensity);
        // A with expression makes a changed copy of the record, so the copy has to be stored back
        // in its slot, which needs an index.
        for (var i = firstOnScreen; i < jobs.Count; i++) jobs[i] = jobs[i] with { OwnSize = true };
        return jobs;
    }

    /// <summary>The dialog boards, their buttons and the result screen's pieces, each button with its held look.</summary>
    private static void AddDialogs(List<PictureJob> jobs, float density)
    {
        // These jobs leave OwnSize unset, since the caller sets it on them once this method
        // returns.
        jobs.Add(PictureJob.Flat("trophy_gold", ResultTrophy.Size, ResultTrophy.Size, density, ResultTrophy.Gold));
        jobs.Add(PictureJob.Flat("trophy_grey", ResultTrophy.Size, ResultTrophy.Size, density, ResultTrophy.Grey));
        jobs.Add(PictureJob.Flat("panel_result", DialogPanel.ResultWidth, DialogPanel.ResultHeight, density, DialogPanel.Result));
        jobs.Add(PictureJob.Flat("panel_dialog", DialogPanel.DialogWidth, DialogPanel.DialogHeight, density, DialogPanel.Dialog));
        // Color is a new variable on each pass of a foreach, so the lambdas can capture it
        // directly. Four colours with two looks each give eight pictures, such as ui_btn_green and
        // ui_btn_green_pressed.
        foreach (var (name, color) in new[]
        {
            ("green", DialogButtonPainter.Green), ("orange", DialogButtonPainter.Orange),
            ("blue", DialogButtonPainter.Blue), ("red", DialogButtonPainter.Red),
        })
        {
            jobs.Add(PictureJob.Flat($"ui_btn_{name}", DialogButtonPainter.PillWidth, DialogButtonPainter.PillHeight, density,
                c => DialogButtonPainter.Pill(c, color, pressed: false)));
            jobs.Add(PictureJob.Flat($"ui_btn_{name}_pressed", DialogButtonPainter.PillWidth, DialogButtonPainter.PillHeight, density,
                c => DialogButtonPainter.Pill(c, color, pressed: true)));
        }
        // The written-out element type gives the glyph methods a delegate type to convert to.
        foreach (var (name, color, glyph) in new (string, SKColor, Func<float, float, SKPath>)[]
        {
            ("next", DialogButtonPainter.Green, DialogIcons.Next), ("replay", DialogButtonPainter.Orange, DialogIcons.Replay),
            ("menu", DialogButtonPainter.Blue, DialogIcons.Menu), ("resume", DialogButtonPainter.Green, DialogIcons.Resume),
            ("yes", DialogButtonPainter.Green, DialogIcons.Yes), ("no", DialogButtonPainter.Red, DialogIcons.No),
            ("save", DialogButtonPainter.Blue, DialogIcons.Save), ("pause", DialogButtonPainter.Blue, DialogIcons.Pause),
            ("watch", DialogButtonPainter.Blue, DialogIcons.Watch),
        })
        {
            const int size = DialogButtonPainter.IconSize;
            jobs.Add(PictureJob.Flat($"ui_icon_{name}", size, size, density, c => DialogButtonPainter.Icon(c, color, pressed: false, glyph)));
            jobs.Add(PictureJob.Flat($"ui_icon_{name}_pressed", size, size, density, c => DialogButtonPainter.Icon(c, color, pressed: true, glyph)));
        }
        jobs.Add(PictureJob.Flat("ui_slider_track", DialogSlider.TrackWidth, DialogSlider.TrackHeight, density, DialogSlider.Track));
        jobs.Add(PictureJob.Flat("ui_slider_knob", DialogSlider.KnobSize, DialogSlider.KnobSize, density, DialogSlider.Grip));
        // A single flat colour loses no detail when stretched, so 8 by 8 pixels are enough.
        jobs.Add(PictureJob.Flat("ui_dim", ResultPainter.DimSize, ResultPainter.DimSize, density, ResultPainter.Dim));
        jobs.Add(PictureJob.Flat("ui_star", ResultPainter.StarSize, ResultPainter.StarSize, density, ResultPainter.Star));
        // The painter sets its own scale and flips y, so the coin drawn in world units fits a Flat
        // job.
        jobs.Add(PictureJob.Flat("ui_coin_small", ResultPainter.CoinSize, ResultPainter.CoinSize, density, ResultPainter.Coin));
    }
}
