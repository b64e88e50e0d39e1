using System.Numerics;
using Hillflip.Engine;

namespace Hillflip.Game.Content;

/// <summary>
/// The ghost race on a course: the pose recorder of the ride and, when the best ride of the course is
/// kept and ghosts are on, that ride's bike and rider as translucent pictures behind the player's bike,
/// with the time against it under the clock.
/// </summary>
public static class GhostBuilder
{
    /// <summary>Under the coins and the player's bike, over the ground.</summary>
    public const int GhostLayer = LevelBuilder.BikeLayer - 2;

    /// <summary>The game's own pictures, cooled and see-through, so the ghost never reads as a second player.</summary>
    public static readonly Rgba Tint = new(200, 225, 255, 120);

    public static GhostRace Build(GameHost host, GameObject root, GameObject bike, GameObject controls)
    {
        var race = new GhostRace();
        string[] parts = ["Body", "BackWheel", "FrontWheel", "Rider/head", "Rider/chest", "Rider/arm", "Rider/hand", "Rider/body_down", "Rider/thai", "Rider/foot"];
        for (var i = 0; i < parts.Length; i++) race.rideParts[i] = bike.Find(parts[i])?.Transform;
        race.ghost = GhostToRace();
        if (race.ghost is { } ghost)
        {
            GhostRace.PrepareTexts();
            BuildGhost(host, root, ghost.Bike, race.ghostParts);
            BuildGap(host, controls, race);
        }
        root.AddComponent(race);
        return race;
    }

    /// <summary>
    /// The ghost for the ride about to start, or none: ghosts off, the editor's test ride, or a ride in the
    /// replay viewer, which is there to be watched, not raced.
    /// </summary>
    private static GhostTrack? GhostToRace()
    {
        if (!GamePrefs.GhostOn || !GhostRace.KeepsGhosts || Replay_Viewer_Script.Current is not null) return null;
        return GhostStore.ToRace(RideCourse.RecordId, GhostRace.CourseHash(), GamePrefs.BikeIndex);
    }

    private static void BuildGhost(GameHost host, GameObject root, int bikeIndex, Transform?[] into)
    {
        var ghost = new GameObject("Ghost", root);
        into[0] = Part(ghost, "GhostBody", host.Pictures.Get("nb" + bikeIndex), Vector2.Zero, 5);
        into[1] = Part(ghost, "GhostBackWheel", host.Pictures.Get("wheel" + bikeIndex), Vector2.Zero, 3);
        into[2] = Part(ghost, "GhostFrontWheel", host.Pictures.Get("wheel" + bikeIndex), Vector2.Zero, 3);
        for (var i = 0; i < RiderBuilder.Looks.Length; i++)
        {
            var (name, digit, size) = RiderBuilder.Looks[i];
            into[3 + i] = Part(ghost, "Ghost_" + name, host.Pictures.Get(bikeIndex + digit), size, RiderBuilder.PartOrder(digit));
        }
    }

    private static Transform Part(GameObject parent, string name, Picture? picture, Vector2 size, int order)
    {
        var part = new GameObject(name, parent);
        var look = part.AddComponent<SpriteRenderer>();
        look.Sprite = picture;
        look.Size = size;
        look.Color = Tint;
        look.SortingLayer = GhostLayer;
        look.SortingOrder = order;
        return part.Transform;
    }

    private static void BuildGap(GameHost host, GameObject controls, GhostRace race)
    {
        // Under the clock, in the clock's own column.
        var o = PanelKit.Placed(host, controls, "GhostGap", new Vector2(0.5f, 0.865f), MenuKit.Top);
        var text = o.AddComponent<ScreenText>();
        text.Text = "";
        text.FontSize = 26;
        text.Shadow = true;
        race.gap = o.AddComponent(new GhostGap { race = race, text = text });
    }
}
