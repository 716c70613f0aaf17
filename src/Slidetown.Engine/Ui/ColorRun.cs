using Slidetown.Engine.Rendering;

namespace Slidetown.Engine.Ui;

/// <summary>A stretch of text drawn in one colour; it may hold line breaks.</summary>
public readonly record struct ColorRun(string Text, Color Color);
