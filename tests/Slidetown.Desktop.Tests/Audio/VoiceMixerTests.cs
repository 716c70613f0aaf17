/*
 * Drives the mixer directly, with no audio device: a test starts voices, renders a stretch of
 * samples and compares it with the clip or ramp they came from. Rendering goes through MixStereo,
 * which cuts a stretch into blocks of changing size, so the sound has to carry on from one block
 * to the next. A render whose result is dropped still matters: it moves the voices on and lets
 * fades finish, so removing it shifts what later checks read.
 */
using Slidetown.Desktop.Audio;
using Slidetown.Engine.Audio;

namespace Slidetown.Desktop.Tests.Audio;

/// <summary>The mix the audio device plays, in blocks of the odd sizes a device asks for.</summary>
public sealed class VoiceMixerTests
{
    private const int Rate = 44100;
    /// <summary>
    /// Every render starts again at the first size: 2000 samples come as blocks of 441, 1024, 37
    /// and 498, while 441 samples or fewer are a single block.
    /// </summary>
    private static readonly int[] BlockSizes = [441, 1024, 37, 512, 2000];
    private static readonly float[] Engine = new ClipLibrary().Engine.Samples!;

    [Fact]
    public void ALoopRunsRoundItsSeamWithoutAGapAndAPitchChangeGlides()
    {
        var mixer = new VoiceMixer(Rate);
        var voice = mixer.Start(Engine, Rate, loop: true, volume: 1f, pitch: 1f);
        // Kept for its length: the comparison below starts at clip sample 441.
        var first = Mix(mixer, BlockSizes[0]);
        // The seam is only crossed if the clip is shorter than the 441 + 132,300 samples played,
        // about 3 s.
        var output = Mix(mixer, 3 * Rate);

        // After the fade-in of the first block the loop is the clip again and again, the seam included.
        for (var i = 0; i < output.Length; i++)
        {
            var expected = VoiceMixer.Headroom * Engine[(first.Length + i) % Engine.Length];
            Assert.True(MathF.Abs(output[i] - expected) < 1e-4f, $"sample {i}: {output[i]} where the loop has {expected}");
        }

        mixer.Set(voice, 1f, 2.2f);
        var revving = Mix(mixer, Rate);
        // At pitch 2.2 the loop moves 2.2 clip samples for each one played, so steps may grow
        // about that much; the limit of 2.5 leaves a little room, and a jump in the wave would
        // exceed it.
        var largestStepInClip = LargestStep(Engine) * VoiceMixer.Headroom;
        Assert.True(LargestStep(revving) < 2.5f * largestStepInClip, $"step {LargestStep(revving):F4} while the clip's largest is {largestStepInClip:F4}");
        Assert.True(LongestSilence(revving) < 3, "the revving loop fell silent");
    }

    [Fact]
    public void AStreetOfEnginesStaysWithinFullScale()
    {
        var mixer = new VoiceMixer(Rate);
        // Twenty copies of one clip start together, so their waves add in step and push the sum
        // well into the limiter.
        var voices = Enumerable.Range(0, 20).Select(i => mixer.Start(Engine, Rate, loop: true, volume: 1f, pitch: 1f)).ToArray();
        var loud = Mix(mixer, Rate);
        Assert.True(loud.Max(MathF.Abs) <= PeakLimiter.Ceiling, $"peak {loud.Max(MathF.Abs)}");
        Assert.True(loud.Max(MathF.Abs) > 0.8f * PeakLimiter.Ceiling, "the limiter turned it down too far");

        foreach (var voice in voices.Skip(1))
            mixer.Stop(voice);
        // Gives the nineteen stopped voices time to fade and be freed, and the limiter time to let
        // go, before the level is measured.
        Mix(mixer, Rate / 2);
        var alone = Mix(mixer, Rate / 10);
        Assert.Equal(1, mixer.ActiveVoices);
        // Half a second later one engine plays as loud as it is.
        Assert.Equal(VoiceMixer.Headroom * Engine.Max(MathF.Abs), alone.Max(MathF.Abs), 2);
    }

    [Fact]
    public void AStoppedLoopFadesOutAndItsHandleNeverReachesTheVoiceThatTakesItsPlace()
    {
        var mixer = new VoiceMixer(Rate);
        var old = mixer.Start(Engine, Rate, loop: true, volume: 1f, pitch: 1f);
        Mix(mixer, 2000);
        mixer.Stop(old);
        // The fade must be over within these 512 samples, as the next render has to be exactly
        // zero.
        var fade = Mix(mixer, 512);
        Assert.True(LargestStep(fade) < 2f * LargestStep(Engine), "the stop cut the wave");
        Assert.Equal(0f, Mix(mixer, 512).Max(MathF.Abs));
        Assert.Equal(0, mixer.ActiveVoices);

        var beep = ToneSynth.Beep("beep", 660f, 0.1f).Samples!;
        var next = mixer.Start(beep, Rate, loop: false, volume: 0.5f, pitch: 1f);
        // The beep must land in the same slot, or the stale handle would have nothing to hit and
        // the checks below would prove nothing.
        Assert.Equal(old.Slot, next.Slot);
        // If this reached the beep, it would silence it and triple its pitch, and sample 1000
        // below would not match.
        mixer.Set(old, 0f, 3f);
        Assert.True(mixer.IsPlaying(next));
        Assert.False(mixer.IsPlaying(old));
        // The 100 extra samples run past the end of the beep, so that it ends by itself and frees
        // its voice.
        var played = Mix(mixer, beep.Length + 100);
        Assert.Equal(0.5f * VoiceMixer.Headroom * beep[1000], played[1000], 4);
        Assert.False(mixer.IsPlaying(next));
    }

    [Fact]
    public void PausingFadesOutAndResumingGoesOnFromTheSamePlace()
    {
        var mixer = new VoiceMixer(Rate);
        mixer.Start(Engine, Rate, loop: true, volume: 1f, pitch: 1f);
        var before = Mix(mixer, 1000);
        mixer.Paused = true;
        Mix(mixer, 300);
        // The loop must stand still through these 5000 samples; otherwise the position checked at
        // the end would be off.
        Assert.Equal(0f, Mix(mixer, 5000).Max(MathF.Abs));
        mixer.Paused = false;
        // The fade back in takes these samples and moves the loop from 1300 to 1600, where the
        // check reads.
        Mix(mixer, 300);
        var after = Mix(mixer, 100);
        // 1000 + 300 samples played before the pause held it.
        Assert.Equal(VoiceMixer.Headroom * Engine[1600], after[0], 4);
        Assert.NotEmpty(before);
    }

    [Fact]
    public void ASoundMadeAsItPlaysIsMixedUnbrokenAcrossBlocksAndStopsFreeingItsVoice()
    {
        var mixer = new VoiceMixer(Rate);
        var ramp = new Ramp();
        var voice = mixer.Start(ramp, volume: 1f);
        var first = Mix(mixer, BlockSizes[0]);
        // Blocks of 2,000 are rendered in pieces; the sound goes on from one piece to the next.
        var output = Mix(mixer, 10_000);
        for (var i = 0; i < output.Length; i++)
            Assert.Equal(VoiceMixer.Headroom * Ramp.Value(first.Length + i), output[i], 5);

        // Volume zero glides down over the next block; after that the mixer must stop asking the
        // generator for samples, which the unchanged count shows.
        mixer.Set(voice, 0f, 1f);
        Mix(mixer, 441);
        var rendered = ramp.Rendered;
        Mix(mixer, 5000);
        Assert.Equal(rendered, ramp.Rendered);
        Assert.True(mixer.IsPlaying(voice), "a generated sound nobody hears keeps its voice until it is stopped");
        mixer.Stop(voice);
        Mix(mixer, 441);
        Assert.Equal(0, mixer.ActiveVoices);
    }

    [Fact]
    public void AVolumeTurnedToZeroWhileNothingSoundsSilencesTheVeryFirstBlockOfTheNextSound()
    {
        var mixer = new VoiceMixer(Rate);
        // Set before any voice starts, so there is no sound to glide and the new volume has to
        // apply at once.
        mixer.MasterVolume = 0f;
        mixer.Start(new Ramp(), volume: 1f);
        Assert.Equal(0f, Mix(mixer, 441).Max(MathF.Abs));

        // While something sounds the change glides over a block instead of stepping.
        mixer.MasterVolume = 1f;
        // A single block, so its first and last samples are the two ends of the glide.
        var rising = Mix(mixer, 441);
        Assert.True(rising[0] < 0.1f * rising[^1] + 1e-6f, "the volume stepped up instead of gliding");
    }

    /// <summary>A sound made as it plays: a slow saw, so where it is tells how much was rendered.</summary>
    private sealed class Ramp : ISoundGenerator
    {
        public int Rendered { get; private set; }

        /// <summary>
        /// Rises from 0 to 0.4995 and starts over every 1000 samples: sample 1250 gives 0.125. It
        /// depends on the position alone, so a test can work out any expected sample.
        /// </summary>
        public static float Value(int sample) => (sample % 1000) / 2000f;

        public void Render(Span<float> output, int sampleRate)
        {
            // The count goes on from call to call, so a skipped or repeated piece shows up as a
            // wrong value.
            for (var i = 0; i < output.Length; i++)
                output[i] = Value(Rendered++);
        }
    }

    /// <summary>Mixes <paramref name="count"/> moments in blocks of varying sizes; the left speaker's samples (a centred voice is the same in both).</summary>
    private static float[] Mix(VoiceMixer mixer, int count) => MixStereo(mixer, count).Left;

    /// <summary>Mixes <paramref name="count"/> moments in blocks of varying sizes, each speaker apart.</summary>
    internal static (float[] Left, float[] Right) MixStereo(VoiceMixer mixer, int count)
    {
        var output = new float[count * VoiceMixer.Channels];
        var done = 0;
        for (var block = 0; done < count; block++)
        {
            // The last block is cut to what is left, so exactly the asked number is mixed.
            var size = Math.Min(BlockSizes[block % BlockSizes.Length], count - done);
            mixer.Mix(output.AsSpan(done * VoiceMixer.Channels, size * VoiceMixer.Channels));
            done += size;
        }
        var left = new float[count];
        var right = new float[count];
        // The mixer writes left and right in turn; the fixed 2 here relies on there being two
        // channels.
        for (var i = 0; i < count; i++)
        {
            left[i] = output[2 * i];
            right[i] = output[2 * i + 1];
        }
        return (left, right);
    }

    private static float LargestStep(float[] samples)
    {
        // Stays 0 for fewer than two samples.
        var largest = 0f;
        for (var i = 1; i < samples.Length; i++)
            largest = MathF.Max(largest, MathF.Abs(samples[i] - samples[i - 1]));
        return largest;
    }

    private static int LongestSilence(float[] samples)
    {
        int longest = 0, run = 0;
        foreach (var sample in samples)
        {
            // Only exact zeros count, and any other sample ends the run: 0, 0, 0.1, 0 gives 2.
            run = sample == 0f ? run + 1 : 0;
            longest = Math.Max(longest, run);
        }
        return longest;
    }
}
