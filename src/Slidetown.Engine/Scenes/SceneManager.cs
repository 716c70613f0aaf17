using Slidetown.Engine.Hosting;
using Slidetown.Engine.Objects;

namespace Slidetown.Engine.Scenes;

/// <summary>
/// Scenes registered by name, and the loader. <see cref="Load"/> shows the loading screen: the
/// frame in which it is asked still ends and is drawn with the loading screen, and the new scene
/// replaces the old one at the start of the next frame. Objects kept across loads survive.
/// </summary>
public sealed class SceneManager
{
    private readonly Dictionary<string, Action<SceneBuilder>> scenes = new(StringComparer.Ordinal);
    private readonly GameRuntime runtime;

    internal SceneManager(GameRuntime runtime) => this.runtime = runtime;

    public string? CurrentScene { get; private set; }

    /// <summary>The scene waiting to be loaded; while set, the host draws the loading screen.</summary>
    public string? PendingScene { get; private set; }

    public bool IsLoading => PendingScene is not null;

    /// <summary>How many scene loads have completed, for hosts and tests.</summary>
    public int LoadCount { get; private set; }

    public IEnumerable<string> Names => scenes.Keys;

    public void Register(string name, Action<SceneBuilder> build) => scenes[name] = build;

    public bool Exists(string name) => scenes.ContainsKey(name);

    /// <summary>Loads the scene at the start of the next frame, showing the loading screen until then.</summary>
    public void Load(string name)
    {
        if (!scenes.ContainsKey(name))
        {
            runtime.Log.Write($"Scene '{name}' does not exist; staying in '{CurrentScene}'.");
            return;
        }
        PendingScene = name;
    }

    /// <summary>Replaces the current scene now. Hosts use it for the first scene; the game uses <see cref="Load"/>.</summary>
    public void LoadNow(string name)
    {
        if (!scenes.TryGetValue(name, out var build))
            throw new ArgumentException($"Scene '{name}' is not registered.", nameof(name));
        PendingScene = null;
        var lifecycle = runtime.Lifecycle;
        var roots = lifecycle.Roots;
        for (var i = roots.Count - 1; i >= 0; i--)
        {
            if (i < roots.Count && !roots[i].KeepAcrossLoads)
                lifecycle.DestroyNow(roots[i]);
        }
        CurrentScene = name;
        var builder = new SceneBuilder(runtime, name);
        build(builder);
        foreach (var root in builder.roots)
        {
            if (root.Runtime is null && root.Parent is null)
                lifecycle.Attach(root);
        }
        LoadCount++;
        runtime.Log.Write($"Scene '{name}' loaded.");
    }

    internal void RunPendingLoad()
    {
        if (PendingScene is { } name)
            LoadNow(name);
    }
}
