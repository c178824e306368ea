using System.Numerics;
using Platform.Scene;
using Platform.UI;

namespace Game.meta.daily.menu;

/// <summary>A prize model swinging about the vertical axis from -30° to 30° and back, 4 s each way, on unscaled time.</summary>
public sealed class SkinSwing : Component
{
    public const float AMPLITUDE = 30f;
    public const float HALF_PERIOD = 4f;

    private Quaternion baseOrientation = Quaternion.Identity;
    private UiModelView? view;
    private float time;
    private bool playing;

    /// <summary>Starts from the model's present orientation (the pack's menu angles).</summary>
    public void Play()
    {
        view = GetComponent<UiModelView>();
        if (view == null) return;
        baseOrientation = view.Orientation;
        time = 0f;
        playing = true;
    }

    protected override void Update()
    {
        if (!playing || view == null) return;
        time += GameTime.UnscaledDeltaTime;
        // an in-out sine ease each way is a cosine over the whole swing
        float yaw = -AMPLITUDE * MathF.Cos(MathF.PI * time / HALF_PERIOD);
        view.Orientation = baseOrientation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * (MathF.PI / 180f));
    }
}
