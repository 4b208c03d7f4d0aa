using System.Globalization;
using Ironroad.Engine.Ui;

namespace Ironroad.Game.Garage;

/// <summary>
/// A label that shows a number with a fixed prefix and suffix. The value is read afresh every frame, but the
/// text is only rebuilt when the number (or the label's text) changed, so the refresh allocates nothing.
/// </summary>
internal struct NumberLabel(string prefix, string suffix)
{
    private string? _shown;
    private long _value;

    public void Show(Text? label, long value)
    {
        if (label is null) return;
        if (_shown is not null && value == _value && ReferenceEquals(label.Value, _shown)) return;
        _value = value;
        _shown = prefix + value.ToString(CultureInfo.InvariantCulture) + suffix;
        label.Value = _shown;
    }
}
