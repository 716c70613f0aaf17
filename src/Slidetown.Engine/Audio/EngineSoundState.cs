namespace Slidetown.Engine.Audio;

/// <summary>
/// What the engine sound is made from, handed from the car to its <see cref="EngineSynth"/> each
/// frame. <see cref="Throttle"/> is the driver's pedal and <see cref="Load"/> how hard the engine
/// works (0 coasting or declutched, 1 pulling flat out); <see cref="UpShifts"/> counts the changes
/// up so far, so the sound cuts once for each even when two fall between blocks.
/// <see cref="Gear"/> and <see cref="SpeedKmh"/> travel with it for the sounds of the road that
/// come on top of the engine (a gearbox whine, the wind); the engine's own note needs neither.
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
