using System.Globalization;
using Ironroad.Engine.Ui;

namespace Ironroad.Game.Garage;

/// <summary>A label that shows a decimal number; the text is rebuilt only when the number changes.</summary>
internal struct DecimalLabel
{
    private string? _shown;
    private float _value;

    public void Show(Text? label, float value)
    {
        if (label is null) return;
        if (_shown is not null && value.Equals(_value) && ReferenceEquals(label.Value, _shown)) return;
        _value = value;
        _shown = value.ToString(CultureInfo.InvariantCulture);
        label.Value = _shown;
    }
}
