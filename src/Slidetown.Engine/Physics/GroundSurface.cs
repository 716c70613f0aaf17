namespace Slidetown.Engine.Physics;

/// <summary>What a solid collider's top is, for the sound of wheels rolling on it.</summary>
public enum GroundSurface
{
    /// <summary>Tarmac (and anything not marked otherwise).</summary>
    Road,

    /// <summary>Paving slabs raised on a kerb: a coarser roll, and a thud going up or down.</summary>
    Pavement,
}
