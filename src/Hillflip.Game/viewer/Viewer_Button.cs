using System.Numerics;
using Hillflip.Engine;

namespace Hillflip.Game;

/// <summary>
/// A button of the replay viewer's bar: a release on it does its <see cref="action"/>. Enter presses the
/// focused one; Space and the pad's South are the viewer's pause wherever the focus is, and the arrow
/// keys change the speed, so neither presses nor moves it (Tab moves it).
/// </summary>
public class Viewer_Button : PicturePressControl
{
    public Replay_Viewer_Script? viewer;
    public string action = "";

    protected override void applyLogic(Vector2 position, string state)
    {
        if (state != PressStates.Up || !Hit(position) || viewer is null) return;
        PlaySound();
        viewer.Do(action);
    }

    protected override void Activate(InputRouter router)
    {
        var input = Runtime.Input;
        if (!input.GetKeyDown(Key.Enter) && (input.GetKeyDown(Key.Space) || input.GetPadButtonDown(PadButton.South))) return;
        router.ClickOn(this);
    }

    protected override bool Navigate(InputRouter router, NavDirection direction) =>
        direction is not (NavDirection.Next or NavDirection.Previous);
}
