namespace Hillflip.Game.Content.Pictures;

/// <summary>Every picture the game ships, with its size.</summary>
internal static class PictureCatalog
{
    /// <summary>World pictures are drawn at twice the density of a 720-pixel screen showing 10 units.</summary>
    public const float WorldDensity = 160f;

    public static IReadOnlyList<PictureJob> Jobs()
    {
        var jobs = new List<PictureJob>();
        for (var i = 0; i < BikePalette.All.Count; i++)
        {
            var bike = i;
            jobs.Add(PictureJob.World($"nb{bike}", BikePainter.Width, BikePainter.Height, WorldDensity, c => BikePainter.Draw(c, bike)));
            jobs.Add(PictureJob.World($"wheel{bike}", WheelPainter.Size, WheelPainter.Size, WorldDensity, c => WheelPainter.Draw(c, bike)));
            foreach (var (part, width, height) in RiderPainter.Parts)
            {
                var piece = part;
                jobs.Add(PictureJob.World($"{bike}{piece}", width, height, WorldDensity, c => RiderPainter.Draw(c, bike, piece)));
            }
        }
        jobs.Add(PictureJob.Flat("background", SkyPainter.Width, SkyPainter.Height, 100f, SkyPainter.Summer));
        jobs.Add(PictureJob.Flat("background_winter", SkyPainter.Width, SkyPainter.Height, 100f, SkyPainter.Winter));
        jobs.Add(PictureJob.Flat("bg", HillsPainter.Width, HillsPainter.Height, 100f, HillsPainter.Summer));
        jobs.Add(PictureJob.Flat("bg_winter", HillsPainter.Width, HillsPainter.Height, 100f, HillsPainter.Winter));
        jobs.Add(PictureJob.Flat("snow", SnowPainter.Size, SnowPainter.Size, 100f, SnowPainter.Fine));
        jobs.Add(PictureJob.Flat("snow1", SnowPainter.Size, SnowPainter.Size, 100f, SnowPainter.Coarse));
        const float groundDensity = 64f;
        jobs.Add(PictureJob.Surface("ground_summer", GroundPainter.FillSize, GroundPainter.FillSize, groundDensity, GroundPainter.SummerFill));
        jobs.Add(PictureJob.Flat("edge_summer", GroundPainter.EdgeWidth, GroundPainter.EdgeHeight, groundDensity, GroundPainter.SummerEdge));
        jobs.Add(PictureJob.Surface("ground_winter", GroundPainter.FillSize, GroundPainter.FillSize, groundDensity, GroundPainter.WinterFill));
        jobs.Add(PictureJob.Flat("edge_winter", GroundPainter.EdgeWidth, GroundPainter.EdgeHeight, groundDensity, GroundPainter.WinterEdge));
        return jobs;
    }
}
