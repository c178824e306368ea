/*
 * Start records the authored position, and each Update sets the rect to that position plus an
 * offset grown by unscaled time, so the game's time scale does not affect the motion. The offset
 * stands still while the object is inactive or its canvas disabled.
 */
using System.Numerics;
using Platform.Scene;
using Platform.UI;

namespace Game.game.progression;

/// <summary>Slides the shop's gem pattern to the right and jumps it back by one tile, so it seems endless.</summary>
public sealed class BuiltInShopBackgroundGemGroup : Component
{
    public const float SPEED = 10.0f;
    public const float MAX_MOVEMENT = 197.0f;

    private float currentMovement;
    private RectTransform? rect;
    private Vector2 initialPosition;
    private Canvas? canvas;

    protected override void Start()
    {
        rect = GetComponent<RectTransform>();
        if (rect != null) initialPosition = rect.AnchoredPosition;
    }

    protected override void Update()
    {
        if (rect == null || !SceneObject.ActiveInHierarchy) return;
        canvas ??= SceneObject.GetComponentInParent<Canvas>();
        if (canvas == null || !canvas.Enabled) return;
        currentMovement += GameTime.UnscaledDeltaTime * SPEED;
        // Subtracting keeps the overshoot, so 197.3 becomes 0.3 and the motion stays even.
        if (currentMovement > MAX_MOVEMENT) currentMovement -= MAX_MOVEMENT;
        rect.AnchoredPosition = initialPosition + new Vector2(currentMovement, 0f);
    }
}
