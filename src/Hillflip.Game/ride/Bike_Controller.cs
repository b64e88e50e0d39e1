using System.Collections;
using System.Numerics;
using Hillflip.Engine;

namespace Hillflip.Game;

/// <summary>
/// The bike's main body: shows the chosen bike, steers by tilt on phones and by the arrow keys
/// elsewhere, rewards flips with a bonus text, and jumps when the jump button is pressed on the ground.
/// </summary>
public class Bike_Controller : Behaviour
{
    public RuntimePlatform platform;
    public ScreenText? text;
    public GameObject? playerObj;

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

    public Bike_Controller() => platform = GameHost.Current?.Platform ?? RuntimePlatform.Other;

    /// <summary>Flips counted on this bike so far.</summary>
    public int Counter => counter;

    public override void Awake()
    {
        body = GameObject.GetComponent<Rigidbody2D>();
        index = Runtime.Prefs.GetInt(StaticVariables.bikeKey);
        if (GameObject.GetComponent<SpriteRenderer>() is { } look) look.Sprite = Runtime.LoadPicture("nb" + index);
        StaticVariables.camFellowBody = Transform;
        if (text is not null) text.Text = "";
    }

    public override void Update()
    {
        if (!StaticVariables.isLevelClear && !StaticVariables.isBikeBlast && body is not null)
        {
            if (platform is RuntimePlatform.IPhone or RuntimePlatform.Android)
            {
                var c = Runtime.Prefs.GetFloat(GamePrefs.Control, GamePrefs.ControlDefault);
                body.AngularVelocity = c / 50 * -accelerationSpeed * Runtime.Input.Acceleration.X;
            }
            else
            {
                // Lean back is positive; the bound keys, the d-pad and the stick, scaled by the sensitivity.
                var lean = RideInput.Lean;
                body.AddTorque(lean != 0 ? 50 * lean : 0.5f);
            }
        }

        RecogniseFlip(Transform.LocalRotation.Z);

        if (RideInput.Pressed(RideAction.Jump) && StaticVariables.grounded)
        {
            jump = true;
            StaticVariables.grounded = false;
        }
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

    public override void FixedUpdate()
    {
        if (!jump) return;
        body?.AddForce(new Vector2(0, jumpForce));
        jump = false;
    }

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
