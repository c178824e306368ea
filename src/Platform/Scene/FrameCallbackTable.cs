using System.Reflection;

namespace Platform.Scene;

/// <summary>
/// The frame callbacks each component type overrides, found once per type. The engine calls only those: most live
/// components (renderers, rect transforms, pooled objects) have no frame work, and calling their empty callbacks
/// three times a frame cost a fifth of the heaviest level's frame.
/// </summary>
internal static class FrameCallbackTable
{
    private static readonly Dictionary<Type, FrameCallbacks> byType = new();
    private static readonly object gate = new();

    public static FrameCallbacks Of(Type type)
    {
        // Guarded: nothing keeps a component from being made off the main thread.
        lock (gate)
        {
            if (byType.TryGetValue(type, out var known)) return known;
            var callbacks = FrameCallbacks.None;
            if (Overrides(type, nameof(Component.Update))) callbacks |= FrameCallbacks.Update;
            if (Overrides(type, nameof(Component.LateUpdate))) callbacks |= FrameCallbacks.LateUpdate;
            if (Overrides(type, nameof(Component.FixedUpdate))) callbacks |= FrameCallbacks.FixedUpdate;
            byType[type] = callbacks;
            return callbacks;
        }
    }

    /// <summary>Whether the type or a class between it and <see cref="Component"/> overrides the parameterless callback.</summary>
    private static bool Overrides(Type type, string name)
    {
        const BindingFlags declared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
            foreach (var method in t.GetMethods(declared))
                if (method.Name == name && method.GetParameters().Length == 0 && method.GetBaseDefinition().DeclaringType == typeof(Component)) return true;
        return false;
    }
}
