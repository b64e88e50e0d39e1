namespace Hillflip.Game.Editor;

/// <summary>What is selected in the course editor.</summary>
public enum EditorThing
{
    None,
    Point,
    Coin,
    Scenery,
    Start,
    Finish,
}
