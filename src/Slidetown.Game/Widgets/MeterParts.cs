using Slidetown.Engine.Objects;
using Slidetown.Engine.Ui;

namespace Slidetown.Game.Widgets;

/// <summary>A meter's panel and the fill image inside it.</summary>
public readonly record struct MeterParts(SceneObject Panel, UiImage Fill);
