namespace Slidetown.Desktop.Audio;

/// <summary>
/// One voice of the <see cref="VoiceMixer"/>: its slot and which use of the slot it is, so a
/// handle kept after its one-shot ended never reaches the voice that took the slot over.
/// The default handle is no voice.
/// </summary>
internal readonly record struct VoiceHandle(int Slot, int Generation)
{
    public bool IsNone => Generation == 0;
}
