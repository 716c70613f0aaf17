namespace Slidetown.Engine.Ui;

/// <summary>Where the block of text sits inside its rectangle; every line is aligned on its own horizontally.</summary>
public enum TextAlignment
{
    TopLeft,
    TopCenter,
    TopRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    BottomLeft,
    BottomCenter,
    BottomRight,
}
