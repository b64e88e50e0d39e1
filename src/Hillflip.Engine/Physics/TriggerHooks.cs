using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;

namespace Hillflip.Engine;

/// <summary>Which behaviour types have a trigger enter hook of their own; asked once per type.</summary>
internal static class TriggerHooks
{
    private static readonly ConcurrentDictionary<Type, bool> Known = new();

    public static bool Overrides([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods)] Type type) => Known.TryGetValue(type, out var hears) ? hears : Known.GetOrAdd(type, Find(type));

    private static bool Find([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods)] Type type) =>
        type.GetMethod(nameof(Behaviour.OnTriggerEnter2D), new[] { typeof(Collider2D) })?.DeclaringType != typeof(Behaviour);
}
