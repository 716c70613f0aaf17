namespace Slidetown.Game.Driving.Race;

/// <summary>
/// How one rival drives: <see cref="Skill"/>, the share of its car's grip limit it takes corners
/// at; <see cref="Braking"/>, the share of its car's braking it plans with (less brakes earlier);
/// <see cref="Aggression"/> (0–1), how far back it pulls out to pass a slower car and how small a
/// speed advantage it needs to try, and whether it takes nitro to get by.
/// </summary>
public readonly record struct RivalPersonality(float Skill, float Braking, float Aggression);
