using System.Numerics;
using Hillflip.Engine;
using Hillflip.Game;
using Xunit;

namespace Hillflip.Tests;

public class RideBodyTests
{
    private static (GameHost host, HeadlessBackend backend) BareHost(float delta = 1f / 60f, RuntimePlatform platform = RuntimePlatform.Desktop)
    {
        StaticVariables.ResetForNewProcess();
        // The lean reads the player's bindings, which another test may have changed: ride on the defaults.
        RideInput.Bindings = new RideBindings();
        RideInput.Reset();
        var backend = new HeadlessBackend(frameDelta: delta, platform: platform);
        var host = new GameHost(backend);
        host.Log.Echo = false;
        host.Physics.Gravity = Vector2.Zero;
        return (host, backend);
    }

    /// <summary>A bike body floating free: a box with the controller and the bonus text.</summary>
    private static (Bike_Controller bike, Rigidbody2D body, ScreenText text) FreeBike(GameHost host)
    {
        var textObj = new GameObject("FlipText");
        textObj.Transform.LocalPosition = new Vector3(0.5f, 0.74f, 0);
        var text = textObj.AddComponent<ScreenText>();
        host.Spawn(textObj);
        var o = new GameObject("Body");
        var body = o.AddComponent<Rigidbody2D>();
        o.AddComponent<BoxCollider2D>().Size = new Vector2(2, 0.5f);
        o.AddComponent<SpriteRenderer>();
        var bike = o.AddComponent(new Bike_Controller { text = text });
        host.Spawn(o);
        return (bike, body, text);
    }

    public static TheoryData<float[], int> FlipSequences => new()
    {
        // upside down, then back within 5.73 degrees of upright: one flip
        { new[] { 0f, 0.5f, 0.95f, 0.5f, 0.04f }, 1 },
        { new[] { 0f, -0.5f, -0.95f, -0.5f, -0.04f }, 1 },
        // a half turn that comes back the way it went counts too
        { new[] { 0.95f, 0.3f, 0.01f }, 1 },
        // z exactly 0 earns nothing in that frame; the next small z does
        { new[] { 0.95f, 0f }, 0 },
        { new[] { 0.95f, 0f, 0.001f }, 1 },
        // 0.9 itself is not near upside down
        { new[] { 0.9f, 0.01f }, 0 },
        // within 11.5 degrees but not 5.7: no bonus yet
        { new[] { 0.95f, 0.07f }, 0 },
        // two full flips
        { new[] { 0.95f, 0.02f, 0.5f, 0.95f, 0.03f }, 2 },
        // staying near upright after a bonus gives no second one
        { new[] { 0.95f, 0.02f, 0.03f, 0.01f }, 1 },
    };

    [Theory]
    [MemberData(nameof(FlipSequences))]
    public void Flip_rule_counts_returns_to_upright_after_being_upside_down(float[] zs, int flips)
    {
        var (host, _) = BareHost();
        var (bike, _, _) = FreeBike(host);
        foreach (var z in zs) bike.RecogniseFlip(z);
        Assert.Equal(flips, bike.Counter);
        host.Dispose();
    }

    [Fact]
    public void No_flip_is_rewarded_after_a_crash()
    {
        var (host, _) = BareHost();
        var (bike, _, _) = FreeBike(host);
        StaticVariables.isBikeBlast = true;
        bike.RecogniseFlip(0.95f);
        bike.RecogniseFlip(0.01f);
        Assert.Equal(0, bike.Counter);
        host.Dispose();
    }

    [Fact]
    public void Bonus_texts_grow_with_each_flip_and_slide_in_from_above()
    {
        var (host, _) = BareHost();
        var (bike, body, text) = FreeBike(host);
        body.FixedRotation = true;
        host.RunFrame();
        var rest = text.Transform.LocalPosition;
        var expected = new[] { "+100 For Flip", "+200 For Flip", "+300 For Flip" };
        foreach (var e in expected)
        {
            bike.RecogniseFlip(0.95f);
            bike.RecogniseFlip(0.01f);
            Assert.Equal(e, text.Text);
            Assert.Equal(rest.Y + 4, text.Transform.LocalPosition.Y, 4);
            bike.RecogniseFlip(0.2f);
            for (var i = 0; i < 70; i++) host.RunFrame();
            Assert.Equal(rest.Y, text.Transform.LocalPosition.Y, 4);
        }
        host.Dispose();
    }

    [Fact]
    public void Fade_grows_the_text_to_just_below_70_and_shrinks_it_away_standing_still_while_paused()
    {
        var (host, _) = BareHost();
        var (bike, body, text) = FreeBike(host);
        // Held upright, so only the flips the test makes are counted.
        body.FixedRotation = true;
        host.RunFrame();
        bike.RecogniseFlip(0.95f);
        bike.RecogniseFlip(0.01f);
        // The routine began between frames, so the first frame after it still shows size 0.
        host.RunFrame();
        var sizes = new List<int> { text.FontSize };
        for (var i = 0; i < 30; i++)
        {
            host.RunFrame();
            sizes.Add(text.FontSize);
        }
        // 30 frames of 1/60 s: t runs 0, 1/30, ... 29/30; the size at t = 1 is never applied.
        Assert.Equal(0, sizes[0]);
        Assert.Equal(2, sizes[1]);
        Assert.Equal(67, sizes[29]);
        Assert.True(sizes.Zip(sizes.Skip(1)).All(p => p.First <= p.Second));
        Assert.True(sizes.Max() < 70);

        host.Time.TimeScale = 0;
        var frozen = text.FontSize;
        for (var i = 0; i < 90; i++) host.RunFrame();
        Assert.Equal(frozen, text.FontSize);
        Assert.Equal("+100 For Flip", text.Text);

        host.Time.TimeScale = 1;
        for (var i = 0; i < 120; i++) host.RunFrame();
        Assert.Equal("", text.Text);
        host.Dispose();
    }

    [Theory]
    [InlineData(50f, 0.5f, -200f)]
    [InlineData(100f, 0.5f, -400f)]
    [InlineData(0f, 0.5f, 0f)]
    [InlineData(50f, 0f, 0f)]
    [InlineData(50f, -1f, 400f)]
    public void Tilt_steering_sets_the_spin_from_the_accelerometer_and_sensitivity(float control, float tilt, float expected)
    {
        var (host, backend) = BareHost(platform: RuntimePlatform.Android);
        host.Prefs.SetFloat("Control", control);
        var (_, body, _) = FreeBike(host);
        backend.Acceleration = new Vector3(tilt, 0, 0);
        host.RunFrame();
        host.RunFrame();
        Assert.Equal(expected, body.AngularVelocity, 2);
        host.Dispose();
    }

    /// <summary>Spin after the first three physics steps with a key held (or none), at a frame rate.</summary>
    private static float SpinAfterThreeSteps(Key? key, float frameDelta)
    {
        var (host, backend) = BareHost(frameDelta);
        var (_, body, _) = FreeBike(host);
        if (key is { } k) backend.HoldKey(k);
        var framesPerStep = (int)MathF.Round(0.02f / frameDelta);
        for (var i = 0; i < 3 * framesPerStep; i++) host.RunFrame();
        var spin = body.AngularVelocity;
        host.Dispose();
        return spin;
    }

    [Fact]
    public void Lean_works_per_physics_step_so_the_frame_rate_changes_nothing()
    {
        var left = SpinAfterThreeSteps(Key.Left, 0.02f);
        var right = SpinAfterThreeSteps(Key.Right, 0.02f);
        var none = SpinAfterThreeSteps(null, 0.02f);
        Assert.True(left > 0);
        Assert.Equal(-left, right, 2);
        // With no lean held the body only gets its small idle torque.
        Assert.InRange(none, 0.001f, left / 20f);
        Assert.Equal(left, SpinAfterThreeSteps(Key.Left, 0.01f), 2);
        Assert.Equal(left, SpinAfterThreeSteps(Key.Left, 0.005f), 2);
    }

    public static TheoryData<float, float, float, float, float, float, float> CameraCases => new()
    {
        // bike x, bike y, end point, resting height, expected camera x, y (NaN: camera stays), course start
        { -17.8f, 0f, 50f, -0.9892097f, float.NaN, float.NaN, -19.5f },
        { -17.79f, 0f, 50f, -0.9892097f, -17.79f, 0f, -19.5f },
        { 50f, 0f, 50f, -0.9892097f, float.NaN, float.NaN, -19.5f },
        { 10f, -3f, 50f, -0.9892097f, 10f, -0.9892097f, -19.5f },
        { 10f, 1.5f, 50f, 2f, 10f, 2f, -19.5f },
        { 10f, 2.5f, 50f, 2f, 10f, 2.5f, -19.5f },
        { 5f, 0f, 0f, -0.9892097f, float.NaN, float.NaN, -19.5f },
        { -1f, 0f, 0f, -0.9892097f, -1f, 0f, -19.5f },
        // A course that starts elsewhere is followed from its own start, at its own resting height.
        { -38.2f, -23f, 50f, -21f, -38.2f, -21f, -40f },
        { -38.4f, -23f, 50f, -21f, float.NaN, float.NaN, -40f },
        { 31.8f, 40f, 90f, 12f, 31.8f, 40f, 30f },
    };

    [Theory]
    [MemberData(nameof(CameraCases))]
    public void Camera_follows_between_the_start_bound_and_the_limit(float bx, float by, float end, float rest, float ex, float ey, float start)
    {
        var (host, _) = BareHost(0.02f);
        var cam = new GameObject("Main Camera");
        cam.Transform.LocalPosition = new Vector3(-30, rest, -10);
        cam.AddComponent<Camera>();
        cam.AddComponent<CameraMover>();
        CameraMover.FrameStart(null, start, rest - CameraMover.RestAbove);
        host.Spawn(cam);
        var bike = new GameObject("bike");
        bike.Transform.LocalPosition = new Vector3(bx, by, 0);
        host.Spawn(bike);
        StaticVariables.camFellowBody = bike.Transform;
        StaticVariables.cameraEndPoint = end;
        host.RunFrame();
        var p = cam.Transform.Position;
        if (float.IsNaN(ex))
        {
            Assert.Equal(new Vector3(-30, rest, -10), p);
        }
        else
        {
            Assert.Equal(ex, p.X);
            Assert.Equal(ey, p.Y, 4);
            Assert.Equal(-10, p.Z);
        }
        host.Destroy(bike);
        host.RunFrame();
        host.RunFrame();
        host.Dispose();
    }
}
