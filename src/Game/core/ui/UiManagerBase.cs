using System.Numerics;
using System.Reflection;
using System.Runtime.ExceptionServices;
using Platform.Scene;
using Platform.UI;

namespace Game.core.ui;

/// <summary>
/// Owns the UI canvas and the stack of shown screens: shows and hides screens by class, by path or directly,
/// resets them at every attempt, and runs the concrete manager's public commands by name for modules that do
/// not know the game's classes.
/// </summary>
public abstract class UiManagerBase : Component
{
    public const string CANVAS_NAME = "Canvas";
    public static readonly Vector2 REFERENCE_RESOLUTION = new(576, 1280);
    public const float MATCH_WIDTH_OR_HEIGHT = 1f;
    public const float REFERENCE_DPI = 160f;

    /// <summary>The first manager that stood at the root of its scene when it started; commands go to it.</summary>
    public static UiManagerBase? main;

    public Canvas? canvas;
    public List<UiElement> stack = new();
    public int defaultPixelDragThreshold;
    public bool safeAreaElementsAdjusted;

    private Dictionary<string, MethodInfo>? commands;

    protected virtual void Init() { }

    protected override void Start()
    {
        if (SceneObject.Parent == null)
        {
            if (main == null || !Obj.Exists(main) || main.Engine != Engine) main = this;
            else KDebug.LogError("Two UI managers qualify for main");
        }
        EventManager.instance?.AddListener<Events.Core.Init>(this, OnInit);
        EventManager.instance?.AddListener<Events.Core.End>(this, OnEnd);
        Init();
    }

    public T? Show<T>(bool fade = false, bool animated = true, float fadeSpeed = 1f, object? data = null) where T : UiElement
    {
        var element = Get<T>();
        if (element == null) return null;
        ShowElement(element, fade, animated, fadeSpeed, data);
        return element;
    }

    public T? Hide<T>(bool fade = false, bool animated = true, float fadeSpeed = 1f, object? data = null) where T : UiElement
    {
        var element = Get<T>();
        if (element == null) return null;
        HideElement(element, fade, animated, fadeSpeed, data);
        return element;
    }

    public UiElement? Show(string objectName, bool fade = false, bool animated = true, float fadeSpeed = 1f, object? data = null)
    {
        var element = Find(objectName);
        if (element != null) ShowElement(element, fade, animated, fadeSpeed, data);
        return element;
    }

    public UiElement? Hide(string objectName, bool fade = false, bool animated = true, float fadeSpeed = 1f, object? data = null)
    {
        var element = Find(objectName);
        if (element != null) HideElement(element, fade, animated, fadeSpeed, data);
        return element;
    }

    /// <summary>The camera that renders the canvas.</summary>
    public Platform.Drawing.Camera? GetUiCamera() => canvas?.Camera;

    /// <summary>The shown screens, oldest first.</summary>
    public IReadOnlyList<UiElement> Stack => stack;

    /// <summary>Offers the back key to the shown screens from the newest down; true when one took it.</summary>
    public bool HandleBackButtonPress()
    {
        for (int i = stack.Count - 1; i >= 0; i--)
        {
            if (i >= stack.Count) continue;
            if (stack[i].HandleBackButton()) return true;
        }
        return false;
    }

    public void Invoke(string methodName) => Invoke(methodName, Array.Empty<object?>());

    /// <summary>
    /// Runs the command of that name: a public method declared by the concrete manager. An unknown name, or
    /// arguments that do not fit the command, are logged and change nothing; the command's own exceptions
    /// reach the caller.
    /// </summary>
    public void Invoke(string methodName, params object?[]? parameters)
    {
        commands ??= FindCommands(GetType());
        if (!commands.TryGetValue(methodName, out var method))
        {
            KDebug.LogError("UI method \"" + methodName + "\" not found");
            return;
        }
        var arguments = FitArguments(method, parameters ?? Array.Empty<object?>());
        if (arguments == null)
        {
            KDebug.LogError("UI method \"" + methodName + "\" cannot take the arguments (" + Describe(parameters) + ")");
            return;
        }
        try
        {
            method.Invoke(this, arguments);
        }
        catch (TargetInvocationException e) when (e.InnerException != null)
        {
            ExceptionDispatchInfo.Capture(e.InnerException).Throw();
        }
    }

    /// <summary>
    /// Whether a tap may start the level: no pointer over the UI (the mouse or any finger) and the
    /// connectivity overlay lets the game start.
    /// </summary>
    public static bool CanStartGame()
    {
        if (IsAnyPointerOverUi()) return false;
        return NoInternetOverlay.instance == null || !Obj.Exists(NoInternetOverlay.instance) || NoInternetOverlay.instance.CanStartGame();
    }

    /// <summary>The mouse, or a finger the input facade reports, is over a UI raycast target.</summary>
    public static bool IsAnyPointerOverUi()
    {
        var events = EventSystem.Current;
        if (events == null) return false;
        if (events.IsAnyPointerOverGameObject()) return true;
        int touches = Input.touchCount;
        for (int i = 0; i < touches; i++)
            if (events.Raycast(Input.GetTouch(i).Position) != null) return true;
        return false;
    }

    protected T? Get<T>() where T : UiElement
    {
        if (!Obj.Exists(canvas)) return null;
        return canvas!.SceneObject.GetComponentInChildren<T>(true);
    }

    protected bool IsActive<T>() where T : UiElement
    {
        var element = Get<T>();
        return element != null && Ui.IsActive(element);
    }

    protected static bool IsElementOfType<T>(UiElement element) where T : UiElement => element is T;

    protected virtual void OnInit()
    {
        StopAllRoutines();
        canvas = SceneObject.Find(CANVAS_NAME)?.GetComponent<Canvas>();
        if (canvas == null)
        {
            KDebug.LogErrorFor(this, "UI manager \"" + SceneObject.Path + "\" has no child \"" + CANVAS_NAME + "\" with a canvas");
            stack = new List<UiElement>();
            return;
        }
        var scaler = canvas.GetComponent<CanvasScaler>();
        if (scaler != null)
        {
            scaler.ReferenceResolution = REFERENCE_RESOLUTION;
            scaler.MatchWidthOrHeight = MATCH_WIDTH_OR_HEIGHT;
        }
        AdjustSafeAreas();
        HideAll();
        stack = new List<UiElement>();
        SetDragThreshold();
    }

    protected virtual void OnEnd()
    {
        var shown = stack.ToArray();
        foreach (var element in shown)
        {
            try { element.OnHide(); }
            catch (Exception e) { KDebug.LogError("Error hiding UI element \"" + element.Name + "\": " + e.Message); }
        }
    }

    /// <summary>Shows a screen found by the derived manager.</summary>
    protected void ShowElement(UiElement element, bool fade, bool animated, float fadeSpeed, object? data)
    {
        Ui.Show(element.CanvasGroup, fade, animated, fadeSpeed);
        try
        {
            if (data != null) element.OnShow(data);
            else
            {
                if (element.OnShowRequiresData()) KDebug.LogError("UI element \"" + element.Name + "\" requires data passed to its OnShow");
                element.OnShow();
            }
        }
        catch (Exception e)
        {
            // the screen is on screen, so it belongs on the stack whatever its hook did
            KDebug.LogError("Error showing UI element \"" + element.Name + "\": " + e.Message);
        }
        if (!stack.Contains(element)) stack.Add(element);
    }

    /// <summary>Hides a screen found by the derived manager.</summary>
    protected void HideElement(UiElement element, bool fade, bool animated, float fadeSpeed, object? data)
    {
        if (!Ui.IsActive(element)) return;
        try
        {
            if (data != null) element.OnHide(data);
            else
            {
                if (element.OnHideRequiresData()) KDebug.LogError("UI element \"" + element.Name + "\" requires data passed to its OnHide");
                element.OnHide();
            }
        }
        catch (Exception e)
        {
            KDebug.LogError("Error hiding UI element \"" + element.Name + "\": " + e.Message);
        }
        Ui.Hide(element.CanvasGroup, fade, animated, fadeSpeed);
        stack.Remove(element);
    }

    private UiElement? Find(string objectName)
    {
        var found = Obj.Exists(canvas) ? canvas!.SceneObject.Find(objectName) : null;
        if (found == null)
        {
            KDebug.LogError("UI object \"" + objectName + "\" not found");
            return null;
        }
        var element = found.GetComponent<UiElement>();
        if (element == null) KDebug.LogError("UI object \"" + objectName + "\" is not a UiElement");
        return element;
    }

    private void AdjustSafeAreas()
    {
        if (safeAreaElementsAdjusted || canvas == null) return;
        safeAreaElementsAdjusted = true;
        var elements = new List<SafeAreaUiElement>();
        canvas.SceneObject.GetComponentsInChildren(elements, true);
        foreach (var element in elements) element.Adjust();
    }

    private void HideAll()
    {
        var children = canvas!.SceneObject.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var element = children[i].GetComponent<UiElement>();
            if (element != null) Ui.MakeInvisible(element.CanvasGroup);
        }
    }

    private void SetDragThreshold()
    {
        var events = EventSystem.Current;
        if (events == null) return;
        if (defaultPixelDragThreshold == 0) defaultPixelDragThreshold = events.PixelDragThreshold;
        events.PixelDragThreshold = DragThresholdFor(defaultPixelDragThreshold, ScreenMetrics.Of(Engine).Dpi);
    }

    /// <summary>The default threshold grown with the screen's density (never below the default; unknown density keeps it).</summary>
    public static int DragThresholdFor(int defaultThreshold, float dpi) =>
        Math.Max(defaultThreshold, (int)(dpi * defaultThreshold / REFERENCE_DPI));

    /// <summary>Whether <see cref="Invoke(string, object?[])"/> on a manager of that class finds the command.</summary>
    internal static bool IsCommand(Type managerType, string methodName) => FindCommands(managerType).ContainsKey(methodName);

    private static Dictionary<string, MethodInfo> FindCommands(Type type)
    {
        var found = new Dictionary<string, MethodInfo>(StringComparer.Ordinal);
        foreach (var method in type.GetMethods(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly))
        {
            if (method.IsSpecialName || method.IsGenericMethodDefinition) continue;
            if (!found.TryAdd(method.Name, method)) KDebug.LogError("UI method \"" + method.Name + "\" is declared more than once; the first is the command");
        }
        return found;
    }

    /// <summary>The arguments converted to the command's parameter types, or null when they do not fit.</summary>
    private static object?[]? FitArguments(MethodInfo method, object?[] given)
    {
        var parameters = method.GetParameters();
        if (given.Length != parameters.Length) return null;
        var fitted = new object?[given.Length];
        for (int i = 0; i < given.Length; i++)
        {
            var type = parameters[i].ParameterType;
            var value = given[i];
            if (value == null)
            {
                if (type.IsValueType && Nullable.GetUnderlyingType(type) == null) return null;
                fitted[i] = null;
            }
            else if (type.IsInstanceOfType(value)) fitted[i] = value;
            else if (value is IConvertible && (type.IsPrimitive || type == typeof(string) || type == typeof(decimal)))
            {
                try { fitted[i] = Convert.ChangeType(value, type, System.Globalization.CultureInfo.InvariantCulture); }
                catch (Exception e) when (e is InvalidCastException or FormatException or OverflowException) { return null; }
            }
            else return null;
        }
        return fitted;
    }

    private static string Describe(object?[]? parameters) =>
        parameters == null ? "" : string.Join(", ", parameters.Select(p => p?.GetType().Name ?? "null"));
}
