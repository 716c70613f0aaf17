namespace Slidetown.Engine.Audio;

/// <summary>
/// What the engine sound is made from, handed from the car to its <see cref="EngineSynth"/> each
/// frame. <see cref="Throttle"/> is the driver's pedal and <see cref="Load"/> how hard the engine
/// works (0 coasting or declutched, 1 pulling flat out); <see cref="UpShifts"/> counts the changes
/// up so far, so the sound cuts once for each even when two fall between blocks.
/// </summary>
public record struct EngineSoundState(
    float Rpm,
    float Throttle,
    float Load,
    int Gear,
    float SpeedKmh,
    float IdleRpm,
    float RedlineRpm,
    int UpShifts);
