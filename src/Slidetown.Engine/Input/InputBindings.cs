namespace Slidetown.Engine.Input;

/// <summary>
/// Which keys and gamepad buttons drive each <see cref="BindingAction"/>: up to
/// <see cref="Slots"/> of each per action, as plain codes (0 is an empty slot). A new copy holds
/// the defaults. Changes that would leave an action that must stay reachable with no key and no
/// button are refused; one key on two actions that are listened for at the same time is allowed
/// and reported (<see cref="ConflictOf"/>). <see cref="Version"/> counts the changes, so whoever
/// shows the bindings redraws only after one.
/// </summary>
public sealed class InputBindings
{
    public const int Slots = 2;

    private readonly int[] keys = new int[BindingActions.Count * Slots];
    private readonly int[] buttons = new int[BindingActions.Count * Slots];

    public InputBindings() => InputBindingsDefaults.Apply(this);

    public int Version { get; private set; }

    public int Get(BindingAction action, BindingDevice device, int slot) => Codes(device)[Index(action, slot)];

    public BindingCode CodeAt(BindingAction action, BindingDevice device, int slot) => new(device, Get(action, device, slot));

    /// <summary>Whether <paramref name="code"/> is in one of the action's slots of that device.</summary>
    public bool Has(BindingAction action, BindingDevice device, int code)
    {
        var codes = Codes(device);
        var start = Index(action, 0);
        for (var slot = 0; slot < Slots; slot++)
        {
            if (codes[start + slot] == code)
                return true;
        }
        return false;
    }

    /// <summary>Whether any action listens for <paramref name="key"/> only with Shift held (so plain <paramref name="key"/> does not count then).</summary>
    public bool HasShiftedForm(int key)
    {
        var shifted = BindingKeys.Shifted(key);
        for (var i = 0; i < keys.Length; i++)
        {
            if (keys[i] == shifted)
                return true;
        }
        return false;
    }

    /// <summary>Whether the action has any key or button at all.</summary>
    public bool IsReachable(BindingAction action)
    {
        for (var slot = 0; slot < Slots; slot++)
        {
            if (Get(action, BindingDevice.Keyboard, slot) != 0 || Get(action, BindingDevice.Gamepad, slot) != 0)
                return true;
        }
        return false;
    }

    /// <summary>Puts <paramref name="code"/> in a slot; the action's other slot lets go of it, so it never holds one code twice.</summary>
    public BindingChange Set(BindingAction action, int slot, BindingCode code)
    {
        CheckSlot(slot);
        if (code.Code == 0)
            return Clear(action, code.Device, slot);
        if (code.Device == BindingDevice.Keyboard && BindingKeys.IsReserved(code.Code))
            return BindingChange.Refused($"{BindingNames.Of(code)} is kept for full screen; choose another key.");
        if (code.Device == BindingDevice.Gamepad && code.Code is < 1 or > BindingButtons.Last)
            return BindingChange.Refused($"{BindingNames.Of(code)} is not a button the game reads.");
        for (var other = 0; other < Slots; other++)
        {
            if (other != slot && Get(action, code.Device, other) == code.Code)
                Put(action, code.Device, other, 0);
        }
        Put(action, code.Device, slot, code.Code);
        Version++;
        var alsoOn = ConflictOf(action, code.Device, slot);
        var message = $"{BindingActions.NameOf(action)}: {BindingNames.Of(code)}";
        if (alsoOn is { } shared)
            message += $", also on {BindingActions.NameOf(shared)}";
        return new BindingChange(true, message, alsoOn);
    }

    /// <summary>Empties a slot, unless that leaves an action that must stay reachable without any key or button.</summary>
    public BindingChange Clear(BindingAction action, BindingDevice device, int slot)
    {
        CheckSlot(slot);
        var was = Get(action, device, slot);
        if (was == 0)
            return new BindingChange(true, "");
        Put(action, device, slot, 0);
        if (BindingActions.MustStayReachable(action) && !IsReachable(action))
        {
            Put(action, device, slot, was);
            return BindingChange.Refused($"{BindingActions.NameOf(action)} needs a key or a button: bind another before clearing {BindingNames.Of(new BindingCode(device, was))}.");
        }
        Version++;
        return new BindingChange(true, $"{BindingActions.NameOf(action)}: {BindingNames.Of(new BindingCode(device, was))} cleared");
    }

    public void ResetToDefaults()
    {
        InputBindingsDefaults.Apply(this);
        Version++;
    }

    /// <summary>Gives one action its default keys and buttons back.</summary>
    public void ResetToDefaults(BindingAction action)
    {
        InputBindingsDefaults.Apply(this, action);
        Version++;
    }

    /// <summary>Takes every slot of <paramref name="other"/>.</summary>
    public void CopyFrom(InputBindings other)
    {
        Array.Copy(other.keys, keys, keys.Length);
        Array.Copy(other.buttons, buttons, buttons.Length);
        Version++;
    }

    /// <summary>Another action listened for at the same time as <paramref name="action"/> that has the code in this slot too, or null.</summary>
    public BindingAction? ConflictOf(BindingAction action, BindingDevice device, int slot)
    {
        var code = Get(action, device, slot);
        if (code == 0)
            return null;
        var context = BindingActions.ContextOf(action);
        for (var i = 0; i < BindingActions.Count; i++)
        {
            var other = (BindingAction)i;
            if (other != action && (BindingActions.ContextOf(other) & context) != 0 && Has(other, device, code))
                return other;
        }
        return null;
    }

    internal void Put(BindingAction action, BindingDevice device, int slot, int code) => Codes(device)[Index(action, slot)] = code;

    private int[] Codes(BindingDevice device) => device == BindingDevice.Keyboard ? keys : buttons;

    private static int Index(BindingAction action, int slot) => ((int)action * Slots) + slot;

    private static void CheckSlot(int slot)
    {
        if (slot is < 0 or >= Slots)
            throw new ArgumentOutOfRangeException(nameof(slot), slot, $"An action has {Slots} slots per device.");
    }
}
