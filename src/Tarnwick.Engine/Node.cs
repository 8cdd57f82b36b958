using System.Numerics;

namespace Tarnwick.Engine;

/// <summary>
/// One object of the hierarchy: a name, a parent, ordered children, activation, a local transform and a
/// layout rectangle, plus the components attached to it. The layout follows the usual UI-rectangle model:
/// anchors are fractions of the parent's rectangle, <see cref="LocalPosition"/> is the offset of this node's
/// pivot from its anchor reference point, and the canvas is y-up with its origin at the centre.
/// </summary>
public sealed class Node
{
    private static int _nextInstanceId;

    private readonly List<Node> _children = new();
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;

    public Node(string name = "Node")
    {
        Name = name;
        InstanceId = Interlocked.Increment(ref _nextInstanceId);
    }

    public string Name { get; set; }

    /// <summary>Stable for the life of the object and unique across the process.</summary>
    public int InstanceId { get; }

    public Node? Parent { get; private set; }

    public int ChildCount => _children.Count;

    /// <summary>Room for <paramref name="count"/> children up front, so nodes moved in during play never grow the list.</summary>
    public void ReserveChildren(int count) => _children.EnsureCapacity(count);

    public Node GetChild(int index) => _children[index];

    public int SiblingIndex => Parent?._children.IndexOf(this) ?? 0;

    public bool IsDestroyed { get; private set; }

    internal bool DestroyQueued { get; set; }

    public bool ActiveSelf => _activeSelf;

    /// <summary>True when this node and every ancestor are active.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            for (var n = this; n != null; n = n.Parent)
            {
                if (!n._activeSelf)
                {
                    return false;
                }
            }

            return !IsDestroyed;
        }
    }

    public void SetActive(bool active) => _activeSelf = active;

    // ---- transform ----

    public Vector3 LocalPosition { get; set; }

    public Vector3 LocalScale { get; set; } = Vector3.One;

    /// <summary>Euler angles in degrees; only z turns a 2D node, counter-clockwise positive.</summary>
    public Vector3 LocalEulerAngles { get; set; }

    // ---- layout rectangle ----

    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Size beyond what the anchors span; equal to <see cref="Size"/> when both anchors meet.</summary>
    public Vector2 SizeDelta { get; set; }

    /// <summary>The laid-out size of the rectangle. Setting it keeps the anchors and changes <see cref="SizeDelta"/>.</summary>
    public Vector2 Size
    {
        get => SizeDelta + ParentSize * (AnchorMax - AnchorMin);
        set => SizeDelta = value - ParentSize * (AnchorMax - AnchorMin);
    }

    public float Width => Size.X;

    public float Height => Size.Y;

    /// <summary>The rectangle in this node's own space (origin at the pivot).</summary>
    public RectF LocalRect
    {
        get
        {
            var size = Size;
            return new RectF(-Pivot.X * size.X, -Pivot.Y * size.Y, size.X, size.Y);
        }
    }

    private Vector2 ParentSize => Parent?.Size ?? Vector2.Zero;

    /// <summary>Where this node's pivot sits in the parent's space.</summary>
    public Vector2 PositionInParent
    {
        get
        {
            var anchored = new Vector2(LocalPosition.X, LocalPosition.Y);
            if (Parent == null)
            {
                return anchored;
            }

            var parentRect = Parent.LocalRect;
            var reference = Vector2.Lerp(AnchorMin, AnchorMax, Pivot);
            return new Vector2(parentRect.X, parentRect.Y) + parentRect.Size * reference + anchored;
        }
    }

    /// <summary>Maps this node's own space into its parent's space.</summary>
    public Matrix3x2 LocalMatrix
    {
        get
        {
            var p = PositionInParent;
            var radians = LocalEulerAngles.Z * (MathF.PI / 180f);
            return Matrix3x2.CreateScale(LocalScale.X, LocalScale.Y)
                * Matrix3x2.CreateRotation(radians)
                * Matrix3x2.CreateTranslation(p);
        }
    }

    /// <summary>Maps this node's own space into the space of the hierarchy's root (the canvas space for UI).</summary>
    public Matrix3x2 WorldMatrix
    {
        get
        {
            var m = LocalMatrix;
            for (var n = Parent; n != null; n = n.Parent)
            {
                m *= n.LocalMatrix;
            }

            return m;
        }
    }

    /// <summary>The pivot's position in root space.</summary>
    public Vector2 WorldPosition => Vector2.Transform(Vector2.Zero, WorldMatrix);

    // ---- hierarchy ----

    /// <summary>
    /// Re-parents the node as the last child of <paramref name="parent"/>. With <paramref name="keepLocalLayout"/>
    /// the local position, scale, rotation and rectangle stay as they are (the usual choice for UI); without it
    /// the world position of the pivot is kept.
    /// </summary>
    public void SetParent(Node? parent, bool keepLocalLayout = true)
    {
        if (parent == this || (parent != null && parent.IsDescendantOf(this)))
        {
            throw new InvalidOperationException($"'{Name}' cannot become a child of itself or of its own descendant.");
        }

        var before = WorldPosition;
        Parent?._children.Remove(this);
        Parent = parent;
        parent?._children.Add(this);
        if (!keepLocalLayout)
        {
            Matrix3x2.Invert(parent?.WorldMatrix ?? Matrix3x2.Identity, out var toParent);
            var delta = Vector2.TransformNormal(before - WorldPosition, toParent);
            LocalPosition += new Vector3(delta, 0);
        }
    }

    public void SetSiblingIndex(int index)
    {
        if (Parent == null)
        {
            return;
        }

        var list = Parent._children;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public bool IsDescendantOf(Node other)
    {
        for (var n = Parent; n != null; n = n.Parent)
        {
            if (n == other)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Adds a new child node and returns it.</summary>
    public Node AddChild(string name)
    {
        var child = new Node(name);
        child.SetParent(this);
        return child;
    }

    /// <summary>
    /// Finds a descendant by a slash-separated path of child names ("Map/MapParent/Door"), the first child of each
    /// name winning. An empty path is this node. Inactive children are found too.
    /// </summary>
    public Node? Find(string? path)
    {
        if (string.IsNullOrEmpty(path))
        {
            return this;
        }

        var current = this;
        var span = path.AsSpan();
        while (current != null && span.Length > 0)
        {
            var slash = span.IndexOf('/');
            var part = slash < 0 ? span : span[..slash];
            span = slash < 0 ? ReadOnlySpan<char>.Empty : span[(slash + 1)..];
            if (part.Length == 0)
            {
                continue;
            }

            current = current.FindChild(part);
        }

        return current;
    }

    private Node? FindChild(ReadOnlySpan<char> name)
    {
        for (var i = 0; i < _children.Count; i++)
        {
            if (name.SequenceEqual(_children[i].Name))
            {
                return _children[i];
            }
        }

        return null;
    }

    /// <summary>The path of names from <paramref name="ancestor"/> (exclusive) down to this node.</summary>
    public string PathFrom(Node? ancestor)
    {
        var parts = new List<string>();
        for (var n = this; n != null && n != ancestor; n = n.Parent)
        {
            parts.Add(n.Name);
        }

        parts.Reverse();
        return string.Join('/', parts);
    }

    // ---- components ----

    public int ComponentCount => _components.Count;

    public Component GetComponentAt(int index) => _components[index];

    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        Attach(component);
        component.InvokeAwake();
        return component;
    }

    /// <summary>Attaches a component made elsewhere; it is woken as AddComponent would wake a new one.</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        Attach(component);
        component.InvokeAwake();
        return component;
    }

    private void Attach(Component component)
    {
        if (component.Node != null)
        {
            throw new InvalidOperationException("A component belongs to one node only.");
        }

        component.Node = this;
        _components.Add(component);
    }

    public T? GetComponent<T>() where T : class
    {
        for (var i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T t)
            {
                return t;
            }
        }

        return null;
    }

    public T? GetComponentInChildren<T>() where T : class
    {
        var own = GetComponent<T>();
        if (own != null)
        {
            return own;
        }

        for (var i = 0; i < _children.Count; i++)
        {
            var found = _children[i].GetComponentInChildren<T>();
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    public void RemoveComponent(Component component)
    {
        if (_components.Remove(component))
        {
            component.InvokeDestroy();
        }
    }

    // ---- copies and destruction ----

    /// <summary>
    /// Deep-copies this node, its descendants and their components into a new, parentless tree. References between
    /// components of the copied tree are remapped to the copies; listeners added at run time are not copied.
    /// </summary>
    public Node Instantiate()
    {
        var map = new Dictionary<Node, Node>();
        var copy = CopyTree(this, map);
        var context = new CloneContext(map);
        foreach (var pair in map)
        {
            var src = pair.Key;
            var dst = pair.Value;
            for (var i = 0; i < src._components.Count; i++)
            {
                var c = src._components[i].CloneFor(dst);
                dst._components.Add(c);
            }
        }

        foreach (var dst in map.Values)
        {
            for (var i = 0; i < dst._components.Count; i++)
            {
                dst._components[i].OnCloned(context);
            }
        }

        return copy;
    }

    private static Node CopyTree(Node src, Dictionary<Node, Node> map)
    {
        var dst = new Node(src.Name)
        {
            _activeSelf = src._activeSelf,
            LocalPosition = src.LocalPosition,
            LocalScale = src.LocalScale,
            LocalEulerAngles = src.LocalEulerAngles,
            AnchorMin = src.AnchorMin,
            AnchorMax = src.AnchorMax,
            Pivot = src.Pivot,
            SizeDelta = src.SizeDelta,
        };
        map[src] = dst;
        for (var i = 0; i < src._children.Count; i++)
        {
            var child = CopyTree(src._children[i], map);
            child.Parent = dst;
            dst._children.Add(child);
        }

        return dst;
    }

    /// <summary>
    /// Destroys the node and its subtree. During a frame the removal waits for the end of that frame, so code still
    /// running on the node finishes; outside a frame it happens at once.
    /// </summary>
    public void Destroy()
    {
        if (IsDestroyed || DestroyQueued)
        {
            return;
        }

        var host = GameHost.Current;
        if (host != null && host.InFrame)
        {
            DestroyQueued = true;
            host.QueueDestroy(this);
            return;
        }

        DestroyNow();
    }

    internal void DestroyNow()
    {
        if (IsDestroyed)
        {
            return;
        }

        Parent?._children.Remove(this);
        Parent = null;
        MarkDestroyed(this);
    }

    private static void MarkDestroyed(Node node)
    {
        node.IsDestroyed = true;
        for (var i = 0; i < node._components.Count; i++)
        {
            node._components[i].InvokeDestroy();
        }

        for (var i = 0; i < node._children.Count; i++)
        {
            MarkDestroyed(node._children[i]);
        }
    }

    public override string ToString() => $"{Name}#{InstanceId}";
}
