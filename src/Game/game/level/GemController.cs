using System.Numerics;
using Platform.Scene;

namespace Game.game.level;

/// <summary>A gem pickup; the pool holds its template, though no build places one.</summary>
public sealed class GemController : ReusableObject
{
    // Kept for callers of the framework's public surface; nothing in this game calls it.
    public const float ROTATE_SPEED = 90f;

    public bool destroyed;
    public Vector3 angles;
    public SceneObject? model;
    public SceneObject? collectEffect;

    protected override void Awake()
    {
        angles = Vector3.Zero;
        model = SceneObject.Find("Model");
        collectEffect = SceneObject.Find("CollectEffect");
        model?.SetActive(true);
        collectEffect?.SetActive(false);
    }

    protected override void OnEnable() => destroyed = false;
}
