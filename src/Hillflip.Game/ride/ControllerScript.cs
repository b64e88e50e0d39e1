using System.Numerics;
using Hillflip.Engine;

namespace Hillflip.Game;

/// <summary>
/// The throttle: a press right of the middle drives, left of it (or on the middle column) brakes and
/// reverses, a release coasts. Holds the engine sound.
/// </summary>
public class ControllerScript : PressableControl
{
    private AudioSource? engine;

    protected override PressFeedback Feedback => PressFeedback.None;

    // Ride controls answer to their own keys, not to the menu focus.
    protected override bool Focusable => false;

    public override void Awake() => engine = GameObject.GetComponent<AudioSource>();

    protected override void applyLogic(Vector2 position, string state)
    {
        if (!Hit(position)) return;
        if (state == PressStates.Down)
        {
            StaticVariables.isBikeMove = true;
            if (StaticVariables.isBikeBlast) return;
            var half = Runtime.ScreenWidth / 2;
            if (position.X > half)
            {
                if (!StaticVariables.isPause && GamePrefs.SoundOn) engine?.Play();
                StaticVariables.isSpeed = "t";
            }
            else
            {
                if (!StaticVariables.isPause && GamePrefs.SoundOn)
                {
                    StaticVariables.isBikeMove = true;
                    engine?.Play();
                }
                StaticVariables.isSpeed = "f";
            }
        }
        else
        {
            StaticVariables.isBikeMove = false;
            engine?.Stop();
            StaticVariables.isBikeIdol = true;
            StaticVariables.isSpeed = "s";
        }
    }
}
