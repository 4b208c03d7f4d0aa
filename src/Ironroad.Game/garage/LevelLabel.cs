/*
 * Remembers the last numbers and the string written, so a caller that refreshes every frame builds
 * no new string while nothing changes.
 */
using System.Globalization;
using Ironroad.Engine.Ui;

namespace Ironroad.Game.Garage;

/// <summary>A "level/maximum" label (3/10); the text is rebuilt only when either number changes.</summary>
internal struct LevelLabel
{
    private string? _shown;
    private int _level, _max;

    public void Show(Text? label, int level, int max)
    {
        if (label is null) return;
        // The reference test forces a rewrite when other code replaced the text.
        if (_shown is not null && level == _level && max == _max && ReferenceEquals(label.Value, _shown)) return;
        _level = level;
        _max = max;
        _shown = level.ToString(CultureInfo.InvariantCulture) + "/" + max.ToString(CultureInfo.InvariantCulture);
        label.Value = _shown;
    }
}
