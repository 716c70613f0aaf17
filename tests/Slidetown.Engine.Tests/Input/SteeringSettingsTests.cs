/*
 * Checks how raw stick values and key presses become a steering value between −1 and 1, using the
 * ready-made gamepad and keyboard settings.
 */
using Slidetown.Engine.Input;

namespace Slidetown.Engine.Tests.Input;

public sealed class SteeringSettingsTests
{
    /// <summary>
    /// The cases fit a dead zone of 0.12 with the rest stretched over the full range: (0.56 − 0.12)
    /// / (1 − 0.12) = 0.5. NaN has to come out as 0.
    /// </summary>
    [Theory]
    [InlineData(0.05f, 0f)]
    [InlineData(-0.12f, 0f)]
    [InlineData(1f, 1f)]
    [InlineData(-1f, -1f)]
    [InlineData(0.56f, 0.5f)]
    [InlineData(float.NaN, 0f)]
    public void StickIgnoresTheDeadZoneAndKeepsItsSign(float raw, float expected)
    {
        Assert.Equal(expected, SteeringSettings.GamepadDefault.Stick(raw), 3);
    }

    [Fact]
    public void KeyboardSteeringRampsToLockAndReturnsFaster()
    {
        var settings = SteeringSettings.KeyboardDefault;
        var steer = 0f;
        var framesToLock = 0;
        // The cap of 1000 frames ends the loop if the value never reaches lock, and the range
        // check below then fails instead of the test hanging.
        while (steer < 1f && framesToLock < 1000)
        {
            steer = settings.KeyboardStep(steer, left: false, right: true, 1f / 60f);
            framesToLock++;
        }
        var framesToCentre = 0;
        while (steer > 0f && framesToCentre < 1000)
        {
            steer = settings.KeyboardStep(steer, left: false, right: false, 1f / 60f);
            framesToCentre++;
        }
        Assert.Equal(0f, steer);
        // At 60 frames a second this allows between a sixth and half a second to full lock.
        Assert.InRange(framesToLock, 10, 30);
        Assert.True(framesToCentre < framesToLock);
    }
}
