namespace Slidetown.Game.Records;

/// <summary>One stage of one mission kind: what a best or a ghost belongs to.</summary>
public readonly record struct StageKey(string Kind, int Stage);
