using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Hillflip.Engine;

/// <summary>
/// Copies an object tree with its components' field values. References that point into the copied
/// tree are turned to the copies, as a copied control that names its own children expects.
/// </summary>
internal static class ObjectCloner
{
    public static GameObject CloneTree(GameObject original, Dictionary<object, object> map)
    {
        var copy = new GameObject(original.Name) { Tag = original.Tag };
        if (!original.ActiveSelf) copy.SetActive(false);
        map[original] = copy;
        map[original.Transform] = copy.Transform;
        copy.Transform.LocalPosition = original.Transform.LocalPosition;
        copy.Transform.LocalRotation = original.Transform.LocalRotation;
        copy.Transform.LocalScale = original.Transform.LocalScale;
        foreach (var c in original.Components)
        {
            if (c.IsDestroyed) continue;
            var cc = c.CloneFor(copy);
            map[c] = cc;
            copy.AddComponent(cc);
        }
        foreach (var child in original.Transform.Children)
        {
            if (child.GameObject.IsDestroyed) continue;
            var cc = CloneTree(child.GameObject, map);
            cc.Transform.SetParent(copy.Transform);
        }
        return copy;
    }

    public static void RemapReferences(GameObject copy, Dictionary<object, object> map)
    {
        foreach (var c in copy.Components) Remap(c, map);
        foreach (var child in copy.Transform.Children) RemapReferences(child.GameObject, map);
    }

    private static readonly Dictionary<Type, FieldInfo[]> ReferenceFields = new();

    private static void Remap(Component c, Dictionary<object, object> map)
    {
        foreach (var f in FieldsOf(c.GetType()))
        {
            var value = f.GetValue(c);
            if (value is not null && map.TryGetValue(value, out var mapped)) f.SetValue(c, mapped);
        }
    }

    /// <summary>The reference-typed instance fields of a component type and its bases, looked up once per type.</summary>
    // Every type walked here lies between a component's own type and Component, so each one is a component
    // type itself and keeps its fields under the annotation on Component.
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "the base types walked are component types, annotated through Component")]
    private static FieldInfo[] FieldsOf([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.NonPublicFields)] Type componentType)
    {
        if (ReferenceFields.TryGetValue(componentType, out var known)) return known;
        var list = new List<FieldInfo>();
        for (var type = componentType; type is not null && type != typeof(Component); type = type.BaseType)
            foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!f.FieldType.IsValueType && f.FieldType != typeof(string)) list.Add(f);
        known = list.ToArray();
        ReferenceFields[componentType] = known;
        return known;
    }
}
