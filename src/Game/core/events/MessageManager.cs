/*
 * Lets code ask a named question and get the answer at once from whichever code registered for it.
 * Listen stores a provider in the dictionary for its answer type, and the matching Ask method
 * looks the name up there and runs the provider within the call. A name without a provider logs an
 * error and gives false, 0 or null, except in the overloads that take a fallback. Providers must
 * therefore be registered before the first question.
 */
using Platform.Scene;

namespace Game.core.events;

/// <summary>
/// The registry of named queries: one provider per name and answer type. A provider's exception
/// reaches the asker unchanged; providers are never removed or replaced.
/// </summary>
public sealed class MessageManager : Component
{
    public static MessageManager? instance;

    /// <summary>
    /// Names are case-sensitive and separate for each type: an int provider for "CommonLevel" is
    /// not found by AskBool.
    /// </summary>
    private readonly Dictionary<string, Action> voidListeners = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Func<bool>> boolListeners = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Func<int>> intListeners = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Func<float>> floatListeners = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Func<SceneObject?>> sceneObjectListeners = new(StringComparer.Ordinal);

    protected override void Awake() => Singleton.Singleton.SetInstance(this, ref instance);

    public void Listen(string query, Action provider) => Add(voidListeners, query, provider);

    public void Listen(string query, Func<bool> provider) => Add(boolListeners, query, provider);

    public void Listen(string query, Func<int> provider) => Add(intListeners, query, provider);

    /// <summary>
    /// A lambda returning an int binds to the int overload, so a float provider must return a
    /// float, such as 1f.
    /// </summary>
    public void Listen(string query, Func<float> provider) => Add(floatListeners, query, provider);

    public void Listen(string query, Func<SceneObject?> provider) => Add(sceneObjectListeners, query, provider);

    /// <summary>
    /// Has its own lookup because an Action returns nothing and does not fit Ask.
    /// </summary>
    public void AskVoid(string query)
    {
        if (voidListeners.TryGetValue(query, out var provider)) provider();
        else LogMissing("void", query);
    }

    public bool AskBool(string query) => Ask(boolListeners, query, "bool", false);

    public int AskInt(string query) => Ask(intListeners, query, "int", 0);

    /// <summary>The provider's answer, or the fallback without any message.</summary>
    public int AskInt(string query, int fallback) => intListeners.TryGetValue(query, out var provider) ? provider() : fallback;

    public float AskFloat(string query) => Ask(floatListeners, query, "float", 0f);

    /// <summary>The provider's answer, or the fallback without any message.</summary>
    public float AskFloat(string query, float fallback) => floatListeners.TryGetValue(query, out var provider) ? provider() : fallback;

    /// <summary>
    /// Null can be the provider's own answer as well as a missing provider; only the logged error
    /// tells them apart.
    /// </summary>
    public SceneObject? AskSceneObject(string query) => Ask(sceneObjectListeners, query, nameof(SceneObject), null);

    private static void Add<TProvider>(Dictionary<string, TProvider> map, string query, TProvider provider)
    {
        // TryAdd keeps the first provider, so a second one for the same name is dropped with an
        // error and the order of registration decides.
        if (!map.TryAdd(query, provider)) KDebug.LogError("There is already a listener for query \"" + query + "\"");
    }

    private static T Ask<T>(Dictionary<string, Func<T>> map, string query, string typeWord, T fallback)
    {
        if (map.TryGetValue(query, out var provider)) return provider();
        LogMissing(typeWord, query);
        return fallback;
    }

    /// <summary>
    /// The type word shows which dictionary was searched, which helps to spot a provider registered
    /// under another type.
    /// </summary>
    private static void LogMissing(string typeWord, string query) =>
        KDebug.LogError("No listeners for " + typeWord + " query \"" + query + "\"");
}
