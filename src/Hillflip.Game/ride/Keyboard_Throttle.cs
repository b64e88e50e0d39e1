using Hillflip.Engine;

namespace Hillflip.Game;

/// <summary>
/// The throttle on the keyboard and pad for desktop players: the throttle binding (Up, W, the right
/// trigger) drives, the brake binding (Down, S, the left trigger) brakes and reverses, letting go coasts. Follows the on-screen throttle's rules for the crash, the pause and the sound.
/// </summary>
public class Keyboard_Throttle : Behaviour
{
    private AudioSource? engine;
    private bool holding;

    public override void Awake() => engine = GameObject.GetComponent<AudioSource>();

    public override void Update()
    {
        // A key already held when the ride comes up (kept down through a restart) drives as if pressed now.
        var drive = RideInput.Pressed(RideAction.Throttle) || (!holding && RideInput.Held(RideAction.Throttle));
        var reverse = RideInput.Pressed(RideAction.Brake) || (!holding && RideInput.Held(RideAction.Brake));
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
        var throttleHeld = RideInput.Held(RideAction.Throttle);
        var brakeHeld = RideInput.Held(RideAction.Brake);
        if (throttleHeld || brakeHeld)
        {
            // Letting go of the one pressed last hands the bike back to the one still held.
            if (StaticVariables.isBikeBlast) return;
            if (throttleHeld != brakeHeld) StaticVariables.isSpeed = throttleHeld ? "t" : "f";
            return;
        }
        holding = false;
        StaticVariables.isBikeMove = false;
        engine?.Stop();
        StaticVariables.isBikeIdol = true;
        StaticVariables.isSpeed = "s";
    }
}
