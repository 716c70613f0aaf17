/*
 * Writes and reads bindings files in a temporary folder and checks what InputBindingsFile.Load
 * makes of them. A saved file must come back equal and without a log line; a damaged one is moved
 * aside and the defaults are used; a sound one that names some of the actions is laid over the
 * defaults. Whole sets of bindings are compared through the text Encode gives for them. The Lines
 * log collects what was written, so a test can check both the number of lines and their wording.
 */
using Slidetown.Engine.Diagnostics;
using Slidetown.Engine.Input;
using Slidetown.Engine.Tests.Storage;

namespace Slidetown.Engine.Tests.Input;

/// <summary>The bindings file: what it keeps, and what a damaged or odd one gives.</summary>
public sealed class InputBindingsFileTests
{
    [Fact]
    public void SavedBindingsComeBackAsTheyWere()
    {
        using var folder = new TempFolder();
        var path = folder.PathOf("bindings.json");
        var bindings = new InputBindings();
        // The three changes cover a replaced key, an emptied second slot and a gamepad button, so
        // the round trip has to keep cleared slots as well as filled ones.
        bindings.Set(BindingAction.Throttle, 0, BindingCode.Key('K'));
        bindings.Clear(BindingAction.Throttle, BindingDevice.Keyboard, 1);
        bindings.Set(BindingAction.Nitro, 1, BindingCode.Button(BindingButtons.RightTrigger));
        var log = new Lines();
        Assert.True(InputBindingsFile.Save(path, bindings, log));

        var loaded = InputBindingsFile.Load(path, log);

        Assert.Equal(InputBindingsFile.Encode(bindings), InputBindingsFile.Encode(loaded));
        Assert.Empty(log.Written);
        Assert.False(File.Exists(path + ".tmp"));
    }

    /// <summary>
    /// In order: an empty file, one cut off midway, a list at the root, another format number, a
    /// text where a key code belongs, three keys for one action, a button code of 99, and an action
    /// without its buttons list.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\"format\":1,\"actions\":{\"throttle\":")]
    [InlineData("[1,2]")]
    [InlineData("{\"format\":2,\"actions\":{}}")]
    [InlineData("{\"format\":1,\"actions\":{\"throttle\":{\"keys\":[\"W\"],\"buttons\":[]}}}")]
    [InlineData("{\"format\":1,\"actions\":{\"throttle\":{\"keys\":[87,265,83],\"buttons\":[]}}}")]
    [InlineData("{\"format\":1,\"actions\":{\"nitro\":{\"keys\":[],\"buttons\":[99]}}}")]
    [InlineData("{\"format\":1,\"actions\":{\"nitro\":{\"keys\":[]}}}")]
    public void ADamagedFileIsSetAsideWithOneLogLineAndTheDefaultsAreUsed(string content)
    {
        using var folder = new TempFolder();
        var path = folder.PathOf("bindings.json");
        File.WriteAllText(path, content);
        var log = new Lines();

        var bindings = InputBindingsFile.Load(path, log);

        // The file is refused as a whole: throttle and nitro get their defaults like the other
        // actions, with nothing taken over from the damaged text.
        Assert.Equal(InputBindingsFile.Encode(new InputBindings()), InputBindingsFile.Encode(bindings));
        Assert.False(File.Exists(path));
        Assert.Equal(content, File.ReadAllText(path + ".corrupt-1"));
        // Assert.Single fails on none or several and returns the one line, so count and wording
        // are checked together.
        Assert.Contains("is damaged", Assert.Single(log.Written));
    }

    [Fact]
    public void AnActionNameThatIsNotUtf8IsADamagedFileNotACrash()
    {
        using var folder = new TempFolder();
        var path = folder.PathOf("bindings.json");
        // In UTF-8 the byte 0xF4 must be followed by continuation bytes, and the letter t is not
        // one. The content is built as bytes because encoding a C# string could not produce this
        // sequence.
        byte[] content = [.. "{\"format\":1,\"actions\":{\"thr"u8, 0xF4, .. "ttle\":{\"keys\":[87,265],\"buttons\":[0,0]}}}"u8];
        File.WriteAllBytes(path, content);
        var log = new Lines();

        var bindings = InputBindingsFile.Load(path, log);

        Assert.Equal(InputBindingsFile.Encode(new InputBindings()), InputBindingsFile.Encode(bindings));
        Assert.Equal(content, File.ReadAllBytes(path + ".corrupt-1"));
        Assert.Contains("not valid Unicode", Assert.Single(log.Written));
    }

    [Fact]
    public void ActionsTheFileDoesNotNameKeepTheirDefaultsAndUnknownOnesArePassedOver()
    {
        using var folder = new TempFolder();
        var path = folder.PathOf("bindings.json");
        File.WriteAllText(path, "{\"format\":1,\"actions\":{\"nitro\":{\"keys\":[78],\"buttons\":[]},\"jump\":{\"keys\":[74],\"buttons\":[]}}}");

        var bindings = InputBindingsFile.Load(path, new Lines());

        // An empty list is a choice and not a gap: nitro's gamepad slot reads 0, which means
        // nothing bound, while throttle, absent from the file, keeps its default.
        Assert.Equal((78, 0), (bindings.Get(BindingAction.Nitro, BindingDevice.Keyboard, 0), bindings.Get(BindingAction.Nitro, BindingDevice.Gamepad, 0)));
        Assert.Equal(BindingKeys.W, bindings.Get(BindingAction.Throttle, BindingDevice.Keyboard, 0));
        // An unknown action such as jump is not damage, so the file stays where it is.
        Assert.True(File.Exists(path));
    }

    [Fact]
    public void AFileThatLeavesPauseWithNothingGivesPauseItsDefaultsBack()
    {
        using var folder = new TempFolder();
        var path = folder.PathOf("bindings.json");
        // For nitro empty lists are honoured; for pause they are overruled and a line is logged,
        // so the player is not left without a way to pause.
        File.WriteAllText(path, "{\"format\":1,\"actions\":{\"pause\":{\"keys\":[],\"buttons\":[]}}}");
        var log = new Lines();

        var bindings = InputBindingsFile.Load(path, log);

        Assert.Equal(BindingKeys.Escape, bindings.Get(BindingAction.Pause, BindingDevice.Keyboard, 0));
        Assert.Contains("Pause", Assert.Single(log.Written));
    }

    private sealed class Lines : ILog
    {
        public List<string> Written { get; } = [];

        public void Write(string line) => Written.Add(line);
    }
}
