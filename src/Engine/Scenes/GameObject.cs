namespace Cardinal.Engine.Scenes;

/// <summary>
/// An object of the scene: a name, a transform, an own active flag, ordered children and
/// components. Created through <see cref="Scene.CreateObject"/>, <see cref="CreateChild"/> or
/// <see cref="Scene.Instantiate"/>; removed with <see cref="Scene.Destroy(GameObject)"/>.
/// </summary>
public sealed class GameObject
{
    private readonly List<GameObject> _children = [];
    private readonly List<Component> _components = [];
    private bool _activeSelf = true;

    internal GameObject(Scene scene, string name)
    {
        Scene = scene;
        Name = name;
        Transform = new Transform(this);
    }

    /// <summary>The scene this object lives in.</summary>
    public Scene Scene { get; }

    /// <summary>The object's name; rows of lists use it to carry a record id.</summary>
    public string Name { get; set; }

    /// <summary>The object's placement.</summary>
    public Transform Transform { get; }

    /// <summary>The parent, or null for a root object.</summary>
    public GameObject? Parent { get; private set; }

    /// <summary>The children in drawing order (first drawn first).</summary>
    public IReadOnlyList<GameObject> Children => _children;

    /// <summary>The components in the order they were added.</summary>
    public IReadOnlyList<Component> Components => _components;

    internal List<GameObject> ChildList => _children;

    internal List<Component> ComponentList => _components;

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>True when this object and every parent are active.</summary>
    public bool ActiveInHierarchy { get; private set; } = true;

    /// <summary>True once the object has been destroyed (or is pending destruction at the end of the frame).</summary>
    public bool IsDestroyed
    {
        get => _destroyed;
        internal set
        {
            _destroyed = value;
            Scene.NoteLayoutChanged();
        }
    }

    private bool _destroyed;

    /// <summary>Number of children.</summary>
    public int ChildCount => _children.Count;

    /// <summary>The child at <paramref name="index"/>.</summary>
    public GameObject GetChild(int index) => _children[index];

    /// <summary>Creates a new child at the end of the children.</summary>
    public GameObject CreateChild(string name) => Scene.CreateObject(name, this);

    /// <summary>Switches the object's own active flag; components follow with enable and disable calls.</summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        _activeSelf = value;
        RefreshActiveInHierarchy();
    }

    /// <summary>Position among the parent's children (or among the roots).</summary>
    public int SiblingIndex
    {
        get => Siblings.IndexOf(this);
        set
        {
            var siblings = Siblings;
            var old = siblings.IndexOf(this);
            siblings.Remove(this);
            var index = Math.Clamp(value, 0, siblings.Count);
            siblings.Insert(index, this);
            // Putting children back in the order they have is common (re-sorting a row) and changes nothing drawn.
            if (index != old) Scene.NoteLayoutChanged();
        }
    }

    /// <summary>Moves the object before all its siblings (drawn first, under them).</summary>
    public void SetAsFirstSibling() => SiblingIndex = 0;

    /// <summary>Moves the object after all its siblings (drawn last, over them).</summary>
    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;

    private List<GameObject> Siblings => Parent?._children ?? Scene.RootList;

    /// <summary>
    /// Moves the object under a new parent (null makes it a root), at the end of its children.
    /// With <paramref name="worldPositionStays"/> the world position, rotation and scale are kept.
    /// </summary>
    public void SetParent(GameObject? parent, bool worldPositionStays = true)
    {
        if (parent == Parent) return;
        if (parent is not null)
        {
            if (parent.Scene != Scene)
                throw new InvalidOperationException($"'{Name}' cannot be parented to '{parent.Name}' of another scene.");
            for (var p = parent; p is not null; p = p.Parent)
                if (p == this) throw new InvalidOperationException($"'{Name}' cannot be parented to its own descendant '{parent.Name}'.");
        }
        var position = Transform.Position;
        var rotation = Transform.Rotation;
        var scale = Transform.LossyScale;
        Siblings.Remove(this);
        Parent = parent;
        Siblings.Add(this);
        Scene.NoteLayoutChanged();
        Transform.ParentChanged();
        if (worldPositionStays)
        {
            var parentScale = parent?.Transform.LossyScale ?? System.Numerics.Vector3.One;
            Transform.Position = position;
            Transform.Rotation = rotation;
            Transform.LocalScale = new System.Numerics.Vector3(
                SafeDivide(scale.X, parentScale.X), SafeDivide(scale.Y, parentScale.Y), SafeDivide(scale.Z, parentScale.Z));
        }
        RefreshActiveInHierarchy();
    }

    private static float SafeDivide(float a, float b) => b == 0 ? a : a / b;

    /// <summary>Adds a component of type <typeparamref name="T"/>; it wakes at once when the object is active.</summary>
    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        Attach(component);
        return component;
    }

    /// <summary>Adds a component made by the caller (for components that need constructor arguments).</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        Attach(component);
        return component;
    }

    private void Attach(Component component)
    {
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add {component.GetType().Name} to destroyed '{Name}'.");
        if (component.GameObjectOrNull is not null)
            throw new InvalidOperationException($"{component.GetType().Name} already belongs to '{component.GameObjectOrNull.Name}'.");
        component.Bind(this);
        _components.Add(component);
        Scene.Register(component);
        component.RefreshLifecycle();
    }

    internal void RemoveComponent(Component component)
    {
        _components.Remove(component);
        if (component.DecidesLayout) Scene.NoteLayoutChanged();
    }

    /// <summary>The first component of type <typeparamref name="T"/> on this object, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    /// <summary>True and the component when one of type <typeparamref name="T"/> is on this object.</summary>
    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>Every component of type <typeparamref name="T"/> on this object.</summary>
    public IEnumerable<T> GetComponents<T>() where T : class =>
        _components.Where(c => !c.IsDestroyed).OfType<T>();

    /// <summary>The first component of type <typeparamref name="T"/> on this object or below it, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (includeInactive || ActiveInHierarchy)
        {
            var own = GetComponent<T>();
            if (own is not null) return own;
        }
        foreach (var child in _children)
        {
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Every component of type <typeparamref name="T"/> on this object and below it, depth first.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        Collect(list, includeInactive);
        return list;
    }

    private void Collect<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        list.AddRange(GetComponents<T>());
        foreach (var child in _children) child.Collect(list, includeInactive);
    }

    /// <summary>The nearest component of type <typeparamref name="T"/> on this object or a parent.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o is not null; o = o.Parent)
        {
            var found = o.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>The first child with the given name, or a descendant by a path of names joined with '/'.</summary>
    public GameObject? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            current = current._children.FirstOrDefault(c => c.Name == part);
            if (current is null) return null;
        }
        return current;
    }

    /// <summary>Every object from this one down, depth first, in drawing order.</summary>
    public IEnumerable<GameObject> SelfAndDescendants()
    {
        yield return this;
        foreach (var child in _children.ToArray())
            foreach (var d in child.SelfAndDescendants())
                yield return d;
    }

    // The same objects in the same order as SelfAndDescendants, gathered at once, for the engine's own walks.
    internal void AddSubtreeTo(List<GameObject> list)
    {
        list.Add(this);
        foreach (var child in _children) child.AddSubtreeTo(list);
    }

    internal GameObject? FindInSubtree(string name)
    {
        if (Name == name && !IsDestroyed) return this;
        foreach (var child in _children)
            if (child.FindInSubtree(name) is { } found) return found;
        return null;
    }

    internal void RefreshActiveInHierarchy()
    {
        var active = _activeSelf && (Parent?.ActiveInHierarchy ?? true) && !IsDestroyed;
        if (active == ActiveInHierarchy && _settled) return;
        _settled = true;
        ActiveInHierarchy = active;
        Scene.NoteLayoutChanged();
        if (!active) Scene.StopRoutinesOf(this);
        foreach (var component in _components.ToArray()) component.RefreshLifecycle();
        foreach (var child in _children.ToArray()) child.RefreshActiveInHierarchy();
    }

    private bool _settled;

    /// <inheritdoc />
    public override string ToString() => $"GameObject '{Name}'";
}
