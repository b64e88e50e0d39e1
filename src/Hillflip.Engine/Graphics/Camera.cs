using System.Numerics;

namespace Hillflip.Engine;

/// <summary>Orthographic camera: the view is 2 x <see cref="OrthographicSize"/> units tall, as wide as the screen's aspect.</summary>
public sealed class Camera : Component
{
    public float OrthographicSize { get; set; } = 5f;
    public Rgba Background { get; set; } = new(120, 180, 235);

    private int ScreenW => Host?.ScreenWidth ?? 1280;
    private int ScreenH => Host?.ScreenHeight ?? 720;

    public float Aspect => ScreenH == 0 ? 1 : ScreenW / (float)ScreenH;
    public float PixelsPerUnit => ScreenH / (2f * OrthographicSize);

    /// <summary>World point to screen pixels, origin bottom left.</summary>
    public Vector2 WorldToScreenPoint(Vector3 world)
    {
        var c = Transform.Position;
        var ppu = PixelsPerUnit;
        return new Vector2((world.X - c.X) * ppu + ScreenW / 2f, (world.Y - c.Y) * ppu + ScreenH / 2f);
    }

    /// <summary>Screen pixels (origin bottom left) to a world point on the camera's plane z = 0.</summary>
    public Vector3 ScreenToWorldPoint(Vector2 screen)
    {
        var c = Transform.Position;
        var ppu = PixelsPerUnit;
        return new Vector3((screen.X - ScreenW / 2f) / ppu + c.X, (screen.Y - ScreenH / 2f) / ppu + c.Y, 0);
    }

    public float ViewWidth => 2f * OrthographicSize * Aspect;
    public float ViewHeight => 2f * OrthographicSize;
}
