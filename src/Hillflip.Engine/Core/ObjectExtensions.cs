namespace Hillflip.Engine;

public static class ObjectExtensions
{
    /// <summary>True when the reference names an object that still exists.</summary>
    public static bool Exists(this GameObject? obj) => obj is not null && obj.IsAlive;

    /// <summary>True when the reference names a component whose object still exists.</summary>
    public static bool Exists(this Component? component) => component is not null && component.IsAlive;

    /// <summary>True when the reference names a transform whose object still exists.</summary>
    public static bool Exists(this Transform? transform) => transform is not null && transform.GameObject.IsAlive;
}
