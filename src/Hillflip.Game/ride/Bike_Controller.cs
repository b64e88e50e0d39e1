using System.Collections;
using System.Numerics;
using Hillflip.Engine;
using Hillflip.Game.Content;

namespace Hillflip.Game;

/// <summary>
/// The bike's main body: shows the chosen bike, steers by tilt on phones and by the arrow keys
/// elsewhere, rewards flips with a bonus text, and jumps when the jump button is pressed on the ground.
/// The lean works per physics step, so the bike turns the same at any frame rate and a ride replays
/// from its inputs step by step.
/// </summary>
public class Bike_Controller : Behaviour
{
    public RuntimePlatform platform;
    public ScreenText? text;
    public GameObject? playerObj;

    /// <summary>The bike's handling; its jump force and tilt gain are set from it when the bike wakes.</summary>
    public BikeProfile profile = BikeProfiles.All[0];

    /// <summary>The wheels, to tell whether the bike is in the air; without them it counts as on the ground.</summary>
    public Transform? rearWheel;
    public Transform? frontWheel;

    private int counter;
    private bool runOnce;
    private bool jump;
    private bool isHalfComp;
    private float jumpForce = 1100;
    private int index;
#pragma warning disable CS0169, CS0414 // declared with the controller, not used by it
    private bool grounded;
    private float total;
    private float flipsForward;
    private float flipsBackward;
#pragma warning restore CS0169, CS0414
    private int accelerationSpeed = 400;
    private Rigidbody2D? body;
    private float leanLevel;
    private float leanSide;

    public Bike_Controller() => platform = GameHost.Current?.Platform ?? RuntimePlatform.Other;

    /// <summary>Flips counted on this bike so far.</summary>
    public int Counter => counter;

    public override void Awake()
    {
        body = GameObject.GetComponent<Rigidbody2D>();
        jumpForce = profile.JumpForce;
        accelerationSpeed = profile.TiltGain;
        index = RideBike.Of(Runtime.Prefs);
        if (GameObject.GetComponent<SpriteRenderer>() is { } look) look.Sprite = Runtime.LoadPicture("nb" + index);
        StaticVariables.camFellowBody = Transform;
        if (text is not null) text.Text = "";
    }

    public override void Update()
    {
        if (Steering && TiltSteering)
        {
            var c = Runtime.Prefs.GetFloat(GamePrefs.Control, GamePrefs.ControlDefault);
            body!.AngularVelocity = c / 50 * -accelerationSpeed * Runtime.Input.Acceleration.X;
        }

        // Asked for here, decided at the next step: whether the bike can jump is a matter of the ride.
        if (RideInput.Pressed(RideAction.Jump) && Runtime.Time.TimeScale > 0) RideSteps.AskJump();
    }

    /// <summary>One frame of the flip rule on the z of the body's rotation quaternion.</summary>
    internal void RecogniseFlip(float z)
    {
        double zd = z;
        if (zd > -0.1 && zd < 0.1) runOnce = false;
        if (z > 0.9f || z < -0.9f) isHalfComp = true;
        if (((zd > 0 && zd < 0.05) || (zd > -0.05 && zd < 0)) && isHalfComp && !StaticVariables.isBikeBlast)
        {
            isHalfComp = false;
            if (!runOnce)
            {
                runOnce = true;
                counter++;
                ShowBonus();
            }
        }
    }

    private void ShowBonus()
    {
        if (text is null) return;
        text.Text = "+" + counter * 100 + " For Flip";
        var t = text.Transform;
        var p = t.LocalPosition;
        t.Translate(0, 4, 0);
        Runtime.Host.Tweens.MoveLocal(t, p, 1.0f, Ease.EaseInOutBack, owner: this);
        StartCoroutine(StartFading());
    }

    private bool Steering => !StaticVariables.isLevelClear && !StaticVariables.isBikeBlast && body is not null;

    private bool TiltSteering => platform is RuntimePlatform.IPhone or RuntimePlatform.Android;

    // Flips are counted on the poses the steps leave, so the count is the same at any frame rate.
    public override void FixedUpdate()
    {
        RecogniseFlip(Transform.LocalRotation.Z);
        var sample = RideSteps.Take(Runtime.Host);
        if (Steering && !TiltSteering) Lean(sample.LeanValue);
        if (sample.Jump && StaticVariables.grounded)
        {
            jump = true;
            StaticVariables.grounded = false;
        }
        if (!jump) return;
        body?.AddForce(new Vector2(0, jumpForce));
        jump = false;
    }

    /// <summary>
    /// One step of leaning. A held lean builds up over a moment and stops pushing once the bike spins
    /// at its top lean spin; with none held, the rider steadies a bike in the air so a spin ends when
    /// the key is let go.
    /// </summary>
    private void Lean(float lean)
    {
        var rb = body!;
        var side = MathF.Sign(lean);
        if (side == 0)
        {
            leanLevel = 0;
            var steady = InAir() ? -profile.AirSteadyTorque * Math.Clamp(rb.AngularVelocity / profile.AirSteadyBand, -1f, 1f) : 0f;
            rb.AddTorque(profile.IdleLeanTorque + steady);
            return;
        }
        if (side != leanSide) leanLevel = 0;
        leanSide = side;
        leanLevel = MathF.Min(1f, leanLevel + Runtime.Time.DeltaTime / profile.LeanRampSeconds);
        // The sensitivity setting makes the lean push harder, never spin faster than the bike's top lean spin.
        var room = profile.MaxLeanSpin * MathF.Min(1f, MathF.Abs(lean)) - rb.AngularVelocity * side;
        var fade = Math.Clamp(room / profile.LeanSpinBand, 0f, 1f);
        rb.AddTorque(side * profile.LeanTorque * MathF.Abs(lean) * leanLevel * fade);
    }

    /// <summary>Neither tyre has the road under it.</summary>
    private bool InAir() =>
        rearWheel.Exists() && frontWheel.Exists()
        && !GroundProbe.WheelDown(Transform, rearWheel!.Position) && !GroundProbe.WheelDown(Transform, frontWheel!.Position);

    public IEnumerator StartFading()
    {
        yield return StartCoroutine(Fade(0, 7, 0.5f));
        yield return new WaitForSeconds(0.5f);
        yield return StartCoroutine(Fade(7, 0, 0.5f));
        if (text is not null) text.Text = "";
    }

    public IEnumerator Fade(float startLevel, float endLevel, float time)
    {
        var speed = 1 / time;
        var t = 0f;
        while (true)
        {
            var level = startLevel + (endLevel - startLevel) * Math.Clamp(t, 0f, 1f);
            if (text is not null) text.FontSize = (int)(level * 500 / 50);
            yield return null;
            t += Runtime.Time.DeltaTime * speed;
            if (t >= 1) yield break;
        }
    }
}
