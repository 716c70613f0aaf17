using Slidetown.Engine.Objects;
using Slidetown.Engine.Ui;

namespace Slidetown.Game.Widgets;

/// <summary>A dialog's canvas object (show and hide it), its panel (add content) and its title.</summary>
public readonly record struct DialogParts(SceneObject Root, SceneObject Panel, TextLabel Title);
