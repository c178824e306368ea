/*
 * Decides on show which overlay buttons appear, then mirrors the state held by KJoystick onto the
 * on-screen joystick. OnShow looks the joystick objects up and keeps them, and Update does nothing
 * until the canvas group has been found. From then on Update switches the joystick object on or
 * off, sizes it, fades it and moves its background and handle.
 */
using System.Numerics;
using Platform.Scene;
using Platform.UI;

namespace Kovari.Framework.CommonUI;

/// <summary>The overlay while a level is played: the skip and restart buttons and the on-screen joystick.</summary>
public sealed class InGameMenu : UiElement
{
    public const float JOYSTICK_FADE_DURATION = 0.1f;

    private CanvasGroup? joystick;
    private RectTransform? joystickBackground;
    private RectTransform? joystickHandle;

    public override void OnShow()
    {
        FindJoystick();
        var skip = SceneObject.Find("SkipButton")?.GetComponent<CanvasGroup>();
        if (skip != null)
        {
            if (CommonUi.Current.showSkipLevelButton && AdManager.IsRewardedAdReady()) Ui.MakeVisible(skip);
            else Ui.MakeInvisible(skip);
        }
        if (!CommonUi.Current.showRestartButton) SceneObject.Find("RestartButton")?.SetActive(false);
        SizeJoystick();
    }

    public void OnResetButtonPressed() => EventManager.instance?.Call<Events.Progression.Restart>(null);

    protected override void Update()
    {
        if (joystick == null) return;
        if (!KJoystick.Enabled)
        {
            if (joystick.SceneObject.ActiveSelf) joystick.SceneObject.SetActive(false);
            return;
        }
        SizeJoystick();
        if (!joystick.SceneObject.ActiveSelf)
        {
            // Starts from zero alpha, so a joystick that is switched on again fades in instead of
            // popping up.
            joystick.SceneObject.SetActive(true);
            joystick.Alpha = 0f;
        }
        bool seen = (KJoystick.Visible && KJoystick.Down) || KJoystick.AlwaysVisible;
        // Scaling by the target alpha makes a full fade last JOYSTICK_FADE_DURATION whatever that
        // target is: at alpha 0.5 and a frame of 0.02 s the step is 0.1, so five frames.
        float step = GameTime.UnscaledDeltaTime / JOYSTICK_FADE_DURATION * KJoystick.Alpha;
        if (seen && joystick.Alpha < KJoystick.Alpha) joystick.Alpha += step;
        else if (!seen && joystick.Alpha > 0f) joystick.Alpha -= step;
        // Catches the overshoot of the last step, and pulls the alpha down at once when
        // KJoystick.Alpha is lowered.
        joystick.Alpha = Math.Clamp(joystick.Alpha, 0f, KJoystick.Alpha);
        // Once released, the joystick fades out where it last stood.
        if (joystick.Alpha > 0f && (KJoystick.Down || KJoystick.AlwaysVisible))
        {
            joystickBackground!.AnchoredPosition = ToMenu(KJoystick.StartPosition);
            joystickHandle!.AnchoredPosition = ToMenu(KJoystick.EndPosition);
        }
    }

    private void FindJoystick()
    {
        if (joystick != null) return;
        joystick = SceneObject.Find("Joystick")?.GetComponent<CanvasGroup>();
        joystickBackground = SceneObject.Find("Joystick/Background")?.GetComponent<RectTransform>();
        joystickHandle = SceneObject.Find("Joystick/Handle")?.GetComponent<RectTransform>();
    }

    private void SizeJoystick()
    {
        if (joystickBackground == null || joystickHandle == null) return;
        float radius = KJoystick.Radius;
        joystickBackground.SizeDelta = new Vector2(3.5f * radius);
        joystickHandle.SizeDelta = new Vector2(1.5f * radius);
    }

    /// <summary>
    /// Scales screen pixels to this menu's own rectangle: x 270 on a display 1080 wide becomes 135
    /// in a menu 540 wide.
    /// </summary>
    private Vector2 ToMenu(Vector2 screen)
    {
        var rect = GetComponent<RectTransform>()!.Rect;
        return new Vector2(screen.X / Engine.Display.Width * rect.Width, screen.Y / Engine.Display.Height * rect.Height);
    }
}
