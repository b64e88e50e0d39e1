/*
 * Checks the text outline, the falling snow and the particle bursts by what they put on screen.
 * Small builders set up a text, a snow group or a burst on a bare stage; Frames then advances it,
 * and the tests read object positions or the quads and texts of the last drawn frame. Expected
 * numbers come from the frame count times a fixed frame length for bursts, and from the frame
 * count alone for snow, which moves by a set step a frame. Settings are given before an object is
 * spawned, since the first frame already uses them.
 */
using System.Numerics;
using Hillflip.Engine;
using Hillflip.Game;
using Hillflip.Game.Content;
using Xunit;

namespace Hillflip.Tests;

public class EffectsTests
{
    /// <summary>
    /// One tolerance serves both world units and screen pixels.
    /// </summary>
    private const float Eps = 1e-3f;

    /// <summary>A bare stage with a camera away from the origin, so that world and screen points differ.</summary>
    private static TestStage Stage(int width = 1280, int height = 720, float frameDelta = 1f / 60f, bool withCamera = true)
    {
        var s = TestStage.Bare(width, height, frameDelta);
        // A test that builds its camera through StartScene passes withCamera as false, so that
        // MainCamera is not this one.
        if (withCamera) s.AddCamera(new Vector3(3f, -1f, -10f));
        return s;
    }

    // ---- text outline --------------------------------------------------------------------------

    private sealed class TextChanger : Behaviour
    {
        public override void Update()
        {
            var text = GameObject.GetComponent<TextMesh>()!;
            text.Text = "+200 For Flip";
            text.FontSize = 24;
            text.CharacterSize = 0.25f;
            text.Anchor = TextAnchor.LowerLeft;
            text.Alignment = TextAnchor.UpperRight;
            text.LineSpacing = 1.5f;
            text.TabSize = 2f;
            text.RichText = true;
            text.OffsetZ = -0.5f;
            // This adds to the position on each Update, so the text is in a new place every frame
            // and its copies have to keep up.
            Transform.Position += new Vector3(1.25f, 0.5f, 0);
        }
    }

    private static (GameObject Text, Outline_Script Outline) OutlinedText(TestStage s, Rgba? color = null, Action<Outline_Script>? setup = null)
    {
        var o = new GameObject("FlipText");
        o.Transform.Position = new Vector3(2f, 0.5f, 2f);
        var mesh = o.AddComponent<TextMesh>();
        mesh.Text = "+100 For Flip";
        mesh.Color = color ?? Rgba.White;
        mesh.SortingLayer = 12;
        mesh.SortingOrder = 3;
        var outline = EffectBuilders.AddOutline(o);
        // The setup runs after the outline exists and before the object enters the scene, so the
        // first frame already sees the changed width or colour.
        setup?.Invoke(outline);
        s.Host.Spawn(o);
        return (o, outline);
    }

    /// <summary>
    /// Needs a stage with a camera. Outline widths are in pixels, so offsets are compared after
    /// projection and not in world units.
    /// </summary>
    private static Vector2 ScreenOf(TestStage s, GameObject o) => s.Host.MainCamera!.WorldToScreenPoint(o.Transform.Position);

    [Theory]
    [InlineData(0, 0, 1)]
    [InlineData(1, 1, 1)]
    [InlineData(2, 1, 0)]
    [InlineData(3, 1, -1)]
    [InlineData(4, 0, -1)]
    [InlineData(5, -1, -1)]
    [InlineData(6, -1, 0)]
    [InlineData(7, -1, 1)]
    public void Outline_copy_sits_one_width_away_on_screen_in_its_direction(int index, int dx, int dy)
    {
        using var s = Stage();
        // The stage is 1280 wide, yet 3 pixels stay 3: the width is doubled only where a test
        // turns resolutionDependant on. Copy 3, with direction (1, -1), therefore lands at (3,
        // -3).
        var (text, _) = OutlinedText(s, setup: o => o.pixelSize = 3f);
        s.Frames();

        var copy = text.Transform.GetChild(index);
        var offset = ScreenOf(s, copy.GameObject) - ScreenOf(s, text);
        Assert.Equal(dx * 3f, offset.X, Eps);
        Assert.Equal(dy * 3f, offset.Y, Eps);
        Assert.Equal(text.Transform.Position.Z, copy.Position.Z, Eps);
    }

    [Theory]
    [InlineData(8, 0, 1)]
    [InlineData(15, -1, 1)]
    [InlineData(-8, 0, 1)]
    [InlineData(-3, 0, 0)]
    public void Outline_direction_repeats_every_eight_and_is_zero_for_a_negative_remainder(int index, int dx, int dy)
    {
        // The remainder by 8 picks the direction: 15 gives 7, which is (-1, 1), and -8 gives 0,
        // which is (0, 1). In C# a remainder keeps the sign of the dividend, so -3 stays -3,
        // matches no direction and gives zero.
        Assert.Equal(new Vector3(dx, dy, 0), new Outline_Script().GetOffset(index));
    }

    [Theory]
    [InlineData(1280, 720, true, 2f)]
    [InlineData(1024, 600, true, 1f)]
    [InlineData(1024, 1024, true, 1f)]
    [InlineData(600, 1025, true, 2f)]
    [InlineData(1280, 720, false, 1f)]
    public void Outline_width_doubles_only_when_a_side_is_strictly_above_the_double_resolution(int width, int height, bool dependant, float factor)
    {
        using var s = Stage(width, height);
        var (text, _) = OutlinedText(s, setup: o =>
        {
            o.pixelSize = 1.5f;
            o.resolutionDependant = dependant;
        });
        s.Frames();

        // Copy 2 lies in direction (1, 0), so its X offset is the width itself: 1.5 pixels, or 3
        // when doubled. A side of exactly 1024 does not double it, and 600 by 1025 shows that the
        // height alone can.
        var right = text.Transform.GetChild(2).GameObject;
        Assert.Equal(1.5f * factor, ScreenOf(s, right).X - ScreenOf(s, text).X, Eps);
    }

    [Theory]
    [InlineData(255, 255)]
    [InlineData(128, 64)]
    [InlineData(51, 10)]
    [InlineData(0, 0)]
    public void Outline_alpha_is_the_text_alpha_squared_and_keeps_its_own_colour(byte textAlpha, byte outlineAlpha)
    {
        using var s = Stage();
        // The expected alpha is a * a / 255: 128 gives 64.25, stored as 64, and 51 gives 10.2,
        // stored as 10. Text and outline differ in red, green and blue, so a copy that took the
        // text's colour would fail.
        var (text, _) = OutlinedText(s, new Rgba(10, 200, 30, textAlpha), o => o.outlineColor = new Rgba(200, 20, 40));
        s.Frames();

        foreach (var child in text.Transform.Children)
            Assert.Equal(new Rgba(200, 20, 40, outlineAlpha), child.GameObject.GetComponent<TextMesh>()!.Color);
    }

    [Fact]
    public void Outline_follows_a_text_changed_and_moved_by_a_per_frame_hook_in_the_same_frame()
    {
        using var s = Stage();
        var (text, _) = OutlinedText(s, setup: o => o.pixelSize = 2f);
        text.AddComponent<TextChanger>();
        s.Frames(2);

        var mesh = text.GetComponent<TextMesh>()!;
        // Two frames have run and the text has changed, but there must still be one set of eight
        // copies and not a second one on top.
        Assert.Equal(8, text.Transform.ChildCount);
        for (var i = 0; i < 8; i++)
        {
            var child = text.Transform.GetChild(i).GameObject;
            var copy = child.GetComponent<TextMesh>()!;
            Assert.Equal(Outline_Script.CopyName, child.Name);
            Assert.Equal((mesh.Text, mesh.FontSize, mesh.CharacterSize, mesh.Anchor, mesh.Alignment),
                (copy.Text, copy.FontSize, copy.CharacterSize, copy.Anchor, copy.Alignment));
            Assert.Equal((mesh.LineSpacing, mesh.TabSize, mesh.RichText, mesh.OffsetZ), (copy.LineSpacing, copy.TabSize, copy.RichText, copy.OffsetZ));
            var expected = new Outline_Script().GetOffset(i) * 2f;
            var offset = ScreenOf(s, child) - ScreenOf(s, text);
            Assert.Equal(expected.X, offset.X, Eps);
            Assert.Equal(expected.Y, offset.Y, Eps);
        }
    }

    [Fact]
    public void Outline_copies_are_drawn_in_the_text_layer_just_behind_the_text()
    {
        using var s = Stage();
        OutlinedText(s, new Rgba(255, 220, 60));
        s.Frames();

        // The list is in drawing order: eight black copies first and the coloured text last, so
        // the text covers them.
        var drawn = s.Frame.WorldTexts;
        Assert.Equal(9, drawn.Count);
        Assert.All(drawn, t => Assert.Equal(12, t.Layer));
        Assert.Equal(new Rgba(255, 220, 60), drawn[^1].Color);
        for (var i = 0; i < 8; i++) Assert.Equal(Rgba.Black, drawn[i].Color);
    }

    [Fact]
    public void Outline_of_an_object_without_world_text_is_refused_by_name()
    {
        // The refusal comes from AddOutline itself, before anything is spawned, and the message
        // carries the object's name.
        var e = Assert.Throws<ArgumentException>(() => EffectBuilders.AddOutline(new GameObject("CoinIcon")));
        Assert.Contains("CoinIcon", e.Message);
    }

    // ---- snow ----------------------------------------------------------------------------------

    /// <summary>A snow group of four layers under a parent at the given height, with the drift on it.</summary>
    private static (GameObject Group, SnowFalling Snow, GameObject[] Layers) SnowGroup(TestStage s, float parentY = CameraMover.RestingHeight)
    {
        var holder = new GameObject("Holder");
        holder.Transform.Position = new Vector3(-4f, parentY, -10f);
        var group = new GameObject("Snow", holder);
        var layers = new GameObject[4];
        for (var i = 0; i < 4; i++)
        {
            layers[i] = new GameObject("SnowLayer" + (i + 1), group);
            // The layers get different x and depth values, so one that took over a neighbour's
            // place on wrapping would be noticed.
            layers[i].Transform.LocalPosition = new Vector3(0.5f * i, 3f, 0.25f * i);
        }
        var snow = group.AddComponent(new SnowFalling { snow1 = layers[0], snow2 = layers[1], snow3 = layers[2], snow4 = layers[3] });
        s.Host.Spawn(holder);
        return (group, snow, layers);
    }

    /// <summary>
    /// Height is measured from the parent and not from the world, because the snow has to keep its
    /// range wherever the camera goes.
    /// </summary>
    private static float Height(GameObject layer) => layer.Transform.Position.Y - layer.Transform.Parent!.Position.Y;

    private static void PlaceAt(GameObject layer, float height)
    {
        var p = layer.Transform.LocalPosition;
        layer.Transform.LocalPosition = new Vector3(p.X, height, p.Z);
    }

    [Theory]
    [InlineData(0, 0.02f, 1254)]
    [InlineData(1, 0.05f, 503)]
    [InlineData(2, 0.05f, 503)]
    [InlineData(3, 0.05f, 503)]
    public void Snow_layer_comes_back_to_the_top_after_its_cycle(int index, float step, int cycle)
    {
        using var s = Stage();
        var (_, _, layers) = SnowGroup(s);
        foreach (var l in layers) PlaceAt(l, SnowFalling.RestartHeight);
        var heights = new float[cycle + 1];
        // Counting from 1 makes heights[f] the height after f frames.
        for (var f = 1; f <= cycle; f++)
        {
            s.Frames();
            heights[f] = Height(layers[index]);
        }

        // The fall from 14.05229 to -11 is 25.05229. At 0.05 a frame the layer is at or below -11
        // after 502 frames, and the next frame puts it back on top, which makes 503. At 0.02 it
        // takes 1253 frames and one more, 1254.
        Assert.Equal(cycle, SnowFalling.CycleFrames(step));
        Assert.Equal(SnowFalling.RestartHeight - step, heights[1], Eps);
        Assert.True(heights[cycle - 2] > SnowFalling.WrapHeight);
        Assert.True(heights[cycle - 1] <= SnowFalling.WrapHeight);
        Assert.Equal(SnowFalling.RestartHeight, heights[cycle], Eps);
    }

    /// <summary>
    /// The wrap is tested before the step. A layer already at -11 goes to the top without falling
    /// in that frame, while one at -10.99 still falls to -11.04 and waits for the next frame. A
    /// layer above the restart height, at 20, simply falls.
    /// </summary>
    [Theory]
    [InlineData(-11f, 14.05229f)]
    [InlineData(-11.5f, 14.05229f)]
    [InlineData(-10.99f, -11.04f)]
    [InlineData(20f, 19.95f)]
    public void Snow_layer_wraps_at_or_below_the_bottom_and_keeps_its_x_and_depth(float start, float after)
    {
        using var s = Stage();
        var (_, _, layers) = SnowGroup(s);
        PlaceAt(layers[1], start);
        var before = layers[1].Transform.Position;
        s.Frames();

        var now = layers[1].Transform.Position;
        Assert.Equal(after, Height(layers[1]), Eps);
        Assert.Equal((before.X, before.Z), (now.X, now.Z));
    }

    [Fact]
    public void Snow_keeps_its_cycle_around_a_camera_that_has_climbed()
    {
        using var s = Stage();
        // With the parent at 40 a layer's world height stays far above -11, so a wrap tested on
        // world height would not happen in this run.
        var (group, _, layers) = SnowGroup(s, parentY: 40f);
        var lowest = float.MaxValue;
        var highest = float.MinValue;
        for (var f = 0; f < 1300; f++)
        {
            s.Frames();
            lowest = MathF.Min(lowest, Height(layers[0]));
            highest = MathF.Max(highest, Height(layers[0]));
        }
        // A layer may end up to one step below the wrap height before it is put back, hence the
        // 0.02. Layer 0 starts at 3 and wraps after about 700 frames, so 1300 frames show both
        // ends of its range.
        Assert.InRange(lowest, SnowFalling.WrapHeight - 0.02f - Eps, SnowFalling.WrapHeight);
        Assert.Equal(SnowFalling.RestartHeight, highest, Eps);

        // Between wraps a layer rides along with its parent.
        var y = layers[2].Transform.Position.Y;
        // Layer 2 came back to the top about a dozen frames earlier, so the next frame is a plain
        // fall: up 5 with the holder, down 0.05 by itself.
        group.Transform.Parent!.Position += new Vector3(0, 5f, 0);
        s.Frames();
        Assert.Equal(y + 5f - 0.05f, layers[2].Transform.Position.Y, Eps);
    }

    [Fact]
    public void Snow_falls_while_paused_and_a_pending_effect_waits_for_game_time()
    {
        using var s = Stage(frameDelta: 0.05f);
        var (_, _, layers) = SnowGroup(s);
        PlaceAt(layers[0], 10f);
        var effect = s.Host.Instantiate(EffectBuilders.BuildCoinBurst(s.Host));
        s.Frames(6);
        var burst = effect.GetComponent<ParticleBurst>()!;
        var age = burst.Age;

        s.Host.Time.TimeScale = 0;
        s.Frames(100);
        // Snow counts frames and ignores the time scale: 6 running and 100 paused frames at 0.02
        // take it from 10 to 7.88. The same pause would be 5 seconds of age for the burst if it
        // counted frames too.
        Assert.Equal(10f - 106 * 0.02f, Height(layers[0]), Eps);
        Assert.True(effect.IsAlive);
        Assert.Equal(age, burst.Age);

        s.Host.Time.TimeScale = 1;
        // The burst had played 6 frames, so 7 more bring it to 13 frames or 0.65 seconds, still
        // alive. The fourteenth, at 0.7 seconds, removes it.
        s.Frames(7);
        Assert.True(effect.IsAlive);
        s.Frames();
        Assert.False(effect.IsAlive);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Snow_layer_fills_the_view_and_its_flakes_move_evenly_through_the_wrap(int index)
    {
        using var s = Stage(withCamera: false);
        var camera = StartScene.BuildCamera(s.Host);
        // The snow group is the camera's second child, so this index depends on the order in which
        // BuildCamera adds its children.
        var group = camera.Transform.GetChild(1).GameObject;
        var snow = EffectBuilders.AddSnowLayers(s.Host, group);
        var layer = group.Transform.GetChild(index).GameObject;
        Assert.Same(layer, new[] { snow.snow1, snow.snow2, snow.snow3, snow.snow4 }[index]);
        var sprite = layer.GetComponent<SpriteRenderer>()!;
        sprite.Sprite = new Picture("flakes", 4, 4, new byte[64]);
        var view = camera.GetComponent<Camera>()!;
        var step = index == 0 ? snow.snow1MovingSpeed : snow.snow2MovingSpeed;

        // The picture's v at the middle of the view: it must change by the same amount every frame.
        float? last = null;
        float? move = null;
        // The three extra frames carry the check past the wrap, the one place where the flakes
        // could jump.
        for (var f = 0; f < SnowFalling.CycleFrames(step) + 3; f++)
        {
            s.Frames();
            var quad = s.Frame.Quads.Single(q => q.Layer == sprite.SortingLayer && q.Order == sprite.SortingOrder);
            var centre = view.Transform.Position.Y;
            // P0 is on the quad's lower edge and P3 on its upper edge. Together they have to span
            // the whole view, even when the layer is at either end of its fall.
            Assert.True(quad.P0.Y <= centre - view.OrthographicSize && quad.P3.Y >= centre + view.OrthographicSize, $"gap in the snow at frame {f}");
            // Linear interpolation between the two edges: a centre at P3 gives Uv3.Y, and a centre
            // at P0 gives Uv0.Y.
            var v = quad.Uv3.Y + (quad.P3.Y - centre) / (quad.P3.Y - quad.P0.Y) * (quad.Uv0.Y - quad.Uv3.Y);
            if (last is { } l)
            {
                var d = v - l;
                // Whole repeats of the picture look the same, so they are taken out: a change of
                // 0.98 counts as -0.02. This lets the wrap pass as long as it skips a whole number
                // of repeats.
                d -= MathF.Round(d);
                // The first frame only sets last and the second only sets move, so comparing
                // starts with the third.
                if (move is { } m) Assert.True(MathF.Abs(d - m) < 2e-4f, $"the flakes jump at frame {f}: {d} after {m}");
                move = d;
            }
            last = v;
        }
    }

    // ---- particle bursts -----------------------------------------------------------------------

    private static ParticleBurst Burst(TestStage s, Action<ParticleBurst>? setup = null, float angle = 0)
    {
        var o = new GameObject("Burst");
        o.Transform.Position = new Vector3(2f, 1f, 0);
        o.Transform.Angle = angle;
        var b = o.AddComponent<ParticleBurst>();
        b.Count = 6;
        b.Lifetime = 1f;
        b.SizeStart = 1f;
        b.SizeEnd = 0.5f;
        b.ColorStart = new Rgba(255, 255, 255, 255);
        b.ColorEnd = new Rgba(255, 55, 255, 55);
        b.SortingLayer = 3;
        b.SortingOrder = 2;
        // Runs last, so a test can override the defaults above, and before Spawn, so the particles
        // are thrown with its values.
        setup?.Invoke(b);
        s.Host.Spawn(o);
        return b;
    }

    /// <summary>
    /// The quads are gathered into a new list at once, so the result of one frame can be held
    /// against a later one.
    /// </summary>
    private static List<WorldQuad> QuadsOn(TestStage s, int layer) => s.Frame.Quads.Where(q => q.Layer == layer).ToList();

    private static Vector2 Centre(WorldQuad q) => (q.P0 + q.P1 + q.P2 + q.P3) / 4f;

    /// <summary>
    /// With 0.1 seconds a frame and a lifetime of 1, five frames are half a life: alpha 255 - 200 *
    /// 0.5 = 155 and size 1 - 0.5 * 0.5 = 0.75. Green runs over the same range as alpha and shares
    /// its column. At ten frames the life is over and nothing is drawn.
    /// </summary>
    [Theory]
    [InlineData(1, 6, 235, 0.95f)]
    [InlineData(5, 6, 155, 0.75f)]
    [InlineData(9, 6, 75, 0.55f)]
    [InlineData(10, 0, 0, 0f)]
    [InlineData(30, 0, 0, 0f)]
    public void Burst_fades_and_shrinks_over_its_lifetime_then_stays_without_drawing(int frames, int drawn, int alpha, float size)
    {
        using var s = Stage(frameDelta: 0.1f);
        var burst = Burst(s);
        s.Frames(frames);

        var quads = QuadsOn(s, 3);
        Assert.Equal(drawn, quads.Count);
        Assert.Equal(drawn, burst.AliveCount);
        Assert.Equal(drawn == 0, burst.IsFinished);
        // A finished burst stays in the scene; being finished does not remove it.
        Assert.True(burst.IsAlive);
        foreach (var q in quads)
        {
            Assert.InRange(q.Tint.A, alpha - 1, alpha + 1);
            Assert.InRange(q.Tint.G, alpha - 1, alpha + 1);
            Assert.Equal(size, Vector2.Distance(q.P0, q.P1), Eps);
            Assert.Equal(2, q.Order);
        }
    }

    /// <summary>
    /// After 0.5 seconds at speed 2 the particle is 1 unit along its axis. Half of gravity -10 adds
    /// -5 * 0.5 * 0.5 / 2 = -0.625, straight down whatever the object's angle, so at 90 degrees y
    /// is 1 - 0.625 = 0.375. With drag 2 and no gravity the path is 2 / 2 * (1 - e^-1) = 0.6321.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.5f, 0f, 1f, -0.625f)]
    [InlineData(90f, 0.5f, 0f, 0f, 0.375f)]
    [InlineData(180f, 0.5f, 0f, -1f, -0.625f)]
    [InlineData(0f, 0f, 2f, 0.6321f, 0f)]
    public void Burst_particle_flies_from_the_object_along_its_axis_and_falls_with_its_gravity_share(float angle, float gravity, float drag, float x, float y)
    {
        using var s = Stage(frameDelta: 0.1f);
        s.Host.Physics.Gravity = new Vector2(0, -10f);
        Burst(s, b =>
        {
            b.Count = 1;
            b.Direction = 0;
            b.Spread = 0;
            // Equal limits and zero spread take the chance out of the throw, so the path can be
            // worked out exactly.
            b.SpeedMin = b.SpeedMax = 2f;
            b.GravityFactor = gravity;
            b.Drag = drag;
        }, angle);
        s.Frames(5);

        var at = Centre(QuadsOn(s, 3).Single()) - new Vector2(2f, 1f);
        Assert.Equal(x, at.X, Eps);
        Assert.Equal(y, at.Y, Eps);
    }

    [Fact]
    public void Burst_stands_still_while_time_is_frozen()
    {
        using var s = Stage(frameDelta: 0.1f);
        Burst(s, b => b.SpeedMin = b.SpeedMax = 3f);
        s.Frames(3);
        var before = QuadsOn(s, 3);

        s.Host.Time.TimeScale = 0;
        s.Frames(5);
        Assert.Equal(before, QuadsOn(s, 3));

        // One running frame must move the particles again, or a burst that had simply stopped
        // would pass the check above.
        s.Host.Time.TimeScale = 1;
        s.Frames();
        Assert.NotEqual(before[0].P0, QuadsOn(s, 3)[0].P0);
    }

    [Fact]
    public void Bursts_repeat_exactly_from_the_same_frames_while_copies_scatter_differently()
    {
        List<Vector2> Run()
        {
            using var s = Stage();
            var original = EffectBuilders.BuildCoinBurst(s.Host);
            var a = s.Host.Instantiate(original);
            var b = s.Host.Instantiate(original);
            b.Transform.Position = new Vector3(10f, 0, 0);
            s.Frames(4);
            // One copy sits at x 0 and the other at x 10, so 5 tells them apart. Taking 10 off the
            // second leaves both scatters around the same origin, ready to be compared.
            return QuadsOn(s, EffectBuilders.EffectLayer).Select(q => Centre(q) - (q.P0.X < 5 ? Vector2.Zero : new Vector2(10f, 0))).ToList();
        }

        var first = Run();
        // The second run has a stage of its own, so equal results mean the scatter does not depend
        // on what ran before.
        Assert.Equal(first, Run());
        Assert.Equal(34, first.Count);
        // A coin burst has 17 particles, so the first 17 belong to one copy and the rest to the
        // other.
        Assert.NotEqual(first.Take(17), first.Skip(17));
    }

    [Fact]
    public void Coin_burst_copies_burst_where_placed_above_the_scenery_and_the_original_stays_out_of_the_scene()
    {
        using var s = Stage();
        var original = EffectBuilders.BuildCoinBurst(s.Host);
        var copy = s.Host.Instantiate(original);
        copy.Transform.Position = new Vector3(6f, 2f, 0);
        s.Frames();

        Assert.Null(original.Host);
        Assert.Equal(EffectBuilders.EffectTag, copy.Tag);
        var quads = QuadsOn(s, EffectBuilders.EffectLayer);
        Assert.Equal(17, quads.Count);
        Assert.All(quads, q => Assert.Equal(Partical_Script.Order, q.Order));
        // The copy was moved after Instantiate, so particles this near (6, 2) show that they are
        // thrown from where it stands when the first frame runs.
        Assert.All(quads, q => Assert.InRange(Vector2.Distance(Centre(q), new Vector2(6f, 2f)), 0, 0.5f));
        // Play needs an object that is in a scene, and the original was not spawned.
        Assert.Throws<InvalidOperationException>(() => original.GetComponent<ParticleBurst>()!.Play());
    }

    [Fact]
    public void Copy_of_a_playing_burst_throws_its_own_without_disturbing_the_first()
    {
        using var s = Stage(frameDelta: 0.1f);
        var first = Burst(s, b => b.SpeedMin = b.SpeedMax = 2f);
        s.Frames(2);
        var before = QuadsOn(s, 3).Select(q => q.P0).ToList();

        var copy = s.Host.Instantiate(first.GameObject).GetComponent<ParticleBurst>()!;
        // Time is frozen before the copy's first frame: the first burst cannot move, and the copy
        // throws its six particles while its age stays 0.
        s.Host.Time.TimeScale = 0;
        s.Frames();

        // The first burst's quads come before those of the copy, so Take(6) picks them out.
        Assert.Equal(before, QuadsOn(s, 3).Take(6).Select(q => q.P0));
        Assert.Equal(6, copy.AliveCount);
        Assert.Equal(0f, copy.Age);
    }

    [Fact]
    public void Crash_burst_throws_dust_upward_and_removes_itself()
    {
        using var s = Stage(frameDelta: 0.05f);
        var copy = s.Host.Instantiate(EffectBuilders.BuildCrashBurst(s.Host));
        copy.Transform.Position = new Vector3(0, -2f, 0);
        s.Frames(4);

        var quads = QuadsOn(s, EffectBuilders.EffectLayer);
        Assert.NotEmpty(quads);
        Assert.True(quads.Average(q => Centre(q).Y) > -2f);
        // Fourteen frames of 0.05 seconds have now passed, 0.7 in all, and the copy has gone
        // without a call from the test.
        s.Frames(10);
        Assert.False(copy.IsAlive);
    }

    [Theory]
    [InlineData("Count", -1f)]
    [InlineData("Count", 5000f)]
    [InlineData("Lifetime", 0f)]
    [InlineData("Lifetime", float.NaN)]
    [InlineData("LifetimeVariation", 1.5f)]
    [InlineData("SizeVariation", -0.1f)]
    public void Burst_refuses_settings_it_cannot_play(string setting, float value)
    {
        var b = new ParticleBurst();
        // The setter is wrapped in an action because the exception has to be thrown inside
        // Assert.Throws. NaN has a row of its own since comparisons such as NaN <= 0 are false, so
        // a plain range check would let it through.
        Action set = setting switch
        {
            "Count" => () => b.Count = (int)value,
            "Lifetime" => () => b.Lifetime = value,
            "LifetimeVariation" => () => b.LifetimeVariation = value,
            _ => () => b.SizeVariation = value,
        };
        var e = Assert.Throws<ArgumentOutOfRangeException>(set);
        Assert.False(string.IsNullOrWhiteSpace(e.Message));
    }

    [Fact]
    public void Effects_allocate_nothing_per_frame_once_warm()
    {
        using var s = Stage();
        s.Host.Instantiate(EffectBuilders.BuildCoinBurst(s.Host)).Transform.Position = new Vector3(1f, 0, 0);
        s.Host.Instantiate(EffectBuilders.BuildCrashBurst(s.Host, snowy: true));
        var camera = StartScene.BuildCamera(s.Host);
        EffectBuilders.AddSnowLayers(s.Host, camera.Transform.GetChild(1).GameObject);
        // The layers get a picture so that their drawing is part of what is measured.
        foreach (var layer in camera.Transform.GetChild(1).Children)
            layer.GameObject.GetComponent<SpriteRenderer>()!.Sprite = new Picture("flakes", 4, 4, new byte[64]);
        OutlinedText(s);
        // The first frames may allocate while lists grow and code is compiled, so they are kept
        // out of the count.
        s.Frames(3);

        // The counter covers this thread alone, so tests running beside this one do not disturb
        // it. The ten measured frames are about 0.17 seconds, short enough for the coin burst to
        // be playing throughout.
        var before = GC.GetAllocatedBytesForCurrentThread();
        s.Frames(10);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
