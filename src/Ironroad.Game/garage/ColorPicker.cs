/*
 * Decides which part of the showroom car the palette paints. A button calls Select with a single
 * true flag; Select stores the three flags in the menu's svChecked, where GarageColours.SetColor
 * reads them, then shows the matching marker and pushes the matching tuning button.
 */
using Ironroad.Game.Run;
using static Ironroad.Game.Garage.Widgets;

namespace Ironroad.Game.Garage;

/// <summary>The colour-target buttons of the colour tab: body, wheels or details.</summary>
public class ColorPicker : Component
{
    public GameObject? ColorActive;
    public GameObject? ColorActive1;
    public GameObject? ColorActive2;
    public Tuning? _tuningScript;

    /// <summary>
    /// The search includes inactive objects, so a tuning panel that is hidden at start is still
    /// found.
    /// </summary>
    protected override void OnFirstFrame() => _tuningScript = Runtime.Current.FindFirst<Tuning>(includeInactive: true);

    public void BodySelect() => Select(body: true, wheels: false, details: false);
    public void WheelSelect() => Select(body: false, wheels: true, details: false);
    public void DetailSelect() => Select(body: false, wheels: false, details: true);

    private void Select(bool body, bool wheels, bool details)
    {
        // Without a menu the choice is not stored, but markers and tuning buttons still follow it.
        if (MainMenuManager.manage is { } menu)
        {
            menu.svChecked.isCheckBody = body;
            menu.svChecked.isCheckWheels = wheels;
            menu.svChecked.isCheckDetail = details;
        }
        Show(ColorActive, body);
        Show(ColorActive1, wheels);
        Show(ColorActive2, details);
        if (_tuningScript is { } tuning)
        {
            Tuning.Push(tuning._bodycolor, body);
            Tuning.Push(tuning._wheelcolor, wheels);
            Tuning.Push(tuning._detailcolor, details);
        }
    }
}
