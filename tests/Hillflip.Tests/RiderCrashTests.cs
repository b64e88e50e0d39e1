/*
 * Feeds the crash script and the landing sensors their contacts directly, by calling
 * OnTriggerEnter2D with a road or coin collider instead of riding into anything. Each test builds
 * a Rig, which makes a small rider of seven jointed parts, spawns it and runs one frame. The test
 * then fires contacts and reads the flags, joints, trigger states and played sounds. The flags are
 * static and outlive a test, so the Rig resets StaticVariables when it is built, and the tests
 * that cause a crash set isPlayerDestroy back to false as they end.
 */
using System.Numerics;
using Hillflip.Engine;
using Hillflip.Game;
using Xunit;

namespace Hillflip.Tests;

public class RiderCrashTests
{
    private sealed class Rig : IDisposable
    {
        public readonly TestStage Stage = TestStage.Bare();
        public readonly colliderBody_Script Crash;
        public readonly Dictionary<string, GameObject> Parts = new();
        public readonly GameObject PauseButton;
        public readonly Collider2D Road;
        public readonly Collider2D Coin;

        public Rig()
        {
            StaticVariables.ResetForNewProcess();
            // Without gravity the parts do not fall during the frames a test runs.
            Host.Physics.Gravity = Vector2.Zero;
            var root = new GameObject("rider");
            var anchor = new GameObject("bike", root).AddComponent<Rigidbody2D>();
            // joints per part: hand 2, thai 2, foot 1, arm 2, the others 1
            var jointsPer = new Dictionary<string, int> { ["head"] = 1, ["chest"] = 1, ["arm"] = 2, ["hand"] = 2, ["body_down"] = 1, ["thai"] = 2, ["foot"] = 1 };
            var x = 0f;
            foreach (var (name, count) in jointsPer)
            {
                var part = new GameObject(name, root);
                // The parts stand two units apart at height 5, at x = 2, 4, 6 and so on up to 14,
                // while the road and coin keep their default position.
                part.Transform.LocalPosition = new Vector3(x += 2, 5, 0);
                part.AddComponent<Rigidbody2D>();
                // The parts start as triggers so that a test can see the crash turn them solid.
                part.AddComponent<BoxCollider2D>().IsTrigger = true;
                part.AddComponent<SpriteRenderer>();
                // Joints all tie back to the one bike body; the tests look only at how many are
                // left on a part.
                for (var i = 0; i < count; i++) part.AddComponent<HingeJoint2D>().ConnectedBody = anchor;
                Parts[name] = part;
            }
            PauseButton = new GameObject("pause", root);
            var crashObj = new GameObject("crash", root);
            crashObj.AddComponent<AudioSource>().Clip = new AudioClip("crash", 22050, new short[2205]);
            // The script is attached with its fields already filled, so it never runs without its
            // parts.
            Crash = crashObj.AddComponent(new colliderBody_Script
            {
                pauseButton = PauseButton,
                head = Parts["head"],
                chest = Parts["chest"],
                arm = Parts["arm"],
                hand = Parts["hand"],
                body_down = Parts["body_down"],
                thai = Parts["thai"],
                foot = Parts["foot"],
            });
            // The road and the coin are built alike apart from name and tag, so a different
            // outcome can only come from the tag.
            var road = new GameObject("road", root) { Tag = "road" };
            Road = road.AddComponent<BoxCollider2D>();
            var coin = new GameObject("coin", root) { Tag = "Untagged" };
            Coin = coin.AddComponent<BoxCollider2D>();
            Host.Spawn(root);
            Host.RunFrame();
        }

        public int Joints(string part) => Parts[part].GetComponents<HingeJoint2D>().Count;

        public GameHost Host => Stage.Host;

        public void Dispose() => Stage.Dispose();
    }

    [Fact]
    public void Road_contact_takes_the_rider_apart_as_listed()
    {
        using var rig = new Rig();
        // A second pause object, reachable only through the static field, shows that the crash
        // removes both that one and the script's own pauseButton.
        var extraPause = new GameObject("pause copy");
        rig.Host.Spawn(extraPause);
        StaticVariables.pause = extraPause;

        rig.Crash.OnTriggerEnter2D(rig.Road);
        rig.Host.RunFrame();

        Assert.True(StaticVariables.isBikeBlast);
        Assert.True(rig.Crash.isColliderDestroy);
        Assert.True(colliderBody_Script.isPlayerDestroy);
        Assert.False(rig.PauseButton.Exists());
        Assert.False(extraPause.Exists());
        // Joints left out of those built in the Rig: arm and thai drop from 2 to 1, hand from 2 to
        // 0 and foot from 1 to 0, so five of the ten are gone.
        var remaining = new Dictionary<string, int> { ["head"] = 1, ["chest"] = 1, ["arm"] = 1, ["hand"] = 0, ["body_down"] = 1, ["thai"] = 1, ["foot"] = 0 };
        foreach (var (part, joints) in remaining) Assert.Equal(joints, rig.Joints(part));
        foreach (var part in rig.Parts.Values) Assert.False(part.GetComponent<Collider2D>()!.IsTrigger);
        Assert.Equal(1, rig.Host.Audio.CountPlayed("crash"));
        colliderBody_Script.isPlayerDestroy = false;
    }

    [Fact]
    public void Later_touches_of_the_road_are_the_same_crash_and_play_no_second_sound()
    {
        using var rig = new Rig();
        rig.Crash.OnTriggerEnter2D(rig.Road);
        rig.Host.RunFrame();
        for (var i = 0; i < 4; i++)
        {
            rig.Crash.OnTriggerEnter2D(rig.Road);
            rig.Host.RunFrame();
        }
        Assert.Equal(1, rig.Host.Audio.CountPlayed("crash"));
        // The first contact took one of the two joints here; a contact that ran the removal again
        // would leave 0.
        Assert.Equal(1, rig.Joints("thai"));
        Assert.Equal(1, rig.Joints("arm"));
        colliderBody_Script.isPlayerDestroy = false;
    }

    [Fact]
    public void Crash_while_paused_plays_no_sound_and_other_tags_are_ignored()
    {
        using var rig = new Rig();
        rig.Crash.OnTriggerEnter2D(rig.Coin);
        Assert.False(StaticVariables.isBikeBlast);
        Assert.True(rig.PauseButton.Exists());

        // Pausing silences the crash but does not prevent it: isBikeBlast is still set.
        StaticVariables.isPause = true;
        rig.Crash.OnTriggerEnter2D(rig.Road);
        rig.Host.RunFrame();
        Assert.True(StaticVariables.isBikeBlast);
        Assert.Equal(0, rig.Host.Audio.CountPlayed("crash"));
        colliderBody_Script.isPlayerDestroy = false;
    }

    [Fact]
    public void Rider_is_dressed_in_the_saved_bikes_pictures()
    {
        using var rig = new Rig();
        var host = rig.Host;
        host.Prefs.SetInt("bike", 3);
        // Picture names are the bike number followed by a part digit, so bike 3 uses "31" to "37".
        for (var d = 1; d <= 7; d++) host.Pictures.Add(new Picture("3" + d, 1, 1, new byte[4]));
        // The Rig's own script was spawned before the bike and pictures were stored, so a fresh
        // copy of the whole tree is made to start with them in place.
        var copy = host.Instantiate(rig.Crash.GameObject.Transform.Root.GameObject);
        var script = copy.GetComponentInChildren<colliderBody_Script>()!;
        Assert.Equal("31", script.head!.GetComponent<SpriteRenderer>()!.Sprite!.Name);
        Assert.Equal("36", script.thai!.GetComponent<SpriteRenderer>()!.Sprite!.Name);
        Assert.Equal("37", script.foot!.GetComponent<SpriteRenderer>()!.Sprite!.Name);
    }

    [Fact]
    public void Landing_sensors_rearm_the_jump_only_on_the_road()
    {
        using var rig = new Rig();
        var sensor = new GameObject("sensor").AddComponent<Front_Collider_Script>();
        var back = sensor.GameObject.AddComponent<Back_Collider_Script>();
        rig.Host.Spawn(sensor.GameObject);
        // Starting from false, a coin on either sensor must change nothing; the back sensor alone
        // is then given the road.
        StaticVariables.grounded = false;
        sensor.OnTriggerEnter2D(rig.Coin);
        back.OnTriggerEnter2D(rig.Coin);
        Assert.False(StaticVariables.grounded);
        back.OnTriggerEnter2D(rig.Road);
        Assert.True(StaticVariables.grounded);
    }
}
