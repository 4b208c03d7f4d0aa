namespace Ironroad.Engine;

/// <summary>
/// Marks a non-public instance field as data: copied with its object when a template is copied and settable
/// from scene data. Public instance fields are data without the mark; <see cref="NonSerializedAttribute"/> opts out.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class DataFieldAttribute : Attribute;
