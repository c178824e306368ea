using Platform.Scene;

// The static class shares its namespace's name; callers write Singleton.Singleton.SetInstance
// (or "using static Singleton.Singleton;") since the bare name resolves to the namespace.
namespace Singleton;

/// <summary>Registration of a manager as the one instance of its class.</summary>
public static class Singleton
{
    public const string MultipleInstancesMessage = "Multiple instances of singleton ";

    /// <summary>
    /// Stores the new instance in the slot; a live earlier one is reported and replaced, not destroyed.
    /// A destroyed engine object counts as an empty slot.
    /// </summary>
    public static void SetInstance<T>(T newInstance, ref T? instance) where T : class
    {
        if (!Obj.IsGone(instance)) KDebug.LogError(MultipleInstancesMessage + ClassName.FullOf(newInstance.GetType()));
        instance = newInstance;
    }

    /// <summary>
    /// Empties every manager's "instance" slot of the game, as a fresh application has them: for a test or a
    /// benchmark that starts another application in the same process.
    /// </summary>
    public static void ClearAllInstances()
    {
        foreach (var type in typeof(Singleton).Assembly.GetTypes())
        {
            var slot = type.GetField("instance", System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static);
            if (slot != null && !slot.IsInitOnly && !type.ContainsGenericParameters) slot.SetValue(null, null);
        }
    }
}
