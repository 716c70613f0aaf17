namespace Slidetown.Engine.Objects;

/// <summary>
/// Marks a public property as scene data: a template copy takes its value, as it takes public
/// fields. For settings that must do something when they change (a label's text drops its parsed
/// markup), which a plain field cannot. Copied after the fields, through the setter.
/// </summary>
[AttributeUsage(AttributeTargets.Property, Inherited = true)]
public sealed class SceneDataAttribute : Attribute
{
}
