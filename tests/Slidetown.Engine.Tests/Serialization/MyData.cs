namespace Slidetown.Engine.Tests.Serialization;

// The car save record exactly as the game lays it out; field order and names are part of the
// saved bytes, and the lower-case names are the ones the save files already carry.
public sealed class MyData
{
    public string? carName;
    public string? plateNumber;
    public int price;
    public float speed;
    public float maxSpeed;
    public float brake;
    public float maxBrake;
    public float nosTime;
    public float maxNosTime;
    public bool isAWD;
    public int tyreIndex;
    public int paintIndex;
}
