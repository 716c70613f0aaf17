/*
 * Tests the in-memory bindings, in which each action has a fixed number of slots for the keyboard
 * and for the gamepad. `Set` and `Clear` return a `BindingChange` that tells whether the change
 * was made, what to show the player and which other action shares the code. A refused change
 * leaves the bindings as they were, while a conflict is allowed and merely reported. Each test
 * starts from a new `InputBindings` and so from the defaults.
 */
using Slidetown.Engine.Input;
using K = Slidetown.Engine.Input.BindingKeys;

namespace Slidetown.Engine.Tests.Input;

/// <summary>The bindings model: the actions that must stay reachable, conflicts by context, and slots.</summary>
public sealed class InputBindingsTests
{
    [Theory]
    [InlineData(BindingAction.Pause)]
    [InlineData(BindingAction.Submit)]
    [InlineData(BindingAction.Cancel)]
    public void ClearingTheLastKeyOrButtonOfAnActionThatMustStayReachableIsRefused(BindingAction action)
    {
        var bindings = new InputBindings();
        var refusals = new List<BindingChange>();
        // Keyboard and gamepad count together: the keyboard may be emptied completely as long as
        // the gamepad still has a button for the action.
        foreach (var device in new[] { BindingDevice.Keyboard, BindingDevice.Gamepad })
        {
            for (var slot = 0; slot < InputBindings.Slots; slot++)
            {
                var change = bindings.Clear(action, device, slot);
                if (!change.Made)
                    refusals.Add(change);
            }
        }

        // Only the clear that would remove the last binding is refused. Clearing a slot that is
        // already empty must count as made, or there would be more than one refusal.
        var refusal = Assert.Single(refusals);
        Assert.Contains(BindingActions.NameOf(action) + " needs a key or a button", refusal.Message);
        Assert.True(bindings.IsReachable(action));
    }

    [Fact]
    public void AnyOtherActionMayBeLeftWithNothing()
    {
        var bindings = new InputBindings();
        for (var slot = 0; slot < InputBindings.Slots; slot++)
        {
            Assert.True(bindings.Clear(BindingAction.Nitro, BindingDevice.Keyboard, slot).Made);
            Assert.True(bindings.Clear(BindingAction.Nitro, BindingDevice.Gamepad, slot).Made);
        }
        // Nitro can be left unreachable, since the rule protects only certain actions.
        Assert.False(bindings.IsReachable(BindingAction.Nitro));
    }

    [Theory]
    [InlineData(BindingAction.Nitro, K.W, BindingAction.Throttle)]
    [InlineData(BindingAction.Help, K.W, BindingAction.Throttle)]
    [InlineData(BindingAction.FocusNext, K.Escape, BindingAction.Cancel)]
    [InlineData(BindingAction.Submit, K.W, null)] // W drives; Accept is for menus
    [InlineData(BindingAction.Cancel, K.Space, null)]
    public void AKeyOnTwoActionsListenedForTogetherIsAllowedAndReported(BindingAction action, int key, BindingAction? expected)
    {
        var bindings = new InputBindings();
        var change = bindings.Set(action, 0, BindingCode.Key(key));

        Assert.True(change.Made);
        // The same answer is expected twice, from the change itself and from a later query, so a
        // settings screen can show the conflict at any time. Null means that no action listened
        // for at the same time uses the key.
        Assert.Equal(expected, change.AlsoOn);
        Assert.Equal(expected, bindings.ConflictOf(action, BindingDevice.Keyboard, 0));
        if (expected is { } other)
            Assert.EndsWith("also on " + BindingActions.NameOf(other), change.Message);
    }

    [Fact]
    public void TheDefaultsHaveNoConflicts()
    {
        var bindings = new InputBindings();
        // The cast relies on the actions being numbered from 0 without gaps up to `Count`.
        for (var i = 0; i < BindingActions.Count; i++)
        {
            for (var slot = 0; slot < InputBindings.Slots; slot++)
            {
                Assert.Null(bindings.ConflictOf((BindingAction)i, BindingDevice.Keyboard, slot));
                Assert.Null(bindings.ConflictOf((BindingAction)i, BindingDevice.Gamepad, slot));
            }
        }
    }

    [Fact]
    public void ACodeMovesBetweenTheSlotsOfOneActionInsteadOfFillingBoth()
    {
        var bindings = new InputBindings();
        bindings.Set(BindingAction.Throttle, 1, BindingCode.Key(K.W));
        // W starts in slot 0. Setting it in slot 1 empties slot 0, which then reads 0, so one key
        // never takes up both slots.
        Assert.Equal((0, K.W), (bindings.Get(BindingAction.Throttle, BindingDevice.Keyboard, 0), bindings.Get(BindingAction.Throttle, BindingDevice.Keyboard, 1)));
    }

    [Fact]
    public void TheFullScreenKeyAndUnknownButtonsAreRefusedAndChangeNothing()
    {
        var bindings = new InputBindings();
        // The version is compared as well as the slot, so a refusal may not even look like a
        // change to code that watches the number.
        var version = bindings.Version;
        Assert.False(bindings.Set(BindingAction.Nitro, 0, BindingCode.Key(K.F11)).Made);
        Assert.False(bindings.Set(BindingAction.Nitro, 0, BindingCode.Button(40)).Made);
        Assert.Equal(version, bindings.Version);
        Assert.Equal(K.LeftShift, bindings.Get(BindingAction.Nitro, BindingDevice.Keyboard, 0));
    }

    [Theory]
    [InlineData(BindingDevice.Keyboard, K.LeftShift, "Left Shift", "Left Shift")]
    [InlineData(BindingDevice.Keyboard, K.Tab | K.ShiftFlag, "Shift+Tab", "Shift+Tab")]
    [InlineData(BindingDevice.Keyboard, K.F1, "F1", "F1")]
    [InlineData(BindingDevice.Gamepad, BindingButtons.FaceDown, "A (gamepad)", "A")]
    [InlineData(BindingDevice.Gamepad, BindingButtons.DpadLeft, "D-pad Left (gamepad)", "D-pad Left")]
    public void CodesHaveNamesForTheScreen(BindingDevice device, int code, string full, string brief)
    {
        // The full name tells the devices apart, as in "A (gamepad)", while the short one leaves
        // the device out. Keyboard names are the same in both.
        Assert.Equal(full, BindingNames.Of(new BindingCode(device, code)));
        Assert.Equal(brief, BindingNames.Short(new BindingCode(device, code)));
    }
}
