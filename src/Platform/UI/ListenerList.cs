namespace Platform.UI;

/// <summary>
/// The listeners of a UI event in the order they were added; removing takes out one registration.
/// An invocation works on a snapshot, so listeners may change the list while they are called.
/// </summary>
internal sealed class ListenerList<TDelegate> where TDelegate : Delegate
{
    private readonly List<TDelegate> listeners = new();
    private TDelegate[] spare = new TDelegate[4];

    public int Count => listeners.Count;

    public void Add(TDelegate listener) => listeners.Add(listener);

    public void Remove(TDelegate listener) => listeners.Remove(listener);

    public void Clear() => listeners.Clear();

    /// <summary>A snapshot of the listeners; hand it back to <see cref="EndInvoke"/>.</summary>
    public TDelegate[] BeginInvoke(out int count)
    {
        count = listeners.Count;
        var calls = spare.Length >= count ? spare : new TDelegate[Math.Max(count, spare.Length * 2)];
        listeners.CopyTo(calls);
        spare = Array.Empty<TDelegate>(); // a nested invocation takes its own array
        return calls;
    }

    public void EndInvoke(TDelegate[] calls, int count)
    {
        Array.Clear(calls, 0, count);
        if (calls.Length > spare.Length) spare = calls;
    }
}
