/*
 * Pins down the public shape and the starting values of the driving components. Layouts lists the
 * field names expected of each class, which DeclaredFields reads back from the type; reflection
 * checks the singletons, and plain constructor calls, with no scene or runtime, check the
 * defaults.
 */
using Slidetown.Game.Driving;
using Slidetown.Game.Tests.Support;

namespace Slidetown.Game.Tests.Driving;

public sealed class DrivingFieldsTests
{
    /// <summary>
    /// The names are compared letter for letter, so spellings such as mssionCompleteDialog,
    /// slmHanlder and racetStartCounterAudioClip are part of what is checked. Renaming or moving a
    /// field in its class means changing its entry here as well.
    /// </summary>
    public static TheoryData<Type, string[]> Layouts() => new()
    {
        {
            typeof(GameController),
            ["trafficSpawner", "playerCar", "mssionCompleteDialog", "leaveChallengeButton", "retryButton", "startingSpawnPoints", "blackScreen",
                "scpm", "driftMission", "rm", "slm", "ctmp", "scpmHandler", "dmcpHandler", "odmHandler", "slmHanlder", "ctpmHandler", "countDown",
                "simpleCheckPointMissionReward", "simpleDriftCheckPointMissionReward", "driftTargetReward", "speedLimitReward", "captureThePointReward",
                "minSpeedLimit", "mapController", "carManager", "driftHandlerObj", "handlers", "raceStartLight", "isDrifting", "playerCarAudioSource"]
        },
        { typeof(Countdown), ["timeLeft", "stop", "minutes", "seconds", "checkPointTime", "totalCheckPoints", "missionFailedDialog", "isPaused"] },
        { typeof(DriftHandler), ["driftStatusText", "driftRewardText", "reward", "rewardMultiplier", "driftWords", "driftWordsColor", "count", "flag"] },
        { typeof(DriftDetection), ["isAIPlayer", "driftFlag"] },
        {
            typeof(MyAudioManager),
            ["startCheckPointAudioClip", "endCheckPointAudioClip", "driftStartAudioClip", "driftEndAudioClip", "racetStartCounterAudioClip",
                "raceStartEndCounterAudioClip", "generalAudioSource"]
        },
    };

    /// <summary>
    /// Both sides are compared as ordered sequences, so a name that is missing or stands in another
    /// place fails the test just as a wrong one does.
    /// </summary>
    [Theory]
    [MemberData(nameof(Layouts))]
    public void FieldsAreDeclaredUnderTheirNamesInTheirOrder(Type type, string[] names) =>
        Assert.Equal(names, DeclaredFields.InOrder(type, names));

    [Theory]
    [InlineData(typeof(GameController))]
    [InlineData(typeof(MyAudioManager))]
    public void TheSingletonIsAPublicStaticFieldNamedInstanceOfItsOwnType(Type type)
    {
        // These flags find only public static fields: a property called Instance would give null
        // and fail, and so would a private field.
        var instance = type.GetField("Instance", System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static);
        Assert.NotNull(instance);
        Assert.Equal(type, instance.FieldType);
    }

    [Fact]
    public void ANewControllerShowsFiveHundredForEveryKindUntilItsFirstRefresh()
    {
        // Built with new and never added to a runtime, so no frame can have changed the values.
        var controller = new GameController();
        Assert.Equal(
            [500, 500, 500, 500, 500],
            new[] { controller.simpleCheckPointMissionReward, controller.simpleDriftCheckPointMissionReward, controller.driftTargetReward, controller.speedLimitReward, controller.captureThePointReward });
        Assert.Equal(500f, controller.minSpeedLimit);
        Assert.Empty(controller.startingSpawnPoints);
        Assert.False(controller.isDrifting);
        var detection = new DriftDetection();
        Assert.False(detection.isAIPlayer);
        // True is the resting state: no drift is running.
        Assert.True(detection.driftFlag);
    }
}
