using System.Numerics;

namespace Hillflip.Engine;

/// <summary>
/// One host's dialog controls that can take a press, and the press a control took this frame. Kept by
/// the host, so a host let go of takes its controls with it.
/// </summary>
internal sealed class UiControlSet
{
    public List<UiControl> Live { get; } = new();

    public long ClaimFrame { get; set; } = -1;

    public Vector2 ClaimPoint { get; set; }
}
