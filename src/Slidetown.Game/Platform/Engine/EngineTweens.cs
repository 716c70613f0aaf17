/*
 * Starts the game's tweens on the engine's TweenService and returns the service's own Tween to the
 * caller.
 */
using System.Numerics;
using Slidetown.Engine.Objects;
using Slidetown.Engine.Tweening;

namespace Slidetown.Game.Platform.Engine;

internal sealed class EngineTweens(TweenService service) : ITweens
{
    /// <summary>
    /// Start-zone dialogs fade out over 0.35 and are deactivated after 0.365, so the fade has time
    /// to finish.
    /// </summary>
    public Tween FadeAlpha(IFadeable target, float to, float duration) => service.FadeAlpha(target, to, duration);
    public Tween MoveLocalX(Transform target, float to, float duration) => service.MoveLocalX(target, to, duration);
    public Tween MoveLocalY(Transform target, float to, float duration) => service.MoveLocalY(target, to, duration);
    public Tween Scale(Transform target, Vector3 to, float duration) => service.Scale(target, to, duration);
    public Tween ScaleX(Transform target, float to, float duration) => service.ScaleX(target, to, duration);
}
