using System.Numerics;
using Slidetown.Engine.Objects;
using Slidetown.Engine.Tweening;

namespace Slidetown.Game.Platform;

/// <summary>Fades, slides and scales. A new tween of the same object and property replaces the old one.</summary>
public interface ITweens
{
    Tween FadeAlpha(IFadeable target, float to, float duration);
    Tween MoveLocalX(Transform target, float to, float duration);
    Tween MoveLocalY(Transform target, float to, float duration);
    Tween Scale(Transform target, Vector3 to, float duration);
    Tween ScaleX(Transform target, float to, float duration);
}
