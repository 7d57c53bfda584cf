using System.Collections.Concurrent;
using System.Reflection;

namespace Cardinal.Engine.Scenes;

/// <summary>Which per-frame calls a component type overrides; the frame loop calls only those.</summary>
[Flags]
internal enum FrameStages
{
    None = 0,
    FixedUpdate = 1,
    Update = 2,
    LateUpdate = 4,
}

/// <summary>Finds, once per component type, which per-frame calls it overrides.</summary>
internal static class FrameStagesOf
{
    private static readonly ConcurrentDictionary<Type, FrameStages> Known = new();

    public static FrameStages For(Type type) => Known.GetOrAdd(type, static t =>
        (Overrides(t, nameof(Component.FixedUpdate)) ? FrameStages.FixedUpdate : 0)
        | (Overrides(t, nameof(Component.Update)) ? FrameStages.Update : 0)
        | (Overrides(t, nameof(Component.LateUpdate)) ? FrameStages.LateUpdate : 0));

    private static bool Overrides(Type type, string name) =>
        type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is { } method
        && method.GetBaseDefinition().DeclaringType != method.DeclaringType;
}
