namespace Platform.UI;

/// <summary>An event with a value (a slider's value, a toggle's state, a page number).</summary>
public sealed class UiEvent<T>
{
    private readonly ListenerList<Action<T>> listeners = new();

    public void AddListener(Action<T> listener) => listeners.Add(listener);

    /// <summary>Takes out one registration of the listener.</summary>
    public void RemoveListener(Action<T> listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke(T value)
    {
        var calls = listeners.BeginInvoke(out int count);
        try
        {
            for (int i = 0; i < count; i++) calls[i](value);
        }
        finally
        {
            listeners.EndInvoke(calls, count);
        }
    }
}
