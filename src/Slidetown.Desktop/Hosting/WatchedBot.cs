using Slidetown.Engine.Hosting;
using Slidetown.Engine.Input;
using Slidetown.Game.Bot;
using Slidetown.Game.Driving.Race;
using Slidetown.Game.Garage.Cars;

namespace Slidetown.Desktop.Hosting;

/// <summary>
/// --play in the window: the bot plays one stage on screen, in a city without traffic (with it after
/// --traffic), then closes
/// the result's advert as a player would and lets the result dialog count up before the window ends.
/// Joined to a game under way (--bot-from), it plays the stage in the city on screen and then gives
/// the input back to what had it before, and the window goes on.
/// </summary>
internal sealed class WatchedBot(MissionBot bot, IInputSource? handBack = null)
{
    /// <summary>Frames after the result: the advert closed after half a second, the count-up seen to its end.</summary>
    private const int AfterResultFrames = 240;
    private const int CloseAdvertAfter = 30;

    private long endFrame = -1;

    public static WatchedBot Start(EngineHost host, (string Kind, int Stage) stage, float pace, RosterCar? car, RaceDifficulty? difficulty, int? traffic)
    {
        BotSession.LetStartUpHandOver(host);
        BotPlayRun.ChooseDifficulty(host, difficulty);
        var bot = BotSession.Begin(host, stage.Kind, stage.Stage, pace, car, traffic: traffic);
        host.Input = bot;
        return new WatchedBot(bot);
    }

    /// <summary>The bot takes the wheel of the car on screen, in the scene as it is now, at <paramref name="pace"/>.</summary>
    public static WatchedBot Join(EngineHost host, (string Kind, int Stage) stage, float pace)
    {
        var back = host.Input;
        host.Input = new MissionBot(host.Runtime, stage.Kind, stage.Stage) { Pace = pace };
        return new WatchedBot((MissionBot)host.Input, back);
    }

    /// <summary>True on the frame the window should end with.</summary>
    public bool Over(EngineHost host)
    {
        var frame = host.Runtime.Time.FrameCount;
        if (endFrame < 0 && bot.Finished)
        {
            endFrame = frame + AfterResultFrames;
            host.Log.Write(bot.Report!.Line());
            if (handBack is not null)
            {
                // A joined game goes on with its own input, which ends the window when it means to.
                host.Input = handBack;
                endFrame = long.MaxValue;
                return false;
            }
            host.Input = new ScriptedInput().Hold(InputButton.Cancel, frame + CloseAdvertAfter, frame + CloseAdvertAfter + 2);
        }
        return endFrame >= 0 && frame >= endFrame;
    }
}
