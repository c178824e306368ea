using System.Numerics;
using Platform.Input;
using Platform.Logging;
using Platform.Scene;

namespace Platform.UI;

/// <summary>
/// Sends pointer input to the UI. Each frame, before other components update, it finds the topmost raycast
/// target under the mouse and under every finger (root canvases by sorting order, then the reverse of the
/// drawing order; canvas groups that do not block raycasts are skipped), and sends pointer down, up, click and
/// drag events to the handlers on the hit object or its nearest ancestor that has them. A press that moves
/// further than the drag threshold becomes a drag; if another object takes the drag, the press is no click.
/// The first live event system of an engine is its current one.
/// </summary>
public sealed class EventSystem : Component
{
    public const int MousePointerId = -1;
    public const int DefaultDragThreshold = 10;

    private readonly PointerEventData mouse = new(MousePointerId);
    private readonly PointerEventData[] fingers = new PointerEventData[InputState.MaxTouches];

    public EventSystem()
    {
        for (int i = 0; i < fingers.Length; i++) fingers[i] = new PointerEventData(0);
    }

    /// <summary>The engine's current event system, or null.</summary>
    public static EventSystem? Current => Engine.HasCurrent ? UiRegistry.Of(Engine.Current).EventSystem : null;

    /// <summary>Pixels a press must move before it becomes a drag.</summary>
    public int PixelDragThreshold { get; set; } = DefaultDragThreshold;

    /// <summary>The selectable the last press landed on (null when it landed elsewhere).</summary>
    public SceneObject? SelectedObject { get; private set; }

    public override int ExecutionOrder => -10000;

    public PointerEventData Mouse => mouse;

    public void SetSelectedObject(SceneObject? selected) => SelectedObject = selected;

    /// <summary>Whether the pointer (the mouse by default, or a finger id) was over a raycast target this frame.</summary>
    public bool IsPointerOverGameObject(int pointerId = MousePointerId)
    {
        if (pointerId == MousePointerId) return mouse.IsPresent && mouse.Hovered != null;
        for (int i = 0; i < fingers.Length; i++)
            if (fingers[i].IsPresent && fingers[i].PointerId == pointerId) return fingers[i].Hovered != null;
        return false;
    }

    /// <summary>Whether any pointer is over a raycast target this frame.</summary>
    public bool IsAnyPointerOverGameObject()
    {
        if (mouse.IsPresent && mouse.Hovered != null) return true;
        for (int i = 0; i < fingers.Length; i++)
            if (fingers[i].IsPresent && fingers[i].Hovered != null) return true;
        return false;
    }

    /// <summary>The topmost raycast target of all live root canvases under a screen point.</summary>
    public Graphic? Raycast(Vector2 screenPoint) => RaycastAll(Engine, screenPoint);

    internal static Graphic? RaycastAll(Engine engine, Vector2 screenPoint)
    {
        var canvases = UiRegistry.Of(engine).Canvases;
        Graphic? best = null;
        int bestOrder = int.MinValue;
        // later canvases of equal order draw later, so they are tried first
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            var canvas = canvases[i];
            if (canvas.SortingOrder < bestOrder || (best != null && canvas.SortingOrder == bestOrder)) continue;
            var hit = canvas.Raycast(screenPoint);
            if (hit == null) continue;
            best = hit;
            bestOrder = canvas.SortingOrder;
        }
        return best;
    }

    protected internal override void OnEnable()
    {
        var registry = UiRegistry.Of(Engine);
        if (registry.EventSystem == null || !registry.EventSystem.IsActiveAndEnabled) registry.EventSystem = this;
    }

    protected internal override void OnDisable()
    {
        var registry = UiRegistry.Of(Engine);
        if (registry.EventSystem == this) registry.EventSystem = null;
        ReleaseAll();
    }

    protected internal override void Update()
    {
        if (UiRegistry.Of(Engine).EventSystem != this) return;
        var input = Engine.Input;
        bool mouseSeen = input.MousePresent || input.GetMouseButton(0) || input.GetMouseButtonUp(0);
        if (mouseSeen)
            Process(mouse, input.MousePosition, input.GetMouseButtonDown(0), input.GetMouseButtonUp(0));
        else
            Lose(mouse);

        for (int i = 0; i < fingers.Length; i++) fingers[i].IsPresent = false;
        for (int i = 0; i < input.TouchCount; i++)
        {
            var touch = input.GetTouch(i);
            var data = Finger(touch.FingerId);
            if (data == null) continue;
            bool up = touch.Phase is TouchPhase.Ended or TouchPhase.Canceled;
            Process(data, touch.Position, touch.Phase == TouchPhase.Began, up);
        }
        for (int i = 0; i < fingers.Length; i++)
            if (!fingers[i].IsPresent) Lose(fingers[i]);
    }

    private PointerEventData? Finger(int fingerId)
    {
        PointerEventData? free = null;
        for (int i = 0; i < fingers.Length; i++)
        {
            var data = fingers[i];
            if ((data.IsPressed || data.IsPresent) && data.PointerId == fingerId) return data;
            if (free == null && !data.IsPressed && !data.IsPresent) free = data;
        }
        if (free != null)
        {
            free.PointerId = fingerId;
            free.Position = Vector2.Zero;
        }
        return free;
    }

    private void Process(PointerEventData data, Vector2 position, bool down, bool up)
    {
        data.Delta = data.IsPresent || data.IsPressed ? position - data.Position : Vector2.Zero;
        data.Position = position;
        data.IsPresent = true;
        data.Hovered = RaycastAll(Engine, position);
        if (down) Press(data);
        if (data.IsPressed && !up) Drag(data);
        if (up && data.IsPressed) Release(data);
    }

    /// <summary>A pointer that is no longer seen: a held press ends without a click.</summary>
    private void Lose(PointerEventData data)
    {
        data.IsPresent = false;
        data.Hovered = null;
        if (!data.IsPressed) return;
        data.EligibleForClick = false;
        Release(data);
    }

    private void ReleaseAll()
    {
        Lose(mouse);
        for (int i = 0; i < fingers.Length; i++) Lose(fingers[i]);
    }

    private void Press(PointerEventData data)
    {
        data.IsPressed = true;
        data.PressPosition = data.Position;
        data.EligibleForClick = true;
        data.Dragging = false;
        data.Delta = Vector2.Zero;
        var hit = data.Hovered?.SceneObject;
        SelectedObject = FindHandlerObject<Selectable>(hit);
        var pressed = Execute<IPointerDownHandler>(FindHandlerObject<IPointerDownHandler>(hit), data, static (h, d) => h.OnPointerDown(d));
        data.PointerPress = pressed ?? FindHandlerObject<IPointerClickHandler>(hit);
        data.PointerDrag = FindHandlerObject<IDragHandler>(hit);
    }

    private void Drag(PointerEventData data)
    {
        if (data.PointerDrag == null) return;
        if (!data.Dragging && Vector2.Distance(data.Position, data.PressPosition) >= PixelDragThreshold)
        {
            data.Dragging = true;
            Execute<IDragHandler>(data.PointerDrag, data, static (h, d) => h.OnBeginDrag(d));
            if (data.PointerPress != data.PointerDrag)
            {
                Execute<IPointerUpHandler>(data.PointerPress, data, static (h, d) => h.OnPointerUp(d));
                data.EligibleForClick = false;
                data.PointerPress = null;
            }
        }
        if (data.Dragging && data.Delta != Vector2.Zero)
            Execute<IDragHandler>(data.PointerDrag, data, static (h, d) => h.OnDrag(d));
    }

    private void Release(PointerEventData data)
    {
        var pressed = data.PointerPress;
        Execute<IPointerUpHandler>(pressed, data, static (h, d) => h.OnPointerUp(d));
        var clickTarget = FindHandlerObject<IPointerClickHandler>(data.Hovered?.SceneObject);
        if (pressed != null && pressed == clickTarget && data.EligibleForClick)
            Execute<IPointerClickHandler>(pressed, data, static (h, d) => h.OnPointerClick(d));
        if (data.Dragging && data.PointerDrag != null)
            Execute<IDragHandler>(data.PointerDrag, data, static (h, d) => h.OnEndDrag(d));
        data.IsPressed = false;
        data.Dragging = false;
        data.PointerPress = null;
        data.PointerDrag = null;
    }

    /// <summary>The object itself or its nearest ancestor with a live component of type T.</summary>
    private static SceneObject? FindHandlerObject<T>(SceneObject? node) where T : class
    {
        for (var n = node; n != null; n = n.Parent)
        {
            var components = n.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is T && components[i].IsActiveAndEnabled) return n;
        }
        return null;
    }

    /// <summary>Calls every live handler of type T on the object; returns the object when it had one.</summary>
    private static SceneObject? Execute<T>(SceneObject? target, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        if (target == null || target.IsDestroyed) return null;
        bool handled = false;
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not T handler || !components[i].IsActiveAndEnabled) continue;
            handled = true;
            try { call(handler, data); }
            catch (Exception e) { Log.Exception(e, components[i]); }
        }
        return handled ? target : null;
    }
}
