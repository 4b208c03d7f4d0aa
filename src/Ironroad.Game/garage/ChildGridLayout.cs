namespace Ironroad.Game.Garage;

/// <summary>
/// Lines up the live children of its object in the order they were created: left to right in cells of
/// <see cref="cell"/> starting at <see cref="origin"/>, wrapping to a new row (downwards) after
/// <see cref="columns"/> cells (0 keeps one row). Used by the roulette strip, a pack's dealt cards and the card
/// collection. Rearranges only when the number of children changes.
/// </summary>
public class ChildGridLayout : Component
{
    /// <summary>The centre of the first cell, in the object's own units.</summary>
    public Vector2 origin;
    public Vector2 cell = new(100f, 100f);
    public int columns;

    private int _arrangedCount = -1;

    protected override void OnFrame() => ArrangeIfChanged();
    protected override void OnLateFrame() => ArrangeIfChanged();

    private void ArrangeIfChanged()
    {
        int count = Transform.ChildCount;
        if (count == _arrangedCount) return;
        _arrangedCount = count;
        Arrange();
    }

    /// <summary>Places every live child in its cell now.</summary>
    public void Arrange()
    {
        int slot = 0;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i);
            if (!child.GameObject.IsAlive) continue;
            int col = columns > 0 ? slot % columns : slot;
            int row = columns > 0 ? slot / columns : 0;
            var z = child.LocalPosition.Z;
            child.LocalPosition = new Vector3(origin.X + col * cell.X, origin.Y - row * cell.Y, z);
            slot++;
        }
    }
}
