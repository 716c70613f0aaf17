/*
 * Forwards the game's preference calls to the engine's store unchanged and keeps no copy of any
 * value.
 */
using Slidetown.Engine.Storage;

namespace Slidetown.Game.Platform.Engine;

internal sealed class EnginePreferences(PreferenceStore store) : IPreferences
{
    public int GetInt(string key) => store.GetInt(key);
    public void SetInt(string key, int value) => store.SetInt(key, value);
    public float GetFloat(string key) => store.GetFloat(key);
    public void SetFloat(string key, float value) => store.SetFloat(key, value);
    public bool HasKey(string key) => store.HasKey(key);
    /// <summary>
    /// Without this and Flush below, the class would still compile, but the interface's defaults
    /// would hold and flush nothing.
    /// </summary>
    public IDisposable? HoldWrites() => store.HoldWrites();
    public void Flush() => store.Flush();
}
