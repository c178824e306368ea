namespace Game.core.util;

/// <summary>
/// The name of a class as loading steps, pool holders and log lines show it. The folder namespaces of the
/// game's own assembly (under "Game.") only sort the source: they are left out, so a class keeps the name it
/// had in the global namespace and moving it to another folder renames nothing that a log, a loading step or
/// a test reads.
/// </summary>
public static class ClassName
{
    public const string FolderNamespaceRoot = "Game.";

    /// <summary>The namespace, a point and the class name; the bare class name without a namespace of its own.</summary>
    public static string Of(Type type) => OwnNamespace(type) is { } ns ? ns + "." + type.Name : type.Name;

    /// <summary>As <see cref="Type.FullName"/> (nested classes after a "+"), without a folder namespace.</summary>
    public static string FullOf(Type type)
    {
        string full = type.FullName ?? type.Name;
        return OwnNamespace(type) == null && type.Namespace is { } folder ? full[(folder.Length + 1)..] : full;
    }

    private static string? OwnNamespace(Type type) =>
        type.Namespace is { } ns && !(type.Assembly == typeof(ClassName).Assembly && ns.StartsWith(FolderNamespaceRoot, StringComparison.Ordinal)) ? ns : null;
}
