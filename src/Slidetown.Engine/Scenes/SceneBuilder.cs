using Slidetown.Engine.Hosting;
using Slidetown.Engine.Objects;

namespace Slidetown.Engine.Scenes;

/// <summary>
/// Collects the objects of a scene while it is built. Nothing runs until the build returns; then
/// every top-level object comes to life in the order it was created, so components see the fields
/// the build gave them.
/// </summary>
public sealed class SceneBuilder
{
    internal readonly List<SceneObject> roots = [];

    internal SceneBuilder(GameRuntime runtime, string sceneName)
    {
        Runtime = runtime;
        SceneName = sceneName;
    }

    public GameRuntime Runtime { get; }
    public string SceneName { get; }

    /// <summary>Creates a top-level object of the scene (or a child of <paramref name="parent"/>).</summary>
    public SceneObject Create(string name, SceneObject? parent = null, string tag = SceneObject.Untagged)
    {
        var obj = new SceneObject(name, tag);
        if (parent is null)
            roots.Add(obj);
        else
            obj.Transform.SetParent(parent.Transform, keepWorld: false);
        return obj;
    }

    /// <summary>Adds an object built elsewhere as a top-level object of the scene.</summary>
    public SceneObject Add(SceneObject obj)
    {
        roots.Add(obj);
        return obj;
    }
}
