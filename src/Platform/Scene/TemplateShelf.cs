namespace Platform.Scene;

/// <summary>The inactive, persistent root under which template prototypes wait, one per engine.</summary>
internal static class TemplateShelf
{
    private sealed class Shelf
    {
        public SceneObject? Root;
    }

    public static SceneObject Of(Engine engine)
    {
        var shelf = EngineServices.GetOrAdd(engine, static _ => new Shelf());
        if (Obj.Exists(shelf.Root)) return shelf.Root!;
        var root = new SceneObject("TemplatePrototypes");
        root.SetActive(false);
        engine.MarkPersistent(root);
        shelf.Root = root;
        return root;
    }
}
