/*
 * Distinguishes upright from two sideways screen orientations; a default-initialised value is
 * Portrait (0).
 */
namespace Hillflip.Engine;

public enum ScreenOrientation
{
    Portrait,
    LandscapeLeft,
    LandscapeRight,
}
