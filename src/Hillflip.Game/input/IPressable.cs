using System.Numerics;

namespace Hillflip.Game;

/// <summary>What the shared per-frame input routine calls on a control.</summary>
public interface IPressable
{
    /// <summary>A press ("down") or release ("up") at a screen point.</summary>
    void ApplyLogic(Vector2 position, string state);

    /// <summary>The release of a control that acts on release only (no state passed).</summary>
    void ApplyLogicOnRelease(Vector2 position);

    /// <summary>Feedback: show the pressed (true) or normal (false) picture or scale for this point.</summary>
    void CheckHitImage(Vector2 position, bool pressed);

    bool PlayOnce { get; set; }

    /// <summary>A dialog's button or slider above the control lies under the point, and takes the press.</summary>
    bool IsCovered(Vector2 position);
}
