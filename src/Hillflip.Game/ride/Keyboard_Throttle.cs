using Hillflip.Engine;

namespace Hillflip.Game;

/// <summary>
/// The throttle on the keyboard for desktop players: Up or W drives, Down or S brakes and reverses,
/// letting go coasts. Follows the on-screen throttle's rules for the crash, the pause and the sound.
/// </summary>
public class Keyboard_Throttle : Behaviour
{
    private AudioSource? engine;
    private bool holding;

    public override void Awake() => engine = GameObject.GetComponent<AudioSource>();

    public override void Update()
    {
        var input = Runtime.Input;
        var drive = input.GetKeyDown(Key.Up) || input.GetKeyDown(Key.W);
        var reverse = input.GetKeyDown(Key.Down) || input.GetKeyDown(Key.S);
        if (drive || reverse)
        {
            holding = true;
            StaticVariables.isBikeMove = true;
            if (StaticVariables.isBikeBlast) return;
            if (!StaticVariables.isPause && GamePrefs.SoundOn) engine?.Play();
            StaticVariables.isSpeed = drive ? "t" : "f";
            return;
        }
        if (!holding) return;
        var anyHeld = input.GetKey(Key.Up) || input.GetKey(Key.W) || input.GetKey(Key.Down) || input.GetKey(Key.S);
        if (anyHeld) return;
        holding = false;
        StaticVariables.isBikeMove = false;
        engine?.Stop();
        StaticVariables.isBikeIdol = true;
        StaticVariables.isSpeed = "s";
    }
}
