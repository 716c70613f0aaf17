namespace Slidetown.Game.State;

/// <summary>City modes of the driving scene. Only the exact "WithTraffic" turns traffic on.</summary>
public static class GameModes
{
    public const string NoTraffic = "NoTraffic";
    public const string WithTraffic = "WithTraffic";

    public static bool HasTraffic(string? mode) => mode == WithTraffic;
}
