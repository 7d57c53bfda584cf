using Cardinal.Engine.Scenes;

namespace Game.zandor;

/// <summary>Finds the prototype's controls by name below an object (its templates carry the same names, so the scene-wide search would not do).</summary>
public static class PrototypeSearch
{
    /// <summary>The first object named <paramref name="name"/> at or below <paramref name="root"/>, depth first, active or not; null when there is none.</summary>
    public static GameObject? FindOrNull(GameObject root, string name)
    {
        ArgumentNullException.ThrowIfNull(root);
        return root.SelfAndDescendants().FirstOrDefault(o => o.Name == name && !o.IsDestroyed);
    }

    /// <summary>Like <see cref="FindOrNull"/>, but a missing control fails naming it and where it was looked for.</summary>
    public static GameObject Find(GameObject root, string name) =>
        FindOrNull(root, name) ?? throw new InvalidOperationException($"The prototype needs an object named '{name}' under '{root.Name}', and there is none.");

    /// <summary>The component <typeparamref name="T"/> on the object named <paramref name="name"/> below <paramref name="root"/>; fails naming what is missing.</summary>
    public static T Find<T>(GameObject root, string name) where T : class =>
        Find(root, name).GetComponent<T>()
        ?? throw new InvalidOperationException($"'{name}' under '{root.Name}' has no {typeof(T).Name}.");
}
