namespace Slidetown.Engine.Audio;

/// <summary>
/// What the tyre sound is made from, per axle: how much of the sound is that axle's (0..1, the
/// louder one is 1; the source's volume carries the overall level) and how hard it slides (1 is a
/// full slide: its slip angle and slip ratio together), with the car's speed in m/s.
/// </summary>
public record struct TyreSoundState(float FrontShare, float FrontSlide, float RearShare, float RearSlide, float SpeedMs);
