using Slidetown.Engine.Audio;
using Slidetown.Engine.Rendering;

namespace Slidetown.Game.Garage.Cars;

/// <summary>
/// One car of the player's roster as authored: its body, paint, wheels, how hard its engine
/// pulls and how well its tyres hold the road (1 is an everyday tyre), and the values and caps of
/// its specs (speed km/h, brake torque, nitro seconds) with its price and plate, and how its
/// engine is built, which is how it sounds (an inline four when not given).
/// </summary>
public sealed record RosterCar(
    string Name,
    string Plate,
    int Price,
    CarShape Shape,
    Color Paint,
    int WheelIndex,
    float EngineTorque,
    (float Value, float Cap) Speed,
    (float Value, float Cap) Brake,
    (float Value, float Cap) Nitro,
    bool AllWheelDrive = false,
    float TyreGrip = 1f,
    float EngineBraking = 0.15f,
    float RollingResistance = 0.012f,
    EngineLayout? Engine = null);
