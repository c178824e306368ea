/*
 * Ties an action to its seconds from a loop's start.
 */
namespace Platform.Tweening;

internal readonly record struct SequenceCallback(float Position, Action Action);
