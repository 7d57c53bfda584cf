using System.Numerics;

namespace Cardinal.Engine.Scenes;

/// <summary>
/// Where an object sits: local position (z is depth, kept for callers that stack by it),
/// rotation about the view axis in degrees (counter-clockwise), scale, and the size and
/// pivot of its rectangle in local units. World values are derived through the parents.
/// World space is the design canvas: origin at its centre, y up, one unit per design pixel.
/// </summary>
public sealed class Transform
{
    private Vector3 _localPosition;
    private float _localRotation;
    private Vector3 _localScale = Vector3.One;
    private Vector2 _size = new(100, 100);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Matrix3x2 _world;
    private bool _dirty = true;

    internal Transform(GameObject gameObject) => GameObject = gameObject;

    /// <summary>The object this transform places.</summary>
    public GameObject GameObject { get; }

    /// <summary>The parent's transform, or null at the root.</summary>
    public Transform? Parent => GameObject.Parent?.Transform;

    /// <summary>Position relative to the parent.</summary>
    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            // Depth orders sprites; the rest of a move changes no order (hit tests work masks' clips out as they go).
            if (value.Z != _localPosition.Z) Changed();
            _localPosition = value;
            MarkDirty();
        }
    }

    /// <summary>Position relative to the parent in the plane (the layout position of a widget).</summary>
    public Vector2 AnchoredPosition
    {
        get => new(_localPosition.X, _localPosition.Y);
        set => LocalPosition = new Vector3(value, _localPosition.Z);
    }

    /// <summary>Rotation about the view axis relative to the parent, in degrees.</summary>
    public float LocalRotation
    {
        get => _localRotation;
        set { _localRotation = value; MarkDirty(); }
    }

    /// <summary>Scale relative to the parent (z is carried only).</summary>
    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    /// <summary>Width and height of the object's rectangle in local units.</summary>
    public Vector2 Size
    {
        get => _size;
        set => _size = value;
    }

    /// <summary>Where the position sits inside the rectangle: (0,0) bottom-left, (0.5,0.5) centre, (1,1) top-right.</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set => _pivot = value;
    }

    /// <summary>The object's rectangle in its own local space.</summary>
    public RectangleF LocalRect => new(-_pivot.X * _size.X, -_pivot.Y * _size.Y, _size.X, _size.Y);

    /// <summary>The matrix taking local points to world points.</summary>
    public Matrix3x2 LocalToWorld
    {
        get
        {
            if (_dirty)
            {
                var local = Matrix3x2.CreateScale(_localScale.X, _localScale.Y)
                            * Matrix3x2.CreateRotation(_localRotation * MathF.PI / 180f)
                            * Matrix3x2.CreateTranslation(_localPosition.X, _localPosition.Y);
                _world = Parent is { } parent ? local * parent.LocalToWorld : local;
                _dirty = false;
            }
            return _world;
        }
    }

    /// <summary>Position in world space; z adds up along the parents.</summary>
    public Vector3 Position
    {
        get
        {
            var p = Vector2.Transform(Vector2.Zero, LocalToWorld);
            return new Vector3(p, WorldDepth);
        }
        set
        {
            var local = Parent is { } parent ? parent.InverseTransformPoint(new Vector2(value.X, value.Y)) : new Vector2(value.X, value.Y);
            var parentDepth = Parent?.WorldDepth ?? 0f;
            LocalPosition = new Vector3(local, value.Z - parentDepth);
        }
    }

    /// <summary>Rotation in world space, in degrees.</summary>
    public float Rotation
    {
        get => _localRotation + (Parent?.Rotation ?? 0f);
        set => LocalRotation = value - (Parent?.Rotation ?? 0f);
    }

    /// <summary>The product of the scales up to the root.</summary>
    public Vector3 LossyScale
    {
        get
        {
            var parent = Parent?.LossyScale ?? Vector3.One;
            return _localScale * parent;
        }
    }

    private float WorldDepth => _localPosition.Z + (Parent?.WorldDepth ?? 0f);

    /// <summary>Maps a local point to world space.</summary>
    public Vector2 TransformPoint(Vector2 local) => Vector2.Transform(local, LocalToWorld);

    /// <summary>Maps a world point to this object's local space.</summary>
    public Vector2 InverseTransformPoint(Vector2 world) =>
        Matrix3x2.Invert(LocalToWorld, out var inverse) ? Vector2.Transform(world, inverse) : Vector2.Zero;

    /// <summary>True when the world point lies inside this object's rectangle.</summary>
    public bool ContainsWorldPoint(Vector2 world)
    {
        if (!Matrix3x2.Invert(LocalToWorld, out var inverse)) return false;
        var local = Vector2.Transform(world, inverse);
        var rect = LocalRect;
        return local.X >= rect.X && local.X <= rect.X + rect.Width && local.Y >= rect.Y && local.Y <= rect.Y + rect.Height;
    }

    /// <summary>The axis-aligned world box around this object's rectangle.</summary>
    public RectangleF WorldBounds
    {
        get
        {
            var r = LocalRect;
            var m = LocalToWorld;
            var a = Vector2.Transform(new Vector2(r.X, r.Y), m);
            var b = Vector2.Transform(new Vector2(r.X + r.Width, r.Y), m);
            var c = Vector2.Transform(new Vector2(r.X, r.Y + r.Height), m);
            var d = Vector2.Transform(new Vector2(r.X + r.Width, r.Y + r.Height), m);
            var minX = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X));
            var minY = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y));
            var maxX = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
            var maxY = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
            return new RectangleF(minX, minY, maxX - minX, maxY - minY);
        }
    }

    private void Changed() => GameObject.Scene.NoteLayoutChanged();

    internal void MarkDirty()
    {
        if (_dirty) return;
        _dirty = true;
        foreach (var child in GameObject.ChildList) child.Transform.MarkDirty();
    }

    internal void ParentChanged()
    {
        _dirty = false;
        MarkDirty();
    }

    internal void CopyFrom(Transform other)
    {
        _localPosition = other._localPosition;
        _localRotation = other._localRotation;
        _localScale = other._localScale;
        _size = other._size;
        _pivot = other._pivot;
        _dirty = true;
        Changed();
    }
}
