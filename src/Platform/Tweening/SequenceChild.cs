/*
 * Places an item in a loop; its own delay follows Position.
 */
namespace Platform.Tweening;

internal readonly record struct SequenceChild(TweenCore Item, float Position);
