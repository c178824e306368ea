namespace Platform.Scene;

/// <summary>A set of root scene objects, built by a registered builder.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> roots = new();

    public Scene(string name) => Name = name;

    public string Name { get; }

    public bool IsLoaded { get; internal set; }

    public IReadOnlyList<SceneObject> Roots => roots;

    internal void AddRoot(SceneObject root) => roots.Add(root);

    internal void RemoveRoot(SceneObject root) => roots.Remove(root);

    internal int IndexOfRoot(SceneObject root) => roots.IndexOf(root);

    /// <summary>A root by name, then a path below it ("Root/Child/...").</summary>
    public SceneObject? Find(string path)
    {
        int slash = path.IndexOf('/');
        string rootName = slash < 0 ? path : path[..slash];
        foreach (var root in roots)
        {
            if (root.IsDestroyed || root.Name != rootName) continue;
            return slash < 0 ? root : root.Find(path[(slash + 1)..]);
        }
        return null;
    }

    public override string ToString() => Name;
}
