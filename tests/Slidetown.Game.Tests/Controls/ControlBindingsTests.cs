/*
 * Checks that a bindings file locked by another handle leaves ControlBindings on the defaults,
 * raises a storage alert, and is not overwritten by a later change in the same run.
 */
using Slidetown.Engine.Hosting;
using Slidetown.Engine.Input;
using Slidetown.Game.Controls;
using Slidetown.Game.Startup;
using Slidetown.Game.Tests.Support;

namespace Slidetown.Game.Tests.Controls;

public sealed class ControlBindingsTests
{
    [Fact]
    public void ABindingsFileThatCannotBeOpenedGivesTheDefaultsAndIsNeverWrittenOver()
    {
        using var game = new GameTestHost();
        var path = Path.Combine(game.Test.DataFolder, ControlBindings.FileName);
        const string content = "{\"format\":1,\"actions\":{\"nitro\":{\"keys\":[78],\"buttons\":[]}}}";
        File.WriteAllText(path, content);

        using var next = new EngineHost(new EngineHostOptions { DataFolder = game.Test.DataFolder });
        ControlBindings controls;
        // The exclusive handle makes the read fail during installation only. It is released before
        // Set, so a write could succeed by then, and the unchanged content shows that the refusal
        // to save outlasts the lock.
        using (new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
            controls = ControlBindings.For(next.Runtime, new SlidetownGame().Install(next));
        controls.Set(BindingAction.Throttle, 0, BindingCode.Key('K'));

        Assert.Equal(BindingKeys.LeftShift, controls.Bindings.Get(BindingAction.Nitro, BindingDevice.Keyboard, 0));
        Assert.Equal(content, File.ReadAllText(path));
        Assert.True(next.StorageAlerts.TryTake(out var message));
        Assert.Equal(ControlBindings.UnreadableMessage, message);
    }
}
