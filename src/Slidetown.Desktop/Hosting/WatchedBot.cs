using Slidetown.Engine.Hosting;
using Slidetown.Engine.Input;
using Slidetown.Game.Bot;
using Slidetown.Game.Driving.City;
using Slidetown.Game.State;

namespace Slidetown.Desktop.Hosting;

/// <summary>
/// --play in the window: the bot plays one stage on screen, in a city without traffic, then closes
/// the result's advert as a player would and lets the result dialog count up before the window ends.
/// </summary>
internal sealed class WatchedBot(MissionBot bot)
{
    /// <summary>Frames after the result: the advert closed after half a second, the count-up seen to its end.</summary>
    private const int AfterResultFrames = 240;
    private const int CloseAdvertAfter = 30;

    private long endFrame = -1;

    /// <summary>Frames the start-up scene gets to hand over before the bot's city is loaded.</summary>
    private const int StartupFrames = 600;

    public static WatchedBot Start(EngineHost host, (string Kind, int Stage) stage)
    {
        // Let the start-up hand over first, so its load does not replace the bot's city.
        var scenes = host.Runtime.Scenes;
        host.RunUntil(() => scenes.CurrentScene == DayScene.Name && !scenes.IsLoading, StartupFrames);
        MyGameManager.Instance.missionType = "";
        MyGameManager.Instance.gameMode = GameModes.NoTraffic;
        host.LoadScene(DayScene.Name);
        var bot = new MissionBot(host.Runtime, stage.Kind, stage.Stage);
        host.Input = bot;
        return new WatchedBot(bot);
    }

    /// <summary>True on the frame the window should end with.</summary>
    public bool Over(EngineHost host)
    {
        var frame = host.Runtime.Time.FrameCount;
        if (endFrame < 0 && bot.Finished)
        {
            endFrame = frame + AfterResultFrames;
            host.Log.Write(bot.Report!.Line());
            host.Input = new ScriptedInput().Hold(InputButton.Cancel, frame + CloseAdvertAfter, frame + CloseAdvertAfter + 2);
        }
        return endFrame >= 0 && frame >= endFrame;
    }
}
