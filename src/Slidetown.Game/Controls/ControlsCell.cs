using Slidetown.Engine.Input;
using Slidetown.Engine.Ui;

namespace Slidetown.Game.Controls;

/// <summary>One slot on the controls screen: which action, device and slot it shows, and its button, face and text.</summary>
public sealed record ControlsCell(BindingAction Action, BindingDevice Device, int Slot, UiButton Button, UiImage Face, TextLabel Label);
