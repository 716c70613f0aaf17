/*
 * Pins the names and the order of the fields the dialogs declare, by comparing a list written here
 * with what DeclaredFields.InOrder returns for the type. The comparison depends on order, so
 * swapping two fields fails just as renaming one does.
 */
using Slidetown.Game.Dialogs;
using Slidetown.Game.Tests.Support;

namespace Slidetown.Game.Tests.Dialogs;

public sealed class DialogFieldsTests
{
    /// <summary>
    /// Each entry becomes one test case. Renaming or moving a listed field in a dialog means
    /// changing its list here as well.
    /// </summary>
    public static TheoryData<Type, string[]> Layouts() => new()
    {
        {
            typeof(PauseDialog),
            ["buttonControlImage", "steeringControlImage", "sensorControlImage", "driftButtonImage", "racingButtonImage", "earningText", "controlMode"]
        },
        {
            typeof(MissionCompleteDialog),
            ["driftRewardObj", "missionRewardObj", "driftRewardText", "missionRewardText", "audioSource", "swish", "incrementAudioClip",
                "incrementDoneAudioClip", "tempEarning", "tempTotalEarning", "rewardIncrementPercent", "waitTimer", "tempTimer", "isToStart"]
        },
        { typeof(MissionFailedDialog), ["pinkImage", "bg"] },
        {
            typeof(SettingDialog),
            ["buttonControlImage", "steeringControlImage", "sensorControlImage", "driftButtonImage", "racingButtonImage", "earningText", "volumeSlider"]
        },
        { typeof(ExitDialog), ["earningText"] },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void FieldsAreDeclaredUnderTheirNamesInTheirOrder(Type type, string[] names) =>
        Assert.Equal(names, DeclaredFields.InOrder(type, names));
}
