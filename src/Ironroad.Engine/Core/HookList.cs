namespace Ironroad.Engine;

/// <summary>
/// The components that get one kind of step. Removal leaves a hole that is closed after the pass,
/// so a component may remove itself or others while the list is being walked.
/// </summary>
internal sealed class HookList(Hooks kind)
{
    private Component?[] _items = new Component?[64];
    private int _count;
    private int _holes;

    public int Count => _count;
    public Component? this[int index] => _items[index];

    public void Add(Component component)
    {
        if (_count == _items.Length) Array.Resize(ref _items, _count * 2);
        _items[_count] = component;
        SetSlot(component, _count++);
    }

    public void Remove(Component component)
    {
        var slot = GetSlot(component);
        if (slot < 0) return;
        _items[slot] = null;
        SetSlot(component, -1);
        _holes++;
    }

    /// <summary>Closes the holes left by removals, keeping the order.</summary>
    public void Compact()
    {
        if (_holes == 0) return;
        int write = 0;
        for (int read = 0; read < _count; read++)
        {
            var c = _items[read];
            if (c is null) continue;
            _items[write] = c;
            SetSlot(c, write++);
        }
        Array.Clear(_items, write, _count - write);
        _count = write;
        _holes = 0;
    }

    private int GetSlot(Component c) => kind switch
    {
        Hooks.Frame => c.FrameSlot,
        Hooks.LateFrame => c.LateSlot,
        _ => c.PhysicsSlot,
    };

    private void SetSlot(Component c, int slot)
    {
        switch (kind)
        {
            case Hooks.Frame: c.FrameSlot = slot; break;
            case Hooks.LateFrame: c.LateSlot = slot; break;
            default: c.PhysicsSlot = slot; break;
        }
    }
}
