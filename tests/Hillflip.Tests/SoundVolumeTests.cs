/*
 * Checks what reaches the sound device during a ride: how loud the music and the engine are, and
 * how far the music has played. Music and Engine look up the two sources, the first through the
 * static levelObject, so a ride must exist before either is called. The volume at the device is
 * the source's own volume times that of its channel, which comes from a stored percentage or from
 * SetChannelVolume. The pause tests follow the music's position and state through Escape and
 * resumeBtnScript.
 */
using Hillflip.Engine;
using Hillflip.Game;
using Hillflip.Game.Content;
using Hillflip.Game.Content.Sounds;
using Xunit;

namespace Hillflip.Tests;

/// <summary>The music and effects volumes, their balance, and music that waits out a pause.</summary>
public class SoundVolumeTests
{
    private static AudioSource Music(TestStage game) => StaticVariables.levelObject!.GetComponent<AudioSource>()!;

    private static AudioSource Engine(TestStage game) => game.Find("Throttle").GetComponent<AudioSource>()!;

    [Theory]
    [InlineData(100f, 100f)]
    [InlineData(40f, 70f)]
    [InlineData(0f, 25f)]
    public void Stored_volumes_reach_the_sound_device_for_music_and_effects(float music, float effects)
    {
        var prefs = PreferenceStore.InMemory();
        prefs.SetFloat(DevicePrefs.MusicVolume, music);
        prefs.SetFloat(DevicePrefs.EffectsVolume, effects);
        using var game = TestStage.Ride(prefs: prefs);
        game.Frames(5);
        // The throttle is held so that the engine sound is playing when its volume is read.
        game.Backend.HoldKey(Key.Up);
        game.Frames(5);
        // A volume of 0 must not stop the source, so the music still counts as playing in the
        // silent case.
        Assert.True(Music(game).IsPlaying);
        Assert.True(Engine(game).IsPlaying);
        Assert.Equal(music / 100f, game.Backend.VolumeOf(Music(game)), 3);
        // The engine has a volume of its own, which the setting scales: at 70 the device should
        // get EngineVolume * 0.7.
        Assert.Equal(LevelBuilder.EngineVolume * effects / 100f, game.Backend.VolumeOf(Engine(game)), 3);
    }

    [Fact]
    public void Turning_a_channel_down_changes_the_sounds_already_playing_and_only_those_of_that_channel()
    {
        using var game = TestStage.Ride();
        game.Frames(5);
        game.Backend.HoldKey(Key.Up);
        game.Frames(5);
        game.Host.Audio.SetChannelVolume(AudioChannel.Music, 0.25f);
        Assert.Equal(0.25f, game.Backend.VolumeOf(Music(game)), 3);
        Assert.Equal(LevelBuilder.EngineVolume, game.Backend.VolumeOf(Engine(game)), 3);
        // NaN is ignored as a volume, so the channel keeps the one it had.
        game.Host.Audio.SetChannelVolume(AudioChannel.Effects, float.NaN);
        Assert.Equal(LevelBuilder.EngineVolume, game.Backend.VolumeOf(Engine(game)), 3);
    }

    [Theory]
    [InlineData("music_summer")]
    [InlineData("music_winter")]
    public void By_default_the_music_is_heard_over_the_engine(string tune)
    {
        using var game = TestStage.Ride();
        // The ride supplies the source's volume and the named clip supplies the samples, so both
        // tunes are judged whichever one the course plays.
        var music = Music(game).Volume * Rms(SoundLibrary.Get(tune));
        var engine = Engine(game).Volume * Rms(SoundLibrary.Get("engine"));
        var db = 20 * Math.Log10(music / engine);
        // On this scale the music must be between about 1.26 times (2 dB) and 2.5 times (8 dB) as
        // strong as the engine.
        Assert.InRange(db, 2, 8);
    }

    private static double Rms(AudioClip clip)
    {
        double sum = 0;
        foreach (var s in clip.Samples) sum += (double)s * s;
        return Math.Sqrt(sum / clip.Samples.Length);
    }

    [Fact]
    public void The_music_goes_on_from_where_the_pause_held_it()
    {
        using var game = TestStage.Ride();
        game.Frames(120);
        var before = game.Backend.PositionOf(Music(game));
        // 120 frames are two seconds of play, give or take half a second.
        Assert.InRange(before, 1.5, 2.5);

        game.Backend.TapKey(Key.Escape);
        game.Frames(3);
        Assert.True(StaticVariables.isPause);
        Assert.True(Music(game).IsPaused);
        var held = game.Backend.PositionOf(Music(game));
        game.Frames(180);
        // Three seconds pass in the pause without the position moving.
        Assert.Equal(held, game.Backend.PositionOf(Music(game)), 3);

        game.Find("PauseDialog").GetComponent<DialogControllerScript>()!.resumeBtnScript();
        game.Frames(60);
        Assert.True(Music(game).IsPlaying);
        Assert.InRange(game.Backend.PositionOf(Music(game)), held + 0.9, held + 1.1);
        // Resuming must not start the clip again, which would count as a second play.
        Assert.Equal(1, game.Host.Audio.CountPlayed(Music(game).Clip!.Name));
    }

    [Fact]
    public void Switching_the_sound_off_while_paused_stops_the_music_for_good()
    {
        using var game = TestStage.Ride();
        game.Frames(30);
        game.Backend.TapKey(Key.Escape);
        game.Frames(3);
        // The setting is changed in the store during the pause, so resuming has to look at it
        // before bringing the music back.
        game.Host.Prefs.SetInt(StaticVariables.soundKey, 1);
        game.Find("PauseDialog").GetComponent<DialogControllerScript>()!.resumeBtnScript();
        game.Frames(10);
        Assert.False(Music(game).IsPlaying);
        // Neither playing nor paused means stopped, with no held position left to resume from.
        Assert.False(Music(game).IsPaused);
    }
}
