using System.Numerics;

namespace Slidetown.Engine.Audio;

// The faders of the channels, the engines ducking under a signal, and where a source is heard.
public sealed partial class AudioSystem
{
    /// <summary>The engine channel's gain while a signal plays: about 6 dB down.</summary>
    public const float DuckGain = 0.5f;

    /// <summary>Seconds the engines take to go down under a signal, and to come back after it.</summary>
    public const float DuckAttack = 0.03f;

    public const float DuckRelease = 0.25f;

    /// <summary>How far to one side a source can be placed: never wholly in one ear, as a car heard from inside is not.</summary>
    public const float PanWidth = 0.75f;

    private static readonly int ChannelCount = Enum.GetValues<AudioChannel>().Length;

    private readonly float[] channelVolumes = CreateChannelVolumes();
    private float duckLeft;
    private float duckLevel = 1f;

    /// <summary>The fader of <paramref name="channel"/>, 0..1 (1 unless set).</summary>
    public float ChannelVolume(AudioChannel channel) => channelVolumes[Index(channel)];

    /// <summary>Sets the fader of <paramref name="channel"/> (clamped to 0..1; a value that is no number is ignored); playing sources follow at the next frame.</summary>
    public void SetChannelVolume(AudioChannel channel, float volume)
    {
        if (float.IsFinite(volume))
            channelVolumes[Index(channel)] = Math.Clamp(volume, 0f, 1f);
    }

    /// <summary>The engines' gain under the signals now: 1, falling to <see cref="DuckGain"/> while one plays.</summary>
    public float EngineDuck => duckLevel;

    /// <summary>What a source of <paramref name="channel"/> is multiplied by: its fader, and the ducking for the engines.</summary>
    public float ChannelGain(AudioChannel channel) =>
        channelVolumes[Index(channel)] * (channel == AudioChannel.Engine ? duckLevel : 1f);

    /// <summary>Keeps the engines ducked for the next <paramref name="seconds"/> (a signal of that length started).</summary>
    public void Duck(float seconds)
    {
        if (float.IsFinite(seconds) && seconds > duckLeft)
            duckLeft = seconds;
    }

    /// <summary>
    /// Where <paramref name="source"/> is heard, −1 left to 1 right: a spatial source by the side of
    /// the listener's view it lies on (straight ahead or behind is the middle), anything else centred.
    /// </summary>
    public float PanOf(AudioSource source)
    {
        if (!source.Spatial || rendering.MainCamera?.Transform is not { } listener)
            return 0f;
        var offset = source.Transform.Position - listener.Position;
        var length = offset.Length();
        if (!(length > 1e-3f))
            return 0f;
        var side = Vector3.Dot(offset / length, listener.Right);
        return float.IsFinite(side) ? Math.Clamp(side, -1f, 1f) * PanWidth : 0f;
    }

    private void AdvanceDucking(float dt)
    {
        duckLeft = MathF.Max(0f, duckLeft - dt);
        var target = duckLeft > 0f ? DuckGain : 1f;
        var time = target < duckLevel ? DuckAttack : DuckRelease;
        var step = dt / time * (1f - DuckGain);
        duckLevel = target < duckLevel ? MathF.Max(target, duckLevel - step) : MathF.Min(target, duckLevel + step);
    }

    private static int Index(AudioChannel channel) => Math.Clamp((int)channel, 0, ChannelCount - 1);

    private static float[] CreateChannelVolumes()
    {
        var volumes = new float[ChannelCount];
        Array.Fill(volumes, 1f);
        return volumes;
    }
}
