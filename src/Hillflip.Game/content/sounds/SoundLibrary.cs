using Hillflip.Engine;

namespace Hillflip.Game.Content.Sounds;

/// <summary>
/// Every sound of the game by name, synthesised on first use and then shared for the rest of the process.
/// </summary>
public static class SoundLibrary
{
    public const int SampleRate = Synth.SampleRate;

    // Peaks leave the mixer headroom; the music stays well under the effects so they read over it.
    private static readonly (string Name, Func<float[]> Build, float Peak)[] Recipes =
    [
        ("engine", EngineSound.Build, 0.6f),
        ("click", EffectSounds.Click, 0.5f),
        ("locked", EffectSounds.Locked, 0.5f),
        ("coin", EffectSounds.Coin, 0.7f),
        ("crash", EffectSounds.Crash, 0.85f),
        ("finish", EffectSounds.Finish, 0.7f),
        ("flip", EffectSounds.Flip, 0.6f),
        ("whoosh", EffectSounds.Whoosh, 0.5f),
        ("music_summer", MusicTunes.Summer, 0.4f),
        ("music_winter", MusicTunes.Winter, 0.4f),
    ];

    private static readonly Dictionary<string, Lazy<AudioClip>> Clips = BuildIndex();

    public static IReadOnlyList<string> Names { get; } = Array.AsReadOnly(Array.ConvertAll(Recipes, r => r.Name));

    /// <summary>Synthesises every sound on a worker thread, so the first ride does not wait for them.</summary>
    public static Task PrepareInBackground() => Task.Run(() =>
    {
        foreach (var clip in Clips.Values) _ = clip.Value;
        StartTrace.Mark("sounds made");
    });

    /// <summary>The clip called <paramref name="name"/>; throws <see cref="KeyNotFoundException"/> for any other name.</summary>
    public static AudioClip Get(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (Clips.TryGetValue(name, out var clip)) return clip.Value;
        throw new KeyNotFoundException($"No sound named '{name}'. Known sounds: {string.Join(", ", Names)}.");
    }

    private static Dictionary<string, Lazy<AudioClip>> BuildIndex()
    {
        var index = new Dictionary<string, Lazy<AudioClip>>(StringComparer.Ordinal);
        foreach (var (name, build, peak) in Recipes)
        {
            index[name] = new Lazy<AudioClip>(
                () => new AudioClip(name, SampleRate, Synth.ToPcm(build(), peak)),
                LazyThreadSafetyMode.ExecutionAndPublication);
        }

        return index;
    }
}
