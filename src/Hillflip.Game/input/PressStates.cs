namespace Hillflip.Game;

/// <summary>The two press states handed to a control's logic.</summary>
public static class PressStates
{
    public const string Down = "down";
    public const string Up = "up";
}
