using System.Numerics;
using Hillflip.Engine;
using Hillflip.Game.Content;

namespace Hillflip.Game;

/// <summary>Builds the short-lived effects, the snow drift and text outlines.</summary>
public static class EffectBuilders
{
    public const string EffectTag = "Partical";

    /// <summary>Layer of the pickup and crash effects: just in front of the bike and rider.</summary>
    public const int EffectLayer = LevelBuilder.BikeLayer + 1;

    /// <summary>Repeats of the picture down one snow layer: enough to fill the view from the top of its cycle to the bottom.</summary>
    public const int SnowTilesHigh = 8;

    /// <summary>Repeats of the picture that one whole cycle of a snow layer moves through.</summary>
    public const int SnowTilesPerCycle = 5;

    /// <summary>
    /// The coin pickup's sparkle, left free-standing (not in the scene) as the original that each
    /// collected coin copies; each copy bursts once and removes itself after 0.7 seconds.
    /// </summary>
    public static GameObject BuildCoinBurst(GameHost host)
    {
        var effect = new GameObject("CoinSparkle") { Tag = EffectTag };
        var spark = host.Pictures.Get("spark") ?? host.Pictures.Get("coin");

        // A quick glow where the coin was, under the sparks.
        var glow = effect.AddComponent<ParticleBurst>();
        glow.Count = 1;
        glow.SpeedMin = glow.SpeedMax = 0f;
        glow.Lifetime = 0.4f;
        glow.SizeStart = 1.0f;
        glow.SizeEnd = 2.0f;
        glow.ColorStart = new Rgba(255, 226, 96);
        glow.ColorEnd = new Rgba(255, 170, 20, 0);
        glow.Picture = spark;
        glow.SortingLayer = EffectLayer;

        var sparks = effect.AddComponent<ParticleBurst>();
        sparks.Count = 16;
        sparks.SpeedMin = 2.2f;
        sparks.SpeedMax = 4.6f;
        sparks.Spread = 360f;
        sparks.Radius = 0.12f;
        sparks.Lifetime = 0.6f;
        sparks.LifetimeVariation = 0.35f;
        sparks.SizeStart = 0.42f;
        sparks.SizeEnd = 0.12f;
        sparks.SizeVariation = 0.4f;
        sparks.ColorStart = new Rgba(255, 214, 60);
        sparks.ColorEnd = new Rgba(255, 150, 0, 0);
        sparks.GravityFactor = 0.25f;
        sparks.Drag = 2.5f;
        sparks.Picture = spark;
        sparks.Seed = 7;
        sparks.SortingLayer = EffectLayer;

        effect.AddComponent<Partical_Script>();
        effect.AddComponent<Destory_partical_Script>();
        return effect;
    }

    /// <summary>
    /// Dust thrown up where the rider hits the ground, with a few heavier clods, left free-standing
    /// like the coin sparkle: place a copy at the point of impact; it removes itself after 0.7 seconds.
    /// On a winter course the dust is powder snow.
    /// </summary>
    public static GameObject BuildCrashBurst(GameHost host, bool snowy = false)
    {
        var effect = new GameObject("CrashDust") { Tag = EffectTag };
        var puff = host.Pictures.Get("spark");

        var dust = effect.AddComponent<ParticleBurst>();
        dust.Count = 22;
        dust.SpeedMin = 0.8f;
        dust.SpeedMax = 2.6f;
        dust.Direction = 90f;
        dust.Spread = 150f;
        dust.Radius = 0.3f;
        dust.Lifetime = 0.68f;
        dust.LifetimeVariation = 0.3f;
        dust.SizeStart = 0.35f;
        dust.SizeEnd = 1.1f;
        dust.SizeVariation = 0.35f;
        dust.ColorStart = snowy ? new Rgba(226, 236, 250, 240) : new Rgba(214, 196, 160, 210);
        dust.ColorEnd = snowy ? new Rgba(225, 236, 250, 0) : new Rgba(190, 180, 160, 0);
        dust.GravityFactor = 0.05f;
        dust.Drag = 3f;
        dust.Picture = puff;
        dust.Seed = 11;
        dust.SortingLayer = EffectLayer;

        var clods = effect.AddComponent<ParticleBurst>();
        clods.Count = 10;
        clods.SpeedMin = 2.5f;
        clods.SpeedMax = 5f;
        clods.Direction = 90f;
        clods.Spread = 110f;
        clods.Radius = 0.15f;
        clods.Lifetime = 0.65f;
        clods.LifetimeVariation = 0.25f;
        clods.SizeStart = 0.16f;
        clods.SizeEnd = 0.1f;
        clods.SizeVariation = 0.5f;
        clods.ColorStart = snowy ? new Rgba(236, 244, 255) : new Rgba(120, 92, 60);
        clods.ColorEnd = snowy ? new Rgba(210, 226, 246, 0) : new Rgba(100, 80, 56, 0);
        clods.GravityFactor = 1f;
        clods.SpinMax = 540f;
        // Clods of earth tumble as chips; snow flies off in soft lumps.
        clods.Picture = snowy ? puff : null;
        clods.Seed = 13;
        clods.SortingLayer = EffectLayer;

        effect.AddComponent<Partical_Script>();
        effect.AddComponent<Destory_partical_Script>();
        return effect;
    }

    /// <summary>
    /// Sets the four layers of the camera's snow group drifting. Each layer's picture repeats so that
    /// one whole cycle moves it by whole repeats and each layer starts on its cycle: the jump back to
    /// the top then lands every flake where another one was and cannot be seen. The layers start a
    /// quarter of a cycle apart, and the pairs that share a picture show different parts of it.
    /// </summary>
    public static SnowFalling AddSnowLayers(GameHost host, GameObject snowGroup)
    {
        ArgumentNullException.ThrowIfNull(snowGroup);
        var t = snowGroup.Transform;
        if (t.ChildCount < 4)
            throw new ArgumentException($"the snow group '{snowGroup.Name}' needs four layers as children, it has {t.ChildCount}", nameof(snowGroup));
        var falling = snowGroup.GetComponent<SnowFalling>() ?? snowGroup.AddComponent<SnowFalling>();
        falling.snow1 = t.GetChild(0).GameObject;
        falling.snow2 = t.GetChild(1).GameObject;
        falling.snow3 = t.GetChild(2).GameObject;
        falling.snow4 = t.GetChild(3).GameObject;

        var width = (host.MainCamera?.ViewWidth ?? 17.8f) + 2f;
        for (var i = 0; i < 4; i++)
        {
            var layer = t.GetChild(i);
            var step = i == 0 ? falling.snow1MovingSpeed : falling.snow2MovingSpeed;
            var cycle = SnowFalling.CycleFrames(step);
            var tile = cycle * step / SnowTilesPerCycle;
            layer.LocalPosition = new Vector3(0, SnowFalling.RestartHeight - (cycle * i / 4) * step, layer.LocalPosition.Z);
            if (layer.GameObject.GetComponent<SpriteRenderer>() is not { } sprite) continue;
            var size = new Vector2(MathF.Max(sprite.Size.X, width), tile * SnowTilesHigh);
            sprite.Size = size;
            sprite.Tiling = new Vector2(size.X / tile, SnowTilesHigh);
            sprite.UvOffset = new Vector2(0.37f * i, 0.29f * i);
        }
        return falling;
    }

    /// <summary>Outlines a world text (an object with a <see cref="TextMesh"/>) with a border in screen pixels.</summary>
    public static Outline_Script AddOutline(GameObject textObject, float pixelSize = 1f, Rgba? color = null)
    {
        ArgumentNullException.ThrowIfNull(textObject);
        if (textObject.GetComponent<TextMesh>() is null)
            throw new ArgumentException($"'{textObject.Name}' has no world text to outline", nameof(textObject));
        if (textObject.GetComponent<Outline_Script>() is { } existing) return existing;
        var outline = new Outline_Script { pixelSize = pixelSize, outlineColor = color ?? Rgba.Black };
        return textObject.AddComponent(outline);
    }
}
