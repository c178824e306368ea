namespace Platform.UI;

/// <summary>An on/off control: a click flips it; its mark is shown while it is on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool isOn;

    /// <summary>Shown while the toggle is on.</summary>
    public Graphic? Mark { get; set; }

    public UiEvent<bool> OnValueChanged { get; } = new();

    public bool IsOn
    {
        get => isOn;
        set => Set(value, true);
    }

    public void OnPointerClick(PointerEventData data)
    {
        if (IsInteractable()) IsOn = !isOn;
    }

    protected internal override void Start() => ShowMark();

    private void Set(bool value, bool notify)
    {
        if (isOn == value) return;
        isOn = value;
        ShowMark();
        if (notify) OnValueChanged.Invoke(value);
    }

    private void ShowMark()
    {
        if (Mark != null) Mark.Enabled = isOn;
    }
}
