using Ironroad.Engine.Ui;
using Ironroad.Game.Run;
using static Ironroad.Game.Garage.Widgets;

namespace Ironroad.Game.Garage;

/// <summary>
/// The tabs of the tuning panel: engine (upgrades and parts), car configuration (set-ups) and colour. Each tab
/// button shows itself pressed through its animator's "push" flag.
/// </summary>
public class Tuning : Component
{
    public const string PushFlag = "push";

    public GameObject? CustomizeEnginePanel;
    public GameObject? CarConfig;
    public GameObject? ColorPickerPanel;

    public GameObject? _engine;
    public GameObject? _body;
    public GameObject? _color;

    public GameObject? _bodycolor;
    public GameObject? _wheelcolor;
    public GameObject? _detailcolor;

    /// <summary>Markers of the body, wheel and detail target.</summary>
    public GameObject? ColorActive;
    public GameObject? ColorActive1;
    public GameObject? ColorActive2;

    /// <summary>The nine palette swatches.</summary>
    public GameObject? color1, color2, color3, color4, color5, color6, color7, color8, color9;

    protected override void OnFirstFrame()
    {
        Show(CustomizeEnginePanel, false);
        Show(CarConfig, false);
    }

    /// <summary>The engine tab.</summary>
    public void OnClick()
    {
        Show(CustomizeEnginePanel, true);
        Show(ColorPickerPanel, false);
        Show(CarConfig, false);
        PushOnly(_engine, _body, _color);
        AnalyticsLog.Send("Tuning->Engine");
    }

    /// <summary>The car-configuration tab.</summary>
    public void onClickCarConfig()
    {
        Show(CarConfig, true);
        Show(ColorPickerPanel, false);
        Show(CustomizeEnginePanel, false);
        PushOnly(_body, _engine, _color);
        AnalyticsLog.Send("Tuning->CarBody");
    }

    /// <summary>The colour tab; the body becomes the colour target again.</summary>
    public void onClickColor()
    {
        Show(ColorPickerPanel, true);
        Show(ColorActive, true);
        Show(CustomizeEnginePanel, false);
        Show(CarConfig, false);
        Show(ColorActive1, false);
        Show(ColorActive2, false);
        PushOnly(_color, _engine, _body);
        Push(_bodycolor, true);
        if (MainMenuManager.manage is { } menu)
        {
            menu.svChecked.isCheckBody = true;
            menu.svChecked.isCheckWheels = false;
            menu.svChecked.isCheckDetail = false;
        }
        AnalyticsLog.Send("Tuning->Color");
    }

    /// <summary>Closes the tuning panel: all three tabs hidden.</summary>
    public void OnClickEscape()
    {
        Show(CustomizeEnginePanel, false);
        Show(CarConfig, false);
        Show(ColorPickerPanel, false);
    }

    /// <summary>Sets the "push" flag on <paramref name="pressed"/> and clears it on the other two.</summary>
    internal static void PushOnly(GameObject? pressed, GameObject? other1, GameObject? other2)
    {
        Push(pressed, true);
        Push(other1, false);
        Push(other2, false);
    }

    internal static void Push(GameObject? button, bool pushed)
    {
        if (button.Alive() && button!.GetComponent<Animator>() is { } animator) animator.SetBool(PushFlag, pushed);
    }
}
