namespace Slidetown.Game.Driving.City;

/// <summary>What fills the ground between four streets.</summary>
public enum BlockKind
{
    Buildings,
    Park,

    /// <summary>Open tarmac at street level with no kerb: room to drift. Takes four blocks and the streets between them.</summary>
    Plaza,
}
