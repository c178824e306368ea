namespace Platform.Scene;

/// <summary>
/// An authored object that can be made many times: a builder that makes one instance under a given parent
/// (null: at the root of the scene being built, at the world origin). What an instance will carry can be
/// asked without making one in the scene: the question goes to a prototype kept inactive out of sight,
/// so its components never wake.
/// </summary>
public sealed class ObjectTemplate
{
    private readonly Func<SceneObject?, SceneObject> build;
    private SceneObject? prototype;

    public ObjectTemplate(string name, Func<SceneObject?, SceneObject> build)
    {
        Name = name;
        this.build = build;
    }

    public string Name { get; }

    public SceneObject Instantiate(SceneObject? parent = null) => build(parent);

    /// <summary>The component an instance would carry, read from the prototype; do not change it.</summary>
    public T? GetComponent<T>() where T : class => Prototype().GetComponent<T>();

    /// <summary>The first such component on the prototype or below it; do not change it.</summary>
    public T? GetComponentInChildren<T>() where T : class => Prototype().GetComponentInChildren<T>(includeInactive: true);

    private SceneObject Prototype()
    {
        if (Obj.Exists(prototype)) return prototype!;
        prototype = build(TemplateShelf.Of(Engine.Current));
        return prototype;
    }

    public override string ToString() => Name;
}
