using System.Numerics;

namespace Hillflip.Game.Content.Pictures;

/// <summary>
/// Where things sit on the help card, as fractions of the card from its top left. The painter draws the
/// frames and keys from these numbers and the help screen lays its texts and control pictures on the same
/// ones, so the two always line up.
/// </summary>
internal static class HelpCardLayout
{
    public const int Width = 1360;
    public const int Height = 840;

    /// <summary>The drawing of the ride's screen, left, top, right, bottom.</summary>
    public static readonly Vector4 Screen = new(0.04f, 0.22f, 0.52f, 0.84f);

    /// <summary>Where the ride's touch area starts on that drawing (the lower part), and its middle.</summary>
    public const float TouchTop = 0.5f;
    public const float TouchMiddle = 0.28f;

    /// <summary>The line between the touch and keyboard columns.</summary>
    public const float ColumnDivider = 0.545f;

    /// <summary>The keyboard rows' height on the card, top to bottom: throttle, lean, jump, pause.</summary>
    public static readonly float[] KeyRows = [0.31f, 0.46f, 0.61f, 0.76f];

    /// <summary>Centres of the two square keys of a row, and of the space bar and the escape key.</summary>
    public const float KeyLeft = 0.59f;
    public const float KeyRight = 0.67f;
    public const float SpaceCentre = 0.63f;
    public const float EscCentre = 0.59f;

    /// <summary>Key sizes as fractions of the card's width (square keys) and the space bar's width.</summary>
    public const float KeySize = 0.066f;
    public const float SpaceWidth = 0.15f;

    /// <summary>A key whose name is too long for a square key, two to a row; the gap between a row's keys.</summary>
    public const float MediumKeyWidth = 0.075f;
    public const float KeyGap = 0.014f;

    /// <summary>Where the row labels start.</summary>
    public const float LabelLeft = 0.73f;

    public static readonly Vector2 Title = new(0.5f, 0.085f);
    public static readonly Vector2 TouchHeader = new(0.28f, 0.175f);
    public static readonly Vector2 KeyboardHeader = new(0.77f, 0.175f);
    public static readonly Vector2 Footer = new(0.5f, 0.925f);

    public static readonly Vector2 Bike = new(0.28f, 0.37f);
    public static readonly Vector2 Pause = new(0.485f, 0.275f);
    public static readonly Vector2 BrakePedal = new(0.09f, 0.755f);
    public static readonly Vector2 Stop = new(0.19f, 0.755f);
    public static readonly Vector2 GasPedal = new(0.47f, 0.755f);
    public static readonly Vector2 BrakeText = new(0.16f, 0.57f);
    public static readonly Vector2 GasText = new(0.4f, 0.57f);
}
