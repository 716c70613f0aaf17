using System.Numerics;

namespace Slidetown.Game.Driving.Traffic;

/// <summary>
/// What the route tells the junctions: the cells of its way through the junction ahead (from its
/// lane into the next one), whether it may go, and, once across the line, the cells it holds until
/// the car is out of the box.
/// </summary>
public sealed partial class LaneRoute
{
    /// <summary>The car may drive into the junction at the end of its lane; without it, it stops short.</summary>
    public bool EntryGranted { get; internal set; }

    /// <summary>In its junction's line of cars asking to go through.</summary>
    internal bool Queued { get; set; }

    /// <summary>How far into the lane after a junction the car still holds its way through it, metres: its rear is then out of the box.</summary>
    private const float ClearOfJunction = 3f;

    private int cellsFrom = -1, cellsInto = -1;
    private bool cellsArc;
    private ushort cells;

    /// <summary>The cells of the way from <paramref name="from"/> through the junction at its end into <paramref name="into"/>.</summary>
    internal ushort CellsThrough(int from, int into)
    {
        if (from != cellsFrom || into != cellsInto || ArcsTurns != cellsArc)
        {
            cells = JunctionCells.Path(graph![from], graph[into], ArcsTurns);
            (cellsFrom, cellsInto, cellsArc) = (from, into, ArcsTurns);
        }
        return cells;
    }

    /// <summary>The lane it left at the last junction; −1 after a start or a lane change.</summary>
    internal int CameFrom => turnedFrom;

    /// <summary>The cells of the way through the junction ahead, from this lane into the next.</summary>
    internal ushort CellsAhead => CellsThrough(Lane, NextLane);

    /// <summary>
    /// The junction the car at <paramref name="position"/> is driving through (it crossed the line
    /// into its lane from there and its rear is not yet out of the box) and the cells of its way
    /// through; −1 when none.
    /// </summary>
    internal int JunctionThrough(Vector3 position, out ushort through)
    {
        through = 0;
        if (graph is null || turnedFrom < 0 || Lane < 0)
            return -1;
        ref readonly var lane = ref graph[Lane];
        if (Vector3.Dot(position - lane.Start, lane.Direction) > ClearOfJunction)
            return -1;
        through = CellsThrough(turnedFrom, Lane);
        return lane.FromJunction;
    }
}
