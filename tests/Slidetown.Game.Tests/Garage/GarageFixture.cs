using Slidetown.Engine.Audio;
using Slidetown.Engine.Hosting;
using Slidetown.Engine.Input;
using Slidetown.Engine.Objects;
using Slidetown.Engine.Physics.Jitter;
using Slidetown.Engine.Tests.Support;
using Slidetown.Engine.Ui;
using Slidetown.Game.Garage;
using Slidetown.Game.Garage.Scene;
using Slidetown.Game.Platform;
using Slidetown.Game.State;
using Slidetown.Game.Tests.Support;

namespace Slidetown.Game.Tests.Garage;

/// <summary>
/// The garage scene loaded in a game test host with the rigid-body physics, as the game runs it.
/// Whatever the store should hold before the garage starts goes in <c>before</c>;
/// <see cref="Start"/> loads the scene, runs its first frame and closes the interstitial the garage
/// shows at its start, so the player's clicks reach the menu.
/// </summary>
internal sealed class GarageFixture : IDisposable
{
    public GarageFixture(Action<IPreferences>? before = null, bool start = true)
    {
        Game = new GameTestHost(_ => new JitterPhysics());
        before?.Invoke(Preferences);
        if (start)
            Start();
    }

    public GameTestHost Game { get; }
    public TestHost Test => Game.Test;
    public EngineHost Host => Test.Host;
    public GameRuntime Runtime => Test.Runtime;
    public IPreferences Preferences => Game.Platform.Preferences;
    public MainMenuManager Manager => MainMenuManager.instance!;
    /// <summary>The balance as the game reads it (a negative stored value reads 0).</summary>
    public int Earning => Slidetown.Game.State.Earning.Read(Preferences);
    public IReadOnlyList<AudioEvent> Sounds => ((RecordingAudioBackend)Host.AudioBackend).Events;

    public void Start()
    {
        Host.LoadScene(GarageScene.Name);
        Test.Step(1);
        Host.Ads.CloseInterstitial();
        Test.Step(1);
    }

    /// <summary>The scene object at <paramref name="path"/>, from a top-level object's name down.</summary>
    public SceneObject Find(string path)
    {
        var slash = path.IndexOf('/', StringComparison.Ordinal);
        var rootName = slash < 0 ? path : path[..slash];
        var root = Runtime.Roots.First(r => r.Name == rootName);
        return slash < 0 ? root : root.Find(path[(slash + 1)..]) ?? throw new InvalidOperationException($"No object at {path}.");
    }

    /// <summary>A click on the element at <paramref name="path"/>, as the player makes it.</summary>
    public void Click(string path) => PointerClicks.Click(Host, Find(path));

    public void Click(SceneObject element) => PointerClicks.Click(Host, element);

    /// <summary>A key (or gamepad button) pressed for one frame and let go.</summary>
    public void Press(InputButton button)
    {
        var script = Host.Input as ScriptedInput ?? new ScriptedInput();
        Host.Input = script;
        var frame = Runtime.Time.FrameCount;
        script.Hold(button, frame, frame + 1);
        Test.Step(2);
    }

    public int CountSounds(string clip) => Sounds.Count(e => e.Kind == AudioEventKind.OneShot && e.Clip == clip);

    public void Dispose() => Game.Dispose();
}
