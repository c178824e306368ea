using Platform.Drawing;
using Platform.Scene;
using Platform.Tweening;
using Platform.World;

/// <summary>One level's place on the road map: finished, current (with its pulsing circle) or locked.</summary>
public sealed class RoadMapLevelButton : Component
{
    public const float PULSE_SCALE = 1.75f;
    public const float PULSE_DURATION = 0.5f;

    public int number;
    public WorldText? text;
    public Transform? circle;
    public float initialCircleScale = -1f;

    private Material? circleMaterial;
    private Color circleColor;

    protected override void Awake()
    {
        circle = SceneObject.Find("Circle")?.Transform;
        if (circle?.SceneObject.GetComponent<MeshRenderer>() is { SharedMaterial: { } shared } renderer)
        {
            // Its own material, so that one button's fade does not fade every circle.
            circleMaterial = shared.Copy();
            renderer.SharedMaterial = circleMaterial;
            circleColor = shared.Color;
        }
    }

    public void Init(int number, int level)
    {
        this.number = number;
        var textObject = SceneObject.Find(number == level ? "Top/Current/Text" : "Top/Unlocked/Text");
        text = textObject?.GetComponent<WorldText>();
        if (text != null && number <= level) text.Text = NumberText(number);
        // Chunks are made in the start-up scene, before the map's camera exists.
        if (text != null) text.ViewCamera = RoadMap.instance?.cam;
        SetActive("Top/Locked", number > level);
        SetActive("Top/Unlocked", number < level);
        SetActive("Top/Current", number == level);
        SetActive("Bottom/Finished", number < level);
        SetActive("Bottom/Unfinished", number > level);
        SetActive("Bottom/Current", number == level);
        SetActive("Circle", number == level);
        if (circle == null) return;
        Tweens.Kill(circle);
        if (circleMaterial != null) Tweens.Kill(circleMaterial);
        if (initialCircleScale < 0f) initialCircleScale = circle.LocalScale.X;
        if (number == level) StartPulse(circle);
    }

    private void StartPulse(Transform ring)
    {
        float start = initialCircleScale;
        ring.LocalScale = new(start, ring.LocalScale.Y, start);
        Tweens.To(() => ring.LocalScale.X, s => ring.LocalScale = new(s, ring.LocalScale.Y, s), start * PULSE_SCALE, PULSE_DURATION)
            .SetEase(Ease.OutQuad).SetLoops(-1).SetUnscaled().SetTarget(ring);
        if (circleMaterial is not { } material) return;
        material.Color = circleColor;
        Tweens.To(() => material.Color.A, a => material.Color = material.Color with { A = a }, 0f, PULSE_DURATION)
            .SetEase(Ease.InQuad).SetLoops(-1).SetUnscaled().SetTarget(material);
    }

    private void SetActive(string path, bool active) => SceneObject.Find(path)?.SetActive(active);

    /// <summary>Level numbers of a long run repeat on every chunk, so their texts are made once.</summary>
    private static string NumberText(int number) => number < CachedNumbers.Length ? CachedNumbers[number] : number.ToString();

    private static readonly string[] CachedNumbers = Enumerable.Range(0, 1000).Select(n => n.ToString()).ToArray();
}
