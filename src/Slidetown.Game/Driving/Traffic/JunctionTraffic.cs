using System.Numerics;
using Slidetown.Game.Driving.City;

namespace Slidetown.Game.Driving.Traffic;

/// <summary>
/// Who may drive through each junction: refilled every frame from the running cars. Every car
/// reaching a junction asks for the cells of its way through (<see cref="JunctionCells"/>) and goes
/// only once none of them is held by another car's way or under a car. One of the junction's two
/// streets has the turn (<see cref="HasTurn"/>, handed on by <see cref="PassTurns"/>): its cars ask
/// first, in the order they arrived, then the other street's, which go wherever their way is free;
/// one that has waited long enough keeps its cells from every car that asks after it, so the first
/// in line on the street with the turn waits only for cars already on their way through, which
/// leave, and the junction can never lock. Cars the traffic does not drive
/// (the player's, race opponents) hold the cells under them and those on their way ahead from
/// before they reach a junction: at their speed they are in it before a waiting car could get
/// across. A car standing in a junction or just past it blocks that way out: no one drives into
/// the junction that way until it has moved on, so a queue never reaches back into a junction and
/// locks the street across it.
/// </summary>
public sealed class JunctionTraffic
{
    private const byte PlusX = 1;
    private const byte MinusX = 2;
    private const byte PlusZ = 4;
    private const byte MinusZ = 8;

    /// <summary>Steps along the way ahead when looking for the junction a car is about to reach: finer than a junction is wide.</summary>
    private const float ApproachStep = 3f;

    /// <summary>Steps along the way ahead inside a junction, metres: finer than a cell.</summary>
    private const float CellStep = 1f;

    /// <summary>Half the width of the way a car ahead of time holds, metres: its own and a margin.</summary>
    private const float ApproachHalfWidth = 1.3f;

    /// <summary>Farthest ahead a car's way is followed, metres.</summary>
    private const float MaxApproach = 120f;

    /// <summary>Slower than this (m/s) a car is not on its way into a junction.</summary>
    private const float MovingSpeed = 2f;

    /// <summary>How far past a junction a standing car still blocks the way out of it, metres: a car's length and a gap.</summary>
    private const float ExitLength = 9f;

    /// <summary>Per junction: the cells under a car or on the way of one that may go.</summary>
    private readonly ushort[] held = new ushort[CityGrid.StreetCount * CityGrid.StreetCount];

    /// <summary>Per junction: the cells of the cars that wait, kept from those that arrived after them.</summary>
    private readonly ushort[] claimed = new ushort[CityGrid.StreetCount * CityGrid.StreetCount];

    private readonly byte[] exitBlocked = new byte[CityGrid.StreetCount * CityGrid.StreetCount];

    /// <summary>
    /// Per cell of every junction: the way through (<see cref="Way"/>) of the cars that hold it, 0
    /// when none does, <see cref="Anyone"/> when another kind of car or more than one way does.
    /// </summary>
    private readonly int[] owner = new int[CityGrid.StreetCount * CityGrid.StreetCount * 16];

    /// <summary>The owner of a cell held by something that no car may follow through it.</summary>
    public const int Anyone = -1;

    /// <summary>The key of the way from lane <paramref name="from"/> into lane <paramref name="into"/>, for following a car on it.</summary>
    public static int Way(int from, int into) => from * 4096 + into + 1;

    /// <summary>Longest one street keeps a junction while cars wait on the other (seconds), once it has it.</summary>
    public const float LongestTurn = 8f;

    /// <summary>Per junction: which street's cars ask first (0 along X, 1 along Z); kept from frame to frame.</summary>
    private readonly byte[] turn = new byte[CityGrid.StreetCount * CityGrid.StreetCount];

    /// <summary>Per junction: how long its street has had its turn, seconds.</summary>
    private readonly float[] turnFor = new float[CityGrid.StreetCount * CityGrid.StreetCount];

    /// <summary>Per junction, this frame: a bit per street (1 along X, 2 along Z) with cars lined up on it.</summary>
    private readonly byte[] lined = new byte[CityGrid.StreetCount * CityGrid.StreetCount];

    /// <summary>The street (0 along X, 1 along Z) a car heading along <paramref name="direction"/> comes by.</summary>
    public static int Street(Vector3 direction) => MathF.Abs(direction.X) > MathF.Abs(direction.Z) ? 0 : 1;

    /// <summary>Notes a car lined up at <paramref name="junction"/> on <paramref name="street"/> this frame.</summary>
    public void LinesUp(int junction, int street)
    {
        if ((uint)junction < (uint)lined.Length)
            lined[junction] |= (byte)(1 << street);
    }

    /// <summary>Whether the cars on <paramref name="street"/> have their turn at <paramref name="junction"/> (they ask first).</summary>
    public bool HasTurn(int junction, int street) => (uint)junction >= (uint)turn.Length || turn[junction] == street;

    /// <summary>
    /// Hands each junction's turn on to the other street when cars are lined up there and none on
    /// the street that has it, or when it has had it for <see cref="LongestTurn"/>; then forgets
    /// this frame's lines.
    /// </summary>
    public void PassTurns(float dt)
    {
        for (var j = 0; j < turn.Length; j++)
        {
            turnFor[j] += dt;
            var other = 1 - turn[j];
            if ((lined[j] & (1 << other)) != 0 && ((lined[j] & (1 << turn[j])) == 0 || turnFor[j] >= LongestTurn))
            {
                turn[j] = (byte)other;
                turnFor[j] = 0f;
            }
        }
        Array.Clear(lined);
    }

    public void Clear()
    {
        Array.Clear(held);
        Array.Clear(claimed);
        Array.Clear(exitBlocked);
        Array.Clear(owner);
    }

    /// <summary>The cells of <paramref name="junction"/> held this frame (under a car, or on the way of one that may go).</summary>
    public ushort HeldCells(int junction) => (uint)junction < (uint)held.Length ? held[junction] : (ushort)0;

    /// <summary>Holds <paramref name="cells"/> of <paramref name="junction"/> for a car on its way through (<paramref name="way"/>, or <see cref="Anyone"/>).</summary>
    public void Hold(int junction, ushort cells, int way = Anyone)
    {
        if ((uint)junction >= (uint)held.Length)
            return;
        held[junction] |= cells;
        var first = junction * 16;
        for (var left = (uint)cells; left != 0; left &= left - 1)
        {
            ref var cell = ref owner[first + BitOperations.TrailingZeroCount(left)];
            cell = cell == 0 || cell == way ? way : Anyone;
        }
    }

    /// <summary>
    /// Holds the cells under a car at <paramref name="position"/> facing <paramref name="forward"/>,
    /// when it is in or at a junction, for the car going through on <paramref name="way"/>.
    /// </summary>
    public void MarkCar(Vector3 position, Vector3 forward, int way = Anyone)
    {
        var junction = JunctionCells.Near(position);
        if (junction >= 0)
            Hold(junction, JunctionCells.Footprint(junction, position, forward), way);
    }

    /// <summary>
    /// Asks for the <paramref name="cells"/> of <paramref name="junction"/> for a car that would
    /// leave it along <paramref name="exit"/> on <paramref name="way"/>. Asked in the order the cars
    /// arrived: granted (and held) when no cell is kept by an earlier car, each cell held is held
    /// only by cars on the same way (it follows them through) and the way out is free; refused
    /// otherwise, and then, with <paramref name="keepsWay"/>, the cells are kept from every car that
    /// asks after it. A car that has only just begun to wait passes <paramref name="keepsWay"/>
    /// false: a later car whose way is free goes past it meanwhile (at a busy junction the ways
    /// that do not cross then flow together), and once it has waited long enough it keeps its way
    /// and is served before them, so no car waits for good.
    /// </summary>
    public bool TryEnter(int junction, ushort cells, Vector3 exit, int way = Anyone, bool keepsWay = true)
    {
        if ((uint)junction >= (uint)held.Length)
            return true;
        if ((cells & claimed[junction]) == 0 && !ExitBlocked(junction, exit) && Follows(junction, (ushort)(cells & held[junction]), way))
        {
            Hold(junction, cells, way);
            return true;
        }
        if (keepsWay)
            claimed[junction] |= cells;
        return false;
    }

    /// <summary>Whether every one of <paramref name="cells"/> is held only by cars on <paramref name="way"/> (true for none).</summary>
    private bool Follows(int junction, ushort cells, int way)
    {
        var first = junction * 16;
        for (var left = (uint)cells; left != 0; left &= left - 1)
        {
            if (way == Anyone || owner[first + BitOperations.TrailingZeroCount(left)] != way)
                return false;
        }
        return true;
    }

    /// <summary>
    /// Notes a car at <paramref name="position"/> heading along <paramref name="forward"/> as blocking
    /// the way out of a junction, when it stands (slower than walking pace) in it or within
    /// <see cref="ExitLength"/> past it.
    /// </summary>
    public void MarkStanding(Vector3 position, Vector3 forward, Vector3 velocity)
    {
        if (velocity.X * velocity.X + velocity.Z * velocity.Z >= MovingSpeed * MovingSpeed)
            return;
        var flat = new Vector3(forward.X, 0f, forward.Z);
        if (flat.LengthSquared() < 1e-6f)
            return;
        flat = Vector3.Normalize(flat);
        var heading = Heading(flat);
        for (var d = 0f; d <= ExitLength; d += ApproachStep)
        {
            var junction = JunctionAt(position - flat * d);
            if (junction >= 0)
            {
                exitBlocked[junction] |= heading;
                return;
            }
        }
    }

    /// <summary>Whether a car standing in <paramref name="junction"/> or just past it blocks the way out along <paramref name="direction"/>.</summary>
    public bool ExitBlocked(int junction, Vector3 direction) =>
        (uint)junction < (uint)exitBlocked.Length && (exitBlocked[junction] & Heading(direction)) != 0;

    /// <summary>
    /// Holds, for a car moving at <paramref name="velocity"/>, the cells on its way (a car's width
    /// and a margin) of every junction it reaches within <paramref name="seconds"/> (the one it is
    /// in, too).
    /// </summary>
    public void MarkApproach(Vector3 position, Vector3 velocity, float seconds)
    {
        var flat = new Vector3(velocity.X, 0f, velocity.Z);
        var speed = flat.Length();
        if (speed < MovingSpeed)
            return;
        var direction = flat / speed;
        var side = CityGrid.RightOf(direction) * ApproachHalfWidth;
        var reach = MathF.Min(MaxApproach, speed * seconds);
        for (var d = 0f; d <= reach;)
        {
            var point = position + direction * d;
            var junction = JunctionCells.Near(point);
            if (junction < 0)
            {
                d += ApproachStep;
                continue;
            }
            ushort cells = 0;
            JunctionCells.Add(junction, point, ref cells);
            JunctionCells.Add(junction, point + side, ref cells);
            JunctionCells.Add(junction, point - side, ref cells);
            Hold(junction, cells);
            d += CellStep;
        }
    }

    /// <summary>The junction (j × streets + i) whose box holds <paramref name="position"/>, or −1.</summary>
    public static int JunctionAt(Vector3 position)
    {
        var half = (CityGrid.StreetCount - 1) * 0.5f;
        var i = (int)MathF.Round(position.X / CityGrid.Pitch + half);
        var j = (int)MathF.Round(position.Z / CityGrid.Pitch + half);
        if (!CityGrid.InGrid(i, j))
            return -1;
        var inside = MathF.Abs(position.X - CityGrid.Street(i)) < CityGrid.HalfRoad && MathF.Abs(position.Z - CityGrid.Street(j)) < CityGrid.HalfRoad;
        return inside ? j * CityGrid.StreetCount + i : -1;
    }

    /// <summary>The way along the streets nearest to <paramref name="direction"/>.</summary>
    private static byte Heading(Vector3 direction) => MathF.Abs(direction.X) > MathF.Abs(direction.Z)
        ? direction.X > 0f ? PlusX : MinusX
        : direction.Z > 0f ? PlusZ : MinusZ;
}
