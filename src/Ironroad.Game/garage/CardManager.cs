using Ironroad.Engine.Ui;
using Ironroad.Game.Run;

namespace Ironroad.Game.Garage;

/// <summary>The view of one card: its name, and "x" with the copies dealt so far of its kind and index.</summary>
public class CardManager : Component
{
    [NonSerialized] public MenuManager? MM;
    public string name = "";
    /// <summary>0 = kind O, 1 = kind R, 2 = kind L.</summary>
    public int type;
    /// <summary>The card's index in its kind's list.</summary>
    public int number;
    public Text? nameText;
    public Text? quantityText;

    private int _shown = int.MinValue;

    protected override void OnFirstFrame()
    {
        MM = GameObject.FindWithTag(GameTags.MenuManager)?.GetComponent<MenuManager>();
        if (nameText is not null) nameText.Value = name ?? "";
    }

    protected override void OnFrame()
    {
        if (MM is null || quantityText is null || type is < 0 or > 2) return;
        int count = MM.CountOf(type, number);
        // The text is rebuilt only when the count changes.
        if (count < 0 || count == _shown) return;
        _shown = count;
        quantityText.Value = "x" + count.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
