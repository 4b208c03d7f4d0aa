using System.Globalization;
using Ironroad.Engine.Ui;

namespace Ironroad.Game.Car;

/// <summary>Shows a whole number on a label, writing the text only when the number changes (no per-frame strings).</summary>
internal struct WholeLabel
{
    private int _shown;
    private bool _any;
    private string _suffix;

    public WholeLabel(string suffix) => _suffix = suffix;

    public void Show(Text? label, int value)
    {
        if (label is null || (_any && value == _shown)) return;
        _shown = value;
        _any = true;
        label.Value = value.ToString(CultureInfo.InvariantCulture) + (_suffix ?? "");
    }
}
