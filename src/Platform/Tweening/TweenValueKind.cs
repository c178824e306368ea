/*
 * Tells four kinds of tweened value apart.
 */
namespace Platform.Tweening;

internal enum TweenValueKind
{
    /// <summary>
    /// Zero, so also what an unset field holds.
    /// </summary>
    Float,
    Vector2,
    Vector3,
    Color,
}
