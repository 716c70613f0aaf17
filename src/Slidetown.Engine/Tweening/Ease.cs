/*
 * Names the curves by which a tween reshapes its linear progress.
 */
namespace Slidetown.Engine.Tweening;

public enum Ease
{
    Linear,
    OutQuad,
    InOutQuad,
}
