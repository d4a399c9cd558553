namespace RedlineLaps.Platform.Core;

/// <summary>
/// A scene object: a name, a tag, a transform, components and children. Hiding an object
/// hides its whole subtree; an object is shown only when it and all its ancestors are.
/// </summary>
public sealed class GameObject
{
    public const string Untagged = "Untagged";

    private readonly List<GameObject> children = new();
    private readonly List<Component> components = new();
    private bool activeSelf = true;

    public GameObject(string name)
    {
        Name = name;
        Transform = new Transform(this);
    }

    public string Name { get; set; }
    public string Tag { get; set; } = Untagged;
    public Transform Transform { get; }
    public GameObject? Parent { get; private set; }
    public IReadOnlyList<GameObject> Children => children;
    internal List<GameObject> ChildList => children;
    public IReadOnlyList<Component> Components => components;

    /// <summary>The engine running this object, or null while it is being built.</summary>
    public Engine? Engine { get; internal set; }

    /// <summary>Kept across scene loads.</summary>
    public bool SurvivesSceneLoad { get; set; }

    public bool IsDestroyed { get; internal set; }

    /// <summary>The object's own shown flag, whatever its ancestors are.</summary>
    public bool ActiveSelf => activeSelf;

    /// <summary>Shown: this object and every ancestor are shown, and it is not destroyed.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            for (var o = this; o != null; o = o.Parent)
                if (!o.activeSelf || o.IsDestroyed) return false;
            return true;
        }
    }

    /// <summary>The path from the root, names joined by "/".</summary>
    public string Path => Parent == null ? Name : Parent.Path + "/" + Name;

    /// <summary>Shows or hides the object; components below get their enable or disable hooks.</summary>
    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        bool wasActive = ActiveInHierarchy;
        activeSelf = value;
        bool nowActive = ActiveInHierarchy;
        if (wasActive != nowActive) Engine?.OnActiveChanged(this, nowActive);
    }

    public void SetParent(GameObject? parent, bool keepWorldPosition = false)
    {
        if (parent == Parent) return;
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"'{Path}' cannot be parented under its own descendant '{parent!.Path}'.");
        var worldPos = Transform.WorldPosition;
        var worldRot = Transform.WorldRotation;
        bool wasActive = ActiveInHierarchy;
        var oldParent = Parent;
        Parent?.children.Remove(this);
        Parent = parent;
        parent?.children.Add(this);
        Transform.MarkDirtyFromReparent();
        if (keepWorldPosition)
        {
            Transform.WorldPosition = worldPos;
            Transform.WorldRotation = worldRot;
        }
        // In a running scene the engine's roots follow, and a move under a hidden or shown parent hides or shows.
        Engine?.OnReparented(this, oldParent, wasActive);
    }

    /// <summary>Adds a component; on a running, shown object its creation hook runs at once.</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        if (component.GameObject != null) throw new InvalidOperationException("A component belongs to one object.");
        component.Attach(this);
        components.Add(component);
        Engine?.OnComponentAdded(component);
        return component;
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>The first component of the type (or a type derived from it), or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].IsDestroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        for (int i = 0; i < components.Count; i++)
            if (type.IsInstanceOfType(components[i]) && !components[i].IsDestroyed) return components[i];
        return null;
    }

    public T? GetComponentInChildren<T>(bool includeHidden = false) where T : class
    {
        if (!includeHidden && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in children)
        {
            var found = child.GetComponentInChildren<T>(includeHidden);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>A descendant by a path of names joined by "/", e.g. "heavy_parnt/heavy/bike_crb"; "#N" picks the child at index N where no child has that name.</summary>
    public GameObject? FindChild(string path)
    {
        var current = this;
        int start = 0;
        while (start <= path.Length)
        {
            int slash = path.IndexOf('/', start);
            int end = slash < 0 ? path.Length : slash;
            var name = path.AsSpan(start, end - start);
            if (name.Length > 0)
            {
                GameObject? next = null;
                foreach (var c in current.children)
                    if (!c.IsDestroyed && name.SequenceEqual(c.Name)) { next = c; break; }
                next ??= ChildAt(current, name);
                if (next == null) return null;
                current = next;
            }
            if (slash < 0) break;
            start = slash + 1;
        }
        return current;
    }

    // "#12" is the child at index 12, for children whose names repeat (a path's waypoints);
    // a child really named so comes first.
    private static GameObject? ChildAt(GameObject parent, ReadOnlySpan<char> name)
    {
        if (name.Length < 2 || name[0] != '#') return null;
        if (!int.TryParse(name[1..], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int i)) return null;
        return i < parent.children.Count && !parent.children[i].IsDestroyed ? parent.children[i] : null;
    }

    internal void RemoveComponent(Component c) => components.Remove(c);

    /// <summary>This object and all below it, depth first, parents before children.</summary>
    public IEnumerable<GameObject> SelfAndDescendants()
    {
        yield return this;
        foreach (var c in children)
            foreach (var d in c.SelfAndDescendants())
                yield return d;
    }

    public override string ToString() => Path;
}
