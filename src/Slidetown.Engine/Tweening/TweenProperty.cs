/*
 * Paired with the target, decides which running tweens a new one cancels.
 */
namespace Slidetown.Engine.Tweening;

public enum TweenProperty
{
    Alpha,
    LocalX,
    LocalY,
    Scale,
}
