namespace Slidetown.Engine.Input;

/// <summary>The window library's gamepad button numbers, named by where the button sits.</summary>
public static class BindingButtons
{
    public const int DpadUp = 1;
    public const int DpadRight = 2;
    public const int DpadDown = 3;
    public const int DpadLeft = 4;
    public const int FaceUp = 5;
    public const int FaceRight = 6;
    public const int FaceDown = 7;
    public const int FaceLeft = 8;
    public const int LeftBumper = 9;
    public const int LeftTrigger = 10;
    public const int RightBumper = 11;
    public const int RightTrigger = 12;
    public const int Back = 13;
    public const int Guide = 14;
    public const int Start = 15;
    public const int LeftStick = 16;
    public const int RightStick = 17;

    /// <summary>The highest button number a pad reports.</summary>
    public const int Last = RightStick;
}
