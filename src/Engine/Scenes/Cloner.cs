using System.Collections;
using System.Reflection;

namespace Cardinal.Engine.Scenes;

/// <summary>
/// Copies a template subtree: objects, transforms and components field by field. References to
/// objects, transforms and components inside the template point at their copies; references
/// outside stay. Lists and arrays are copied; delegates and event lists start empty, since
/// listeners belong to the original. The copies wake once the whole tree exists.
/// </summary>
internal static class Cloner
{
    private static readonly Dictionary<Type, FieldInfo[]> FieldCache = [];

    public static GameObject Clone(Scene scene, GameObject template, GameObject? parent)
    {
        if (template.IsDestroyed) throw new InvalidOperationException($"Cannot copy destroyed '{template.Name}'.");
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component Original, Component Copy)>();
        GameObject copy;
        using (scene.DeferWaking())
        {
            copy = CopyObject(scene, template, parent, map, pairs);
            copy.Name = template.Name + "(Clone)";
            foreach (var (original, clone) in pairs) Remap(clone, map);
            foreach (var (original, clone) in pairs) clone.Guard("OnCloned", () => clone.OnCloned(original));
            if (parent is null) copy.Transform.CopyFrom(template.Transform);
        }
        return copy;
    }

    private static GameObject CopyObject(Scene scene, GameObject source, GameObject? parent, Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        var copy = scene.CreateObject(source.Name, parent);
        copy.SetActive(source.ActiveSelf);
        copy.Transform.CopyFrom(source.Transform);
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        foreach (var component in source.Components)
        {
            if (component.IsDestroyed) continue;
            var clone = component.ShallowCopy();
            clone.ResetForClone();
            map[component] = clone;
            pairs.Add((component, clone));
            copy.AddComponent(clone);
        }
        foreach (var child in source.Children)
            if (!child.IsDestroyed) CopyObject(scene, child, copy, map, pairs);
        return copy;
    }

    private static void Remap(Component clone, Dictionary<object, object> map)
    {
        foreach (var field in FieldsOf(clone.GetType()))
        {
            var value = field.GetValue(clone);
            if (value is null) continue;
            var mapped = MapValue(value, field.FieldType, map);
            if (!ReferenceEquals(mapped, value)) field.SetValue(clone, mapped);
        }
    }

    private static object? MapValue(object value, Type declared, Dictionary<object, object> map)
    {
        if (value is Delegate) return null;
        if (value is IFreshOnClone fresh) return fresh.CreateFresh();
        if (map.TryGetValue(value, out var mapped)) return mapped;
        if (value is string || value.GetType().IsValueType) return value;
        if (value is Array array)
        {
            var copy = (Array)array.Clone();
            for (var i = 0; i < copy.Length; i++)
                if (copy.GetValue(i) is { } item) copy.SetValue(MapValue(item, item.GetType(), map), i);
            return copy;
        }
        if (value is IList list && value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>))
        {
            var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
            foreach (var item in list) copy.Add(item is null ? null : MapValue(item, item.GetType(), map));
            return copy;
        }
        return value;
    }

    private static FieldInfo[] FieldsOf(Type type)
    {
        lock (FieldCache)
        {
            if (FieldCache.TryGetValue(type, out var cached)) return cached;
            var fields = new List<FieldInfo>();
            for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
                fields.AddRange(t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly));
            // A value or a string is kept as it is, so reading it (and boxing it) for nothing is left out: most of a
            // widget's fields are numbers, flags and colours.
            fields.RemoveAll(f => f.FieldType == typeof(string)
                                  || (f.FieldType.IsValueType && !typeof(IFreshOnClone).IsAssignableFrom(f.FieldType)));
            return FieldCache[type] = fields.ToArray();
        }
    }
}
