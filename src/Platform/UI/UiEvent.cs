namespace Platform.UI;

/// <summary>An event without a value (a button's click); see <see cref="ListenerList{TDelegate}"/> for the order of calls.</summary>
public sealed class UiEvent
{
    private readonly ListenerList<Action> listeners = new();

    public void AddListener(Action listener) => listeners.Add(listener);

    /// <summary>Takes out one registration of the listener.</summary>
    public void RemoveListener(Action listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke()
    {
        var calls = listeners.BeginInvoke(out int count);
        try
        {
            for (int i = 0; i < count; i++) calls[i]();
        }
        finally
        {
            listeners.EndInvoke(calls, count);
        }
    }
}
