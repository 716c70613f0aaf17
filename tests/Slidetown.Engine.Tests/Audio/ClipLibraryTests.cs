/*
 * Checks the audio data of `ClipLibrary`, whose public properties are found by reflection. The
 * first theory takes its cases from `Clips`, so a newly added property is tested without an edit
 * here. Both theories turn a name into a clip through `ClipOf`, reading from one shared library.
 */
using Slidetown.Engine.Audio;

namespace Slidetown.Engine.Tests.Audio;

/// <summary>Every sound the game makes: within full scale, centred on zero, and the loops without a seam.</summary>
public sealed class ClipLibraryTests
{
    public static TheoryData<string> Clips() => [.. typeof(ClipLibrary).GetProperties().Select(p => p.Name)];

    [Theory]
    [MemberData(nameof(Clips))]
    public void TheClipStaysWithinFullScaleWithoutAnOffset(string property)
    {
        var samples = ClipOf(property).Samples!;
        Assert.True(samples.Max(MathF.Abs) < 0.8f, $"peak {samples.Max(MathF.Abs):F3}");
        var mean = samples.Average(s => (double)s);
        Assert.True(Math.Abs(mean) < 0.001, $"offset {mean:F4}");
    }

    [Theory]
    [InlineData(nameof(ClipLibrary.Engine))]
    [InlineData(nameof(ClipLibrary.Screech))]
    public void TheLoopJoinsItsEndToItsStartWithoutAJump(string property)
    {
        var samples = ClipOf(property).Samples!;
        var largestStep = 0f;
        for (var i = 1; i < samples.Length; i++)
            largestStep = MathF.Max(largestStep, MathF.Abs(samples[i] - samples[i - 1]));
        // Looped playback goes from the last sample straight to the first, so that step may be no
        // larger than the largest step already inside the clip.
        var seam = MathF.Abs(samples[0] - samples[^1]);
        Assert.True(seam <= largestStep, $"seam step {seam:F4}, largest step inside {largestStep:F4}");
    }

    private static AudioClip ClipOf(string property) => (AudioClip)typeof(ClipLibrary).GetProperty(property)!.GetValue(Library)!;

    private static readonly ClipLibrary Library = new();
}
