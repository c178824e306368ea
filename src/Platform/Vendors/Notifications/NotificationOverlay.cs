/*
 * Shows a notification toast and the permission question inside the game window, and passes the
 * player's clicks back to LocalNotificationService. Attach subscribes to two service events; the
 * first one raised makes Build create the canvas, its camera and both panels, hidden, and the
 * handler then turns on the panel it needs. A toast goes away on a click, which records its
 * notification's id in the service, or in Update once its time is up. The question goes away when
 * one of its buttons sends an answer to the service. There is one toast panel, so a new
 * notification replaces the one on show.
 */
using System.Numerics;
using System.Text;
using Platform.Drawing;
using Platform.Scene;
using Platform.UI;

namespace Platform.Vendors.Notifications;

/// <summary>
/// Where the stand-in shows itself inside the window: a toast at the top for a notification that fell due
/// while no desktop service took it (a click opens the game "from" it), and the permission question. One
/// canvas above every other, made when first needed and kept across scenes.
/// </summary>
public sealed class NotificationOverlay : Component
{
    public const string ObjectName = "NotificationOverlay";
    public const string ToastName = "NotificationToast";
    public const string QuestionName = "NotificationPermission";
    public const string Question = "Allow notifications?";
    public const int SortingOrder = 31000;
    public const float ToastSeconds = 5f;
    public const float CameraDepth = 110;

    private static readonly Color Paper = Color.FromBytes(0xFB, 0xFA, 0xF7);
    private static readonly Color Ink = Color.FromBytes(0x2E, 0x2E, 0x3A);

    /// <summary>
    /// Build and its two helpers fill these before the overlay is handed out, hence the null! on
    /// each; an overlay made any other way would lack them.
    /// </summary>
    private LocalNotificationService service = null!;
    private SceneObject toast = null!;
    private Image toastAccent = null!;
    private Label toastTitle = null!, toastText = null!;
    private SceneObject question = null!;
    private int toastId = -1;
    private float toastHideAt;

    public SceneObject Toast => toast;

    public SceneObject QuestionPanel => question;

    /// <summary>The title and text of the toast on show, as the font can draw them.</summary>
    public string ToastTitle => toastTitle.Text;

    public string ToastText => toastText.Text;

    /// <summary>Listens to the service; the overlay itself is made at the first toast or question.</summary>
    public static void Attach(Engine engine, LocalNotificationService service)
    {
        // Both handlers capture this variable, so they share one overlay, and a destroyed one is
        // rebuilt at the next event. Nothing unsubscribes them: a second Attach on the same
        // service would build a second overlay.
        NotificationOverlay? overlay = null;
        NotificationOverlay Get() => overlay != null && !overlay.IsDestroyed ? overlay : overlay = Build(engine, service);
        service.ShownInWindow += n => Get().ShowToast(n);
        service.QuestionAsked += () => Get().question.SetActive(true);
    }

    /// <summary>Symbols and emojis, beyond the window font's reach, are left out of the toast (the log and the desktop get them).</summary>
    public static string Printable(string text)
    {
        var kept = new StringBuilder(text.Length);
        // Going by rune keeps or drops an emoji stored as a surrogate pair whole.
        foreach (var rune in text.EnumerateRunes())
        {
            // The joiner U+200D lies below 0x2190, so it needs its own test. The cut-off also
            // drops scripts above it, such as Chinese and Japanese; accented Latin and Cyrillic
            // stay.
            if (rune.Value >= 0x2190 || rune.Value is 0x200D) continue; // symbols, pictographs, their selectors and joiners
            kept.Append(rune.ToString());
        }
        // A dropped closing emoji leaves its space behind: "Ready" plus a space and an emoji comes
        // out as "Ready".
        return kept.ToString().TrimEnd();
    }

    public void ShowToast(LocalNotification notification)
    {
        toastId = notification.Id;
        toastTitle.Text = Printable(notification.Title);
        toastText.Text = Printable(notification.Text);
        toastAccent.Color = notification.Color;
        // A point in time, not a duration, so each toast restarts the wait: shown at 12.0 it hides
        // in the first Update from 17.0 on, and another at 15.0 moves that to 20.0.
        toastHideAt = Engine.Time.RealtimeSinceStartup + ToastSeconds;
        toast.SetActive(true);
    }

    protected internal override void Update()
    {
        if (toast.ActiveSelf && Engine.Time.RealtimeSinceStartup >= toastHideAt) toast.SetActive(false);
    }

    private void OpenFromToast()
    {
        // ShowToast sets the id together with the texts, so the click counts for the notification
        // on show, not an earlier one.
        service.RespondedId = toastId;
        toast.SetActive(false);
    }

    private void Answer(NotificationPermission answer)
    {
        // Hidden before the service hears the answer, so a question raised again during that call
        // stays visible.
        question.SetActive(false);
        service.Answer(answer);
    }

    private static NotificationOverlay Build(Engine engine, LocalNotificationService service)
    {
        var canvas = UiObjects.CreateCanvas(ObjectName, null, SortingOrder);
        var overlay = canvas.SceneObject.AddComponent<NotificationOverlay>();
        overlay.service = service;
        // its own camera over every other, as the scene transition's overlay has
        var camera = new SceneObject("Camera", canvas.SceneObject).AddComponent<Camera>();
        camera.ClearFlags = Platform.World.CameraClearFlags.Depth;
        // An empty mask keeps scene layers out of this camera; it serves the canvas alone.
        camera.CullingMask = 0;
        camera.Depth = CameraDepth;
        canvas.Camera = camera;
        var root = canvas.GetComponent<RectTransform>()!;
        overlay.BuildToast(root);
        overlay.BuildQuestion(root);
        engine.MarkPersistent(canvas.SceneObject);
        return overlay;
    }

    private void BuildToast(RectTransform root)
    {
        var rect = UiObjects.Create(ToastName, root).Place(new Vector2(0.5f, 1f), new Vector2(0, -110), new Vector2(540, 160));
        UiObjects.AddRoundedImage(rect, Paper, 28);
        rect.AddComponent<Button>().OnClick.AddListener(OpenFromToast);
        var accent = UiObjects.Create("Accent", rect).Place(new Vector2(0f, 0.5f), new Vector2(34, 0), new Vector2(36, 36));
        toastAccent = UiObjects.AddImage(accent, Color.White, ShapeSprites.Circle);
        // Lets a click on the circle reach the toast's button beneath it.
        toastAccent.RaycastTarget = false;
        toastTitle = UiObjects.AddLabel(UiObjects.Create("Title", rect).Place(new Vector2(0.5f, 1f), new Vector2(40, -20), new Vector2(440, 50)), "", 30, Ink, TextAnchor.MiddleLeft);
        toastTitle.Bold = true;
        toastText = UiObjects.AddLabel(UiObjects.Create("Text", rect).Place(new Vector2(0.5f, 1f), new Vector2(40, -74), new Vector2(440, 70)), "", 25, Ink, TextAnchor.UpperLeft);
        toastText.Wrap = true;
        toast = rect.SceneObject;
        toast.SetActive(false);
    }

    private void BuildQuestion(RectTransform root)
    {
        var rect = UiObjects.Create(QuestionName, root).Stretch();
        UiObjects.AddImage(rect, new Color(0, 0, 0, 0.55f));
        var box = UiObjects.Create("Box", rect).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(500, 530));
        UiObjects.AddRoundedImage(box, Paper, 36);
        UiObjects.AddLabel(UiObjects.Create("Title", box).Place(new Vector2(0.5f, 1f), new Vector2(0, -70), new Vector2(440, 60)), Question, 36, Ink).Bold = true;
        var detail = UiObjects.AddLabel(UiObjects.Create("Text", box).Place(new Vector2(0.5f, 1f), new Vector2(0, -150), new Vector2(440, 90)), "Reminders when rewards and new missions are ready.", 25, Ink);
        detail.Wrap = true;
        AnswerButton(box, "AllowButton", "Allow", -250, Color.FromBytes(0x4C, 0xC3, 0x6A), NotificationPermission.Granted);
        AnswerButton(box, "DenyButton", "Don't allow", -345, Color.FromBytes(0x9A, 0x9A, 0xA8), NotificationPermission.Denied);
        AnswerButton(box, "NeverButton", "Don't ask again", -440, Color.FromBytes(0xE8, 0x5D, 0x75), NotificationPermission.DeniedDontAskAgain);
        // Within this class only Answer hides the panel again; the dimmed backdrop has no click
        // handler.
        question = rect.SceneObject;
        question.SetActive(false);
    }

    private void AnswerButton(RectTransform box, string name, string text, float y, Color color, NotificationPermission answer)
    {
        // Callers space y by 95 for a height of 70, leaving gaps of 25; a fourth button at -535
        // would pass the end of the 530-high box.
        var rect = UiObjects.Create(name, box).Place(new Vector2(0.5f, 1f), new Vector2(0, y), new Vector2(360, 70));
        UiObjects.AddButton(rect, color, 35, text, 30, Color.White).OnClick.AddListener(() => Answer(answer));
    }
}
