using Slidetown.Game.Platform;
using Slidetown.Game.State;

namespace Slidetown.Game.Tests.Dialogs;

/// <summary>A preference store whose "Volume" reads as whatever a hand edit left there, NaN and infinities included; the rest is the real store.</summary>
internal sealed class HandEditedVolume(float volume) : IPreferences
{
    private bool edited = true;

    public IPreferences Inner { get; set; } = null!;

    public int GetInt(string key) => Inner.GetInt(key);

    public void SetInt(string key, int value) => Inner.SetInt(key, value);

    public float GetFloat(string key) => key == PreferenceKeys.Volume && edited ? volume : Inner.GetFloat(key);

    public void SetFloat(string key, float value)
    {
        if (key == PreferenceKeys.Volume)
            edited = false;
        Inner.SetFloat(key, value);
    }

    public bool HasKey(string key) => (key == PreferenceKeys.Volume && edited) || Inner.HasKey(key);
}
