namespace Slidetown.Engine.Input;

/// <summary>
/// The window library's key numbers that the game names and binds (letters and digits are their
/// ASCII codes). <see cref="Shifted"/> marks a key that counts only with Shift held: Shift+Tab
/// moves the focus back while Tab alone moves it on.
/// </summary>
public static class BindingKeys
{
    public const int ShiftFlag = 0x10000;

    public const int Space = 32;
    public const int Zero = 48;
    public const int A = 65;
    public const int B = 66;
    public const int C = 67;
    public const int D = 68;
    public const int M = 77;
    public const int P = 80;
    public const int S = 83;
    public const int W = 87;
    public const int Escape = 256;
    public const int Enter = 257;
    public const int Tab = 258;
    public const int Backspace = 259;
    public const int Right = 262;
    public const int Left = 263;
    public const int Down = 264;
    public const int Up = 265;
    public const int F1 = 290;
    public const int F11 = 300;
    public const int F12 = 301;
    public const int KeypadEnter = 335;
    public const int LeftShift = 340;
    public const int LeftAlt = 342;
    public const int RightShift = 344;
    public const int RightAlt = 346;

    /// <summary>F11 toggles full screen in the window, and the game never sees it.</summary>
    public static bool IsReserved(int key) => (key & ~ShiftFlag) == F11;

    public static int Shifted(int key) => key | ShiftFlag;

    public static bool IsShifted(int key) => (key & ShiftFlag) != 0;

    public static int Unshifted(int key) => key & ~ShiftFlag;
}
