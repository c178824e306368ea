using Platform.Drawing;

namespace Platform.Vendors.Ads;

/// <summary>An ad that covers the whole window while it is shown, until it is closed.</summary>
public abstract class DesktopFullWindowAd : DesktopAdObject
{
    private protected DesktopFullWindowAd(DesktopAdNetwork network, AdKind kind, string adUnitId) : base(network, kind, adUnitId) { }

    /// <summary>Seconds on screen.</summary>
    public float Elapsed { get; private set; }

    /// <summary>Whether its close button is offered.</summary>
    public abstract bool CanClose { get; }

    public event Action? Closed;

    public void Show()
    {
        if (State != AdObjectState.Loaded)
        {
            RefuseShow($"the ad is {State}, not loaded");
            return;
        }
        if (!ShowsAtAll(out string? failure))
        {
            State = AdObjectState.Spent;
            RefuseShow(failure);
            return;
        }
        if (!Network.Open(this))
        {
            RefuseShow("another ad is on screen");
            return;
        }
        State = AdObjectState.Showing;
        Elapsed = 0f;
    }

    /// <summary>The player's close (its close button) or the ad's own.</summary>
    public void Close()
    {
        if (State != AdObjectState.Showing) return;
        State = AdObjectState.Spent;
        Network.CloseWindow(this);
        Closed?.Invoke();
        OnClosed();
    }

    internal void Advance(float seconds, bool autoClose)
    {
        if (State != AdObjectState.Showing) return;
        Elapsed += seconds;
        OnAdvance(autoClose);
    }

    internal abstract void Draw(DrawList list, AdWindowLook look);

    /// <summary>Whether the settings let it show; else why not.</summary>
    private protected virtual bool ShowsAtAll(out string? failure)
    {
        failure = null;
        return true;
    }

    private protected abstract void OnAdvance(bool autoClose);

    private protected virtual void OnClosed() { }

    private protected abstract void RefuseShow(string? reason);

    private protected override void OnDestroy() => Close();
}
