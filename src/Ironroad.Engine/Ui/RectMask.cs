namespace Ironroad.Engine.Ui;

/// <summary>Clips what the object's children draw (and where they can be clicked) to the object's own rectangle.</summary>
public sealed class RectMask : Component
{
}
