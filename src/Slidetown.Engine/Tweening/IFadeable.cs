namespace Slidetown.Engine.Tweening;

/// <summary>Something whose opacity the tween service can fade (an interface rectangle's group alpha).</summary>
public interface IFadeable
{
    float Alpha { get; set; }
}
