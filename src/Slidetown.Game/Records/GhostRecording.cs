using System.Numerics;

namespace Slidetown.Game.Records;

/// <summary>
/// The poses of the player's car at every physics step of one run, from the green light on (pose
/// 0 is where it stood at green, pose n where it stood n steps later), with what the run was: the
/// stage and its hash, the car and the result. The buffers are kept from run to run and grow only
/// when a run outlasts them, a chunk at a time, so adding a pose allocates nothing.
/// </summary>
public sealed class GhostRecording
{
    /// <summary>Poses added at once when a run outgrows its buffers (20 s of driving).</summary>
    public const int GrowthChunk = 1000;

    private Vector3[] positions = [];
    private Quaternion[] rotations = [];

    public StageKey Stage { get; set; }
    public ulong StageHash { get; set; }

    /// <summary>The name of the car that drove the run.</summary>
    public string Car { get; set; } = "";

    public StageResult Result { get; set; }

    public int Count { get; private set; }

    public int Capacity => positions.Length;

    /// <summary>Makes room for <paramref name="poses"/> poses ahead of a run, so its steps never grow the buffers.</summary>
    public void Reserve(int poses)
    {
        if (poses > positions.Length)
            Resize(poses);
    }

    /// <summary>Forgets the poses of the last run; keeps the buffers.</summary>
    public void Clear() => Count = 0;

    public void Add(Vector3 position, Quaternion rotation)
    {
        if (Count == positions.Length)
            Resize(positions.Length + GrowthChunk);
        positions[Count] = position;
        rotations[Count] = rotation;
        Count++;
    }

    public Vector3 PositionAt(int index) => positions[index];

    public Quaternion RotationAt(int index) => rotations[index];

    private void Resize(int capacity)
    {
        Array.Resize(ref positions, capacity);
        Array.Resize(ref rotations, capacity);
    }
}
