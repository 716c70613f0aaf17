namespace Slidetown.Game.State;

/// <summary>
/// A car's specs: name, plate, price (0 means owned), driving values with their upgrade
/// caps, and the chosen wheels and paint. An asset authored with the game and shared by every copy
/// of the car; what the player changes is kept in the car's save file.
/// </summary>
public sealed partial class CarSpecs
{
    /// <summary>The car's name; also the name of its save file.</summary>
    public string carName = "V10";
    /// <summary>Plate text; null when the save holds none, which saves as null again.</summary>
    public string? plateNumber = "5522";

    /// <summary>Purchase price; 0 means the player owns the car.</summary>
    public int price;

    /// <summary>
    /// Whether the player owns the car: a price of 0, or below (a hand-edited save), which no place
    /// of the game ever puts back on sale.
    /// </summary>
    public bool IsOwned => price <= 0;

    /// <summary>Top speed in km/h given to the vehicle controller.</summary>
    public float speed = 150f;
    public float maxSpeed = 200f;

    /// <summary>Brake torque given to the vehicle controller.</summary>
    public float brake = 2000f;
    public float maxBrake = 2500f;

    /// <summary>Nitro amount given to the vehicle controller.</summary>
    public float nosTime = 5f;
    public float maxNosTime = 8f;

    /// <summary>All-wheel drive marker; informational.</summary>
    public bool isAWD = true;

    /// <summary>Index into the wheel catalogue.</summary>
    public int tyreIndex;

    /// <summary>Index into the garage's paint list.</summary>
    public int paintIndex;
}
