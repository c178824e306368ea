using Platform.Scene;

namespace Platform.UI;

/// <summary>
/// A control that takes input: buttons, toggles, sliders. It reacts only while interactable: its own flag,
/// live, and every canvas group above it interactable.
/// </summary>
public abstract class Selectable : Component
{
    public bool Interactable { get; set; } = true;

    /// <summary>The graphic that shows the control (and takes the pointer's hits).</summary>
    public Graphic? TargetGraphic { get; set; }

    public bool IsInteractable() => Interactable && IsActiveAndEnabled && CanvasGroup.IsInteractable(SceneObject);

    protected internal override void Awake() => TargetGraphic ??= GetComponent<Graphic>();
}
