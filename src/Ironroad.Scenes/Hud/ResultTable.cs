using Ironroad.Engine.Ui;

namespace Ironroad.Scenes.Hud;

/// <summary>
/// The rows of a result panel laid out as a table: captions start at the table's left edge, values end at its
/// right edge, so "0" and "0/10" line up whatever their length.
/// </summary>
internal readonly record struct ResultTable(Transform Panel, float Width, float FontSize)
{
    private const float RowHeight = 50f;

    private float Column => Width * 0.5f;

    public Text Caption(string name, string caption, float y) =>
        UiFactory.Label(Panel, name, caption, new Vector2(-Width * 0.25f, y), new Vector2(Column, RowHeight), FontSize, TextAnchor.MiddleLeft);

    public Text Value(string name, string value, float y) =>
        UiFactory.Label(Panel, name, value, new Vector2(Width * 0.25f, y), new Vector2(Column, RowHeight), FontSize, TextAnchor.MiddleRight);

    /// <summary>
    /// A value followed by a suffix of its own label (a gate count's "/10"): the value ends at the column's edge
    /// like every other value, and the suffix hangs just past it.
    /// </summary>
    public Text Suffix(string name, float y, float width) =>
        UiFactory.Label(Panel, name, "", new Vector2(Width * 0.5f + width * 0.5f, y), new Vector2(width, RowHeight), FontSize, TextAnchor.MiddleLeft);
}
