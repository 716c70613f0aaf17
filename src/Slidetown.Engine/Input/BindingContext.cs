namespace Slidetown.Engine.Input;

/// <summary>
/// When an action is listened for. One key on two actions is a conflict only when their contexts
/// meet: the arrow keys steer while driving and move the focus in menus without getting in each
/// other's way.
/// </summary>
[Flags]
public enum BindingContext
{
    Driving = 1,
    Menus = 2,
}
