namespace Slidetown.Game.Startup;

/// <summary>The second ad test scene: its one button goes back to the ad test menu.</summary>
public sealed class TestGamePlayScript : GameBehaviour
{
    public const string SampleScene = "SampleScene";

    public void LoadSampleScene() => Platform.Scenes.Load(SampleScene);
}
