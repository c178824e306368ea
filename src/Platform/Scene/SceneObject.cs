/*
 * Keeps the scene tree and the components hung on it. A node's place is recorded twice, in its
 * parent field and in either that parent's children or its scene's root list, so construction and
 * reparenting change both sides. Changes of activity and new components are reported to the
 * engine, which acts on them. Searches by name or component type walk the lists on demand and do
 * not return anything marked destroyed.
 */
namespace Platform.Scene;

/// <summary>
/// A named node of a scene: a transform, an own active flag, children and components.
/// A new object without a parent becomes a root of the engine's current build scene.
/// </summary>
public sealed class SceneObject : EngineObject
{
    private readonly List<SceneObject> children = new();
    private readonly List<Component> components = new();
    private SceneObject? parent;
    private bool activeSelf = true;
    private string name;

    public SceneObject(string name, SceneObject? parent = null)
    {
        this.name = name;
        Transform = new Transform(this);
        // Throws when no engine is running, before the new object has entered any list.
        Engine = Engine.Current;
        if (parent != null)
        {
            this.parent = parent;
            parent.children.Add(this);
            Scene = parent.Scene;
        }
        else
        {
            Scene = Engine.SceneForNewObjects;
            Scene.AddRoot(this);
        }
    }

    public override string Name { get => name; set => name = value; }

    public Engine Engine { get; }

    public Transform Transform { get; }

    public Scene Scene { get; internal set; }

    public SceneObject? Parent => parent;

    public IReadOnlyList<SceneObject> Children => children;

    public int ChildCount => children.Count;

    public IReadOnlyList<Component> Components => components;

    public int Layer { get; set; }

    public bool ActiveSelf => activeSelf;

    /// <summary>
    /// Walks up to the root on each read, so one inactive ancestor is enough to make the result
    /// false while ActiveSelf stays true.
    /// </summary>
    public bool ActiveInHierarchy => activeSelf && (parent == null || parent.ActiveInHierarchy) && !IsDestroyed;

    public int SiblingIndex => parent?.children.IndexOf(this) ?? Scene.IndexOfRoot(this);

    public SceneObject GetChild(int index) => children[index];

    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed) return;
        activeSelf = value;
        Engine.RefreshActivation(this);
    }

    /// <summary>Moves the object under a new parent (or to the root of its scene when null).</summary>
    public void SetParent(SceneObject? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent || newParent == this || IsDestroyed) return;
        // Read before the links change, because both values are computed through the current
        // parent.
        var worldPosition = Transform.Position;
        var worldRotation = Transform.Rotation;
        if (parent != null) parent.children.Remove(this);
        else Scene.RemoveRoot(this);
        parent = newParent;
        if (newParent != null)
        {
            newParent.children.Add(this);
            MoveToScene(newParent.Scene);
        }
        else
        {
            Scene.AddRoot(this);
        }
        // The setters now convert against the new parent. Local scale is left as it was, so the
        // object's world size can change under a scaled parent.
        if (worldPositionStays)
        {
            Transform.Position = worldPosition;
            Transform.Rotation = worldRotation;
        }
        Engine.RefreshActivation(this);
    }

    /// <summary>
    /// Does nothing for a root. The index is clamped after the removal: with three children, index
    /// 5 becomes 2, the last place.
    /// </summary>
    public void SetSiblingIndex(int index)
    {
        var list = parent?.children;
        if (list == null) return;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    /// <summary>
    /// Updates only the Scene references of the whole subtree; the caller keeps the root lists in
    /// step, as SetParent and Engine.MarkPersistent do.
    /// </summary>
    internal void MoveToScene(Scene scene)
    {
        Scene = scene;
        for (int i = 0; i < children.Count; i++) children[i].MoveToScene(scene);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        Attach(component);
        return component;
    }

    /// <summary>
    /// The type needs a public parameterless constructor and must derive from Component; otherwise
    /// this throws before anything is attached.
    /// </summary>
    public Component AddComponent(Type type)
    {
        var component = (Component)Activator.CreateInstance(type)!;
        Attach(component);
        return component;
    }

    /// <summary>
    /// The owner and list entry are set first, so the engine is handed a component that can already
    /// reach its object and be found there.
    /// </summary>
    private void Attach(Component component)
    {
        component.SceneObject = this;
        components.Add(component);
        Engine.OnComponentAdded(component);
    }

    internal void DetachComponent(Component component) => components.Remove(component);

    internal void DetachChild(SceneObject child) => children.Remove(child);

    /// <summary>
    /// Drops only the upward link; the parent's list entry is removed separately by DetachChild.
    /// </summary>
    internal void ClearParentForDestroy() => parent = null;

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T match && !components[i].IsDestroyed) return match;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    /// <summary>
    /// Appends to the list without clearing it, which lets GetComponentsInChildren gather a whole
    /// subtree into one list.
    /// </summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T match && !components[i].IsDestroyed) results.Add(match);
    }

    /// <summary>
    /// Looks here first, then through each child's subtree in order. Without includeInactive an
    /// inactive node ends the search of its branch, and starting below an inactive ancestor gives
    /// null.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(results);
        for (int i = 0; i < children.Count; i++) children[i].GetComponentsInChildren(results, includeInactive);
    }

    /// <summary>
    /// Starts with this object itself and ignores active flags.
    /// </summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var node = this; node != null; node = node.parent)
        {
            var found = node.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>A child by name, or a descendant by a "/"-separated path; inactive children are included.</summary>
    public SceneObject? Find(string path)
    {
        var node = this;
        int start = 0;
        // For "A/B" the first pass takes "A" and moves start to 2, the second takes "B" and
        // returns. Each step commits to the first child of that name, so a same-named sibling is
        // not tried when the rest of the path fails.
        while (node != null && start <= path.Length)
        {
            int slash = path.IndexOf('/', start);
            int end = slash < 0 ? path.Length : slash;
            node = node.FindDirectChild(path.AsSpan(start, end - start));
            if (slash < 0) return node;
            start = slash + 1;
        }
        return node;
    }

    private SceneObject? FindDirectChild(ReadOnlySpan<char> childName)
    {
        for (int i = 0; i < children.Count; i++)
            if (!children[i].IsDestroyed && childName.SequenceEqual(children[i].name)) return children[i];
        return null;
    }

    /// <summary>The first descendant (depth first) with that name.</summary>
    public SceneObject? FindDeep(string childName)
    {
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i].name == childName && !children[i].IsDestroyed) return children[i];
            // A child's subtree is searched before its next sibling, so a deep match under the
            // first child wins over the second child itself.
            var found = children[i].FindDeep(childName);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>
    /// Gives "/Root/Child". Scene.Find expects no leading slash and would read this as a root with
    /// an empty name.
    /// </summary>
    public string Path => parent == null ? "/" + name : parent.Path + "/" + name;
}
