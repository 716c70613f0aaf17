using System.Numerics;
using Slidetown.Engine.Hosting;
using Slidetown.Engine.Input;
using Slidetown.Engine.Objects;
using Slidetown.Engine.Tests.Support;
using Slidetown.Engine.Ui;

namespace Slidetown.Engine.Tests.Ui;

/// <summary>A test host with hand-set input and helpers that build canvases and boxes placed by their top-left corner.</summary>
internal sealed class UiFixture : IDisposable
{
    public UiFixture() => Test.Host.Input = Input;

    public TestHost Test { get; } = new();
    public ManualInput Input { get; } = new();
    public GameRuntime Runtime => Test.Runtime;
    public UiSystem Ui => Runtime.Ui;

    public SceneObject Canvas(string name = "Canvas", int sortOrder = 0, bool modal = false, bool navigable = true)
    {
        var obj = new SceneObject(name);
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        canvas.Modal = modal;
        canvas.Navigable = navigable;
        return Runtime.Add(obj);
    }

    /// <summary>A live child whose rectangle's top-left corner is (x, y) from the parent rectangle's top-left, in canvas units.</summary>
    public static SceneObject Box(SceneObject parent, string name, float x, float y, float width, float height)
    {
        var obj = new SceneObject(name);
        var rect = obj.AddComponent<UiRect>();
        rect.Anchor = new Vector2(0f, 1f);
        rect.Pivot = new Vector2(0f, 1f);
        rect.Size = new Vector2(width, height);
        obj.Transform.LocalPosition = new Vector3(x, -y, 0f);
        obj.Transform.SetParent(parent.Transform, keepWorld: false);
        return obj;
    }

    /// <summary>A button with a face image; every click adds its name to <paramref name="clicks"/>.</summary>
    public static UiButton Button(SceneObject parent, string name, float x, float y, List<string> clicks, float width = 100f, float height = 40f)
    {
        var obj = Box(parent, name, x, y, width, height);
        obj.AddComponent<UiImage>();
        var button = obj.AddComponent<UiButton>();
        button.OnClick.Add(() => clicks.Add(name));
        return button;
    }

    public void Step(int frames = 1) => Test.Step(frames);

    public void PointAt(float x, float y) => Input.Pointer = new Vector2(x, y);

    public void Press(float x, float y)
    {
        PointAt(x, y);
        Input.Hold(InputButton.PointerPrimary);
        Step();
    }

    public void Release(float x, float y)
    {
        PointAt(x, y);
        Input.Release(InputButton.PointerPrimary);
        Step();
    }

    public void Click(float x, float y)
    {
        Press(x, y);
        Release(x, y);
    }

    /// <summary>Holds a key for one frame and lets it go the next.</summary>
    public void Tap(InputButton button)
    {
        Input.Hold(button);
        Step();
        Input.Release(button);
        Step();
    }

    public void Dispose() => Test.Dispose();
}
