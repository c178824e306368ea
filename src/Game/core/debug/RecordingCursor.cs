/*
 * Moves a cursor image to the pointer each frame and fades the canvas group around it in and out.
 * Start finds the parts by name, hides them and adds the shortcut if the configuration asks for
 * it; a missing part ends Start before that. ToggleShow flips showing and starts the fade, and
 * Update uses showing and the group's alpha to decide whether to track the pointer and scale the
 * cursor through ScaleTo.
 */
using System.Numerics;
using Platform.Drawing;
using Platform.Input;
using Platform.Scene;
using Platform.Tweening;
using Platform.UI;

namespace Game.core.debug;

/// <summary>A visible cursor for screen recordings: it follows the pointer and shrinks while pressed; M shows and hides it.</summary>
public sealed class RecordingCursor : Component
{
    public const float FADE_DURATION = 0.15f;
    public const float PRESSED_SCALE = 0.8f;
    public const float PRESSED_SCALE_DURATION = 0.15f;
    public const string CanvasName = "RecordingCursorCanvas";
    public const string CameraName = "RecordingCursorCamera";
    public const string ShortcutDescription = "Show cursor";

    public bool showing;
    public bool mouseDown;

    private CanvasGroup? canvasGroup;
    private RectTransform? cursorTransform;
    private RectTransform? canvas;
    private Camera? camera;
    private Tween scaleTween;
    private Tween fadeTween;

    public RectTransform? Cursor => cursorTransform;

    public float Alpha => canvasGroup?.Alpha ?? 0f;

    protected override void Start()
    {
        canvas = SceneObject.Find(CanvasName)?.GetComponent<RectTransform>();
        camera = SceneObject.Find(CameraName)?.GetComponent<Camera>();
        canvasGroup = canvas?.SceneObject.Find("Elements")?.GetComponent<CanvasGroup>();
        cursorTransform = canvasGroup?.SceneObject.Find("Cursor")?.GetComponent<RectTransform>();
        if (canvas == null || camera == null || canvasGroup == null || cursorTransform == null)
        {
            KDebug.LogErrorFor(this, "RecordingCursor needs \"" + CanvasName + "/Elements/Cursor\" and \"" + CameraName + "\"");
            return;
        }
        camera.Enabled = false;
        canvasGroup.Alpha = 0f;
        canvasGroup.BlocksRaycasts = false;
        // Comes after the reset above, so the cursor fades in from alpha 0 with its camera
        // switched on again.
        if (App.IsCursorEnabled()) ToggleShow();
        if (App.GetShortcutsConfig().recordingCursor) DebugShortcuts.Add(KeyCode.M, ShortcutDescription, ToggleShow);
    }

    public void ToggleShow()
    {
        if (camera == null || canvasGroup == null) return;
        // Hiding leaves the camera on, because the fade out still has to be drawn.
        if (!camera.Enabled) camera.Enabled = true;
        showing = !showing;
        fadeTween.Kill();
        var group = canvasGroup;
        // Starts from the current alpha, so a toggle in mid-fade turns back without a jump;
        // unscaled time keeps it running while the game is paused.
        fadeTween = Tweens.To(() => group.Alpha, a => group.Alpha = a, showing ? 1f : 0f, FADE_DURATION).SetEase(Ease.Linear).SetUnscaled();
    }

    protected override void Update()
    {
        if (cursorTransform == null || canvas == null || canvasGroup == null) return;
        // A cursor that is still fading out keeps following the pointer.
        if (!showing && canvasGroup.Alpha <= 0f) return;
        if (Input.GetMouseButtonDown(0))
        {
            mouseDown = true;
            ScaleTo(PRESSED_SCALE);
        }
        else if (mouseDown && !Input.GetMouseButton(0))
        {
            // Tests for the button being up, not for the release frame, so a release that came
            // while hidden still restores the scale.
            mouseDown = false;
            ScaleTo(1f);
        }
        var pointer = Input.mousePosition;
        float width = Engine.Display.Width, height = Engine.Display.Height;
        var size = canvas.Rect.Size;
        // Pixels become canvas units measured from the centre: pointer X 750 on a 1000 pixel wide
        // display and a 500 unit wide canvas gives (750 - 500) / 1000 * 500 = 125.
        cursorTransform.AnchoredPosition = new Vector2((pointer.X - width / 2) / width * size.X, (pointer.Y - height / 2) / height * size.Y);
    }

    private void ScaleTo(float scale)
    {
        scaleTween.Kill();
        var cursor = cursorTransform!.Transform;
        scaleTween = Tweens.To(() => cursor.LocalScale, s => cursor.LocalScale = s, new Vector3(scale, scale, 1f), PRESSED_SCALE_DURATION).SetUnscaled();
    }
}
