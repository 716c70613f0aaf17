namespace Slidetown.Engine.Vehicles;

/// <summary>
/// A component on a car (its object or below) that wants to know when a computer driver takes
/// the car over: the game's drift detection marks such a car as not the player's.
/// </summary>
public interface IComputerDriverAware
{
    void OnComputerDriverStarted(ComputerDriver driver);
}
