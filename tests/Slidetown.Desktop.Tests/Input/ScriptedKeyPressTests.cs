/*
 * Checks how a scripted key press is read, both on its own and through the command line's --press
 * option.
 */
using Raylib_cs;
using Slidetown.Desktop.Input;

namespace Slidetown.Desktop.Tests.Input;

public sealed class ScriptedKeyPressTests
{
    /// <summary>
    /// Case does not matter and frame 0 is allowed. A missing or negative frame is refused, as are
    /// an unknown name, Null and a number in place of a name, which plain enum parsing would
    /// accept.
    /// </summary>
    [Theory]
    [InlineData("F12@120", true, KeyboardKey.F12, 120)]
    [InlineData("f11@0", true, KeyboardKey.F11, 0)]
    [InlineData("F12", false, KeyboardKey.Null, 0)]
    [InlineData("F12@-3", false, KeyboardKey.Null, 0)]
    [InlineData("301@5", false, KeyboardKey.Null, 0)]
    [InlineData("Null@5", false, KeyboardKey.Null, 0)]
    [InlineData("Nokey@5", false, KeyboardKey.Null, 0)]
    public void ParsesAKeyNameAndAFrame(string text, bool parses, KeyboardKey key, long frame)
    {
        Assert.Equal(parses, ScriptedKeyPress.TryParse(text, out var press));
        if (parses)
            Assert.Equal(new ScriptedKeyPress(key, frame), press);
    }

    [Fact]
    public void ABadPressIsRefusedWithItsOption()
    {
        var refusal = Assert.Throws<StartupRefusal>(() => CommandLine.Parse(["--press", "F12@soon"]));
        Assert.Contains("--press: 'F12@soon'", refusal.Message, StringComparison.Ordinal);
        Assert.Equal([new ScriptedKeyPress(KeyboardKey.F12, 9)], CommandLine.Parse(["--press", "F12@9"]).Presses);
    }
}
