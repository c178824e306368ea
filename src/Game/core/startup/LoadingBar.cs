using System.Numerics;
using Platform.Scene;
using Platform.UI;

namespace Game.core.startup;

/// <summary>
/// The start-up screen's progress bar and percentage: 90 % of the bar follows the loading queue, the
/// last 10 % the game scene's load. The fill moves towards its target in steps spread over the frames of
/// one queue interval, so it glides rather than jumps. A UI element of the start-up screen, shown
/// through its canvas group.
/// </summary>
public sealed class LoadingBar : UiElement
{
    public const string FILL_PATH = "FillParent/Fill";
    public const string PERCENTAGE_NAME = "Percentage";

    private const float QueueShare = 0.9f;
    private const float SceneShare = 0.1f;

    /// <summary>"0%" to "100%", made once so that the per-frame text change allocates nothing.</summary>
    private static readonly string[] PercentTexts = MakePercentTexts();

    private CanvasGroup? canvasGroup;
    private Image? fill;
    private Label? percentageText;
    private float targetProgress;
    private float progressChangeStep;

    public float FillAmount => fill?.FillAmount ?? 0f;

    public string PercentageText => percentageText?.Text ?? "";

    protected override void Start()
    {
        canvasGroup = CanvasGroup;
        canvasGroup.Alpha = 1f;
        fill = SceneObject.Find(FILL_PATH)?.GetComponent<Image>();
        if (fill == null) KDebug.LogErrorFor(this, "The loading bar has no image at \"" + FILL_PATH + "\"");
        else
        {
            fill.FillAmount = 0f;
            if (fill.SceneObject.ChildCount > 0 && fill.SceneObject.GetChild(0).GetComponent<Image>() is { } accent)
                accent.Color = App.GetSignatureColor();
        }
        percentageText = SceneObject.Find(PERCENTAGE_NAME)?.GetComponent<Label>();
        if (percentageText == null) KDebug.LogErrorFor(this, "The loading bar has no \"" + PERCENTAGE_NAME + "\" text");
        else percentageText.Text = PercentTexts[0];
        targetProgress = progressChangeStep = 0f;
    }

    protected override void Update()
    {
        float queue = ResourceManager.instance?.GetLoadingProgress() ?? 0f;
        float scene = SceneTransitionManager.instance?.GetSceneLoadProgress() ?? 0f;
        float target = QueueShare * queue + SceneShare * scene;
        if (fill != null && fill.FillAmount != target)
        {
            if (target != targetProgress)
            {
                targetProgress = target;
                progressChangeStep = (target - fill.FillAmount) / ResourceManager.GetLoadingUpdateIntervalFrameCount();
            }
            fill.FillAmount = fill.FillAmount > target ? target : MathF.Min(1f, fill.FillAmount + progressChangeStep);
            if (percentageText != null) percentageText.Text = PercentTexts[Percent(target)];
        }
        Transform.LocalRotation = Quaternion.Identity;
    }

    /// <summary>The target in whole percent, rounded up; the small allowance keeps 0.9 at 90 despite float rounding.</summary>
    internal static int Percent(float progress) => Math.Clamp((int)MathF.Ceiling(progress * 100f - 0.001f), 0, 100);

    private static string[] MakePercentTexts()
    {
        var texts = new string[101];
        for (int i = 0; i <= 100; i++) texts[i] = i + "%";
        return texts;
    }
}
