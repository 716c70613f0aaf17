namespace Slidetown.Engine.Audio;

/// <summary>
/// How loud a spatial sound is at a distance: full up to the near distance, then falling like
/// near/distance (as sound does in the open) and tapered to exactly silent at the far distance, so
/// the cars across town add nothing to the mix.
/// </summary>
public static class DistanceFalloff
{
    public static float Gain(float distance, float near, float far)
    {
        near = MathF.Max(0.01f, near);
        if (!(distance > near))
            return 1f;
        if (distance >= far)
            return 0f;
        var taper = 1f - (distance - near) / (far - near);
        return near / distance * taper;
    }
}
