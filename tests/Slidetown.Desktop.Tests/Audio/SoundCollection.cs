namespace Slidetown.Desktop.Tests.Audio;

/// <summary>Tests that record the game's sound: they run after the others, one at a time, with nothing beside them.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SoundCollection
{
    public const string Name = "Sound";
}
