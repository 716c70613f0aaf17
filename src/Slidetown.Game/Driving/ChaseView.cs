namespace Slidetown.Game.Driving;

/// <summary>
/// One of the chase camera's views: where the eye sits behind the car (<see cref="Distance"/>
/// back, <see cref="Height"/> up; a negative distance is in front of the car's middle) and the
/// height it looks at. A rigid view moves with the car exactly (the bumper view); the others lag
/// behind it smoothly.
/// </summary>
public readonly record struct ChaseView(string Name, float Distance, float Height, float LookHeight, bool Rigid = false)
{
    public static readonly ChaseView Near = new("Near", 6f, 1.8f, 0.95f);
    public static readonly ChaseView Far = new("Far", 9f, 2.7f, 1.15f);
    public static readonly ChaseView Bumper = new("Bumper", -1.9f, 0.95f, 0.95f, Rigid: true);
}
