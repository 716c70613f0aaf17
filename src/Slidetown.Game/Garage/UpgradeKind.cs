namespace Slidetown.Game.Garage;

/// <summary>The three paid upgrades of the garage.</summary>
public enum UpgradeKind
{
    Speed,
    Brake,
    Nitro,
}
