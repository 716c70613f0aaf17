namespace Slidetown.Game.State;

/// <summary>
/// The record of a car's save file. The field order and names are the file format: do not rename,
/// reorder or add fields. The maxima and the drive flag are written as zero and never read back.
/// </summary>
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
