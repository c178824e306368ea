using System.Numerics;

namespace Platform.UI;

/// <summary>
/// A value between a minimum and a maximum, set by pressing or dragging along the slider from left to right;
/// its fill stretches to the value and its handle sits at it.
/// </summary>
public sealed class Slider : Selectable, IPointerDownHandler, IDragHandler
{
    private float value;

    public float MinValue { get; set; }

    public float MaxValue { get; set; } = 1f;

    public bool WholeNumbers { get; set; }

    /// <summary>Stretched from the left of its parent to the value.</summary>
    public RectTransform? FillRect { get; set; }

    /// <summary>Anchored at the value along its parent.</summary>
    public RectTransform? HandleRect { get; set; }

    public UiEvent<float> OnValueChanged { get; } = new();

    public float Value
    {
        get => value;
        set => Set(value, true);
    }

    public float NormalizedValue
    {
        get => MaxValue == MinValue ? 0f : (value - MinValue) / (MaxValue - MinValue);
        set => Value = MinValue + (MaxValue - MinValue) * Math.Clamp(value, 0f, 1f);
    }

    public void OnPointerDown(PointerEventData data) => Follow(data);

    public void OnBeginDrag(PointerEventData data) => Follow(data);

    public void OnDrag(PointerEventData data) => Follow(data);

    public void OnEndDrag(PointerEventData data) { }

    protected internal override void Start() => UpdateVisuals();

    private void Follow(PointerEventData data)
    {
        if (!IsInteractable()) return;
        var area = (FillRect ?? HandleRect)?.Parent ?? GetComponent<RectTransform>();
        if (area == null || !area.ScreenPointToLocal(data.Position, out var local)) return;
        var rect = area.Rect;
        if (rect.Width <= 0) return;
        NormalizedValue = (local.X - rect.X) / rect.Width;
    }

    private void Set(float newValue, bool notify)
    {
        float clamped = Math.Clamp(newValue, MathF.Min(MinValue, MaxValue), MathF.Max(MinValue, MaxValue));
        if (WholeNumbers) clamped = MathF.Round(clamped);
        if (clamped == value) return;
        value = clamped;
        UpdateVisuals();
        if (notify) OnValueChanged.Invoke(value);
    }

    private void UpdateVisuals()
    {
        float t = NormalizedValue;
        if (FillRect != null)
        {
            FillRect.AnchorMin = new Vector2(0, FillRect.AnchorMin.Y);
            FillRect.AnchorMax = new Vector2(t, FillRect.AnchorMax.Y);
        }
        if (HandleRect != null)
        {
            HandleRect.AnchorMin = new Vector2(t, HandleRect.AnchorMin.Y);
            HandleRect.AnchorMax = new Vector2(t, HandleRect.AnchorMax.Y);
        }
    }
}
