namespace Ironroad.Game.Car;

/// <summary>
/// The screen panel of a car's cockpit display: while the player is out of the car it is folded away, as the
/// cockpit itself is out of sight, and it comes back when they get in. Only a panel this hid is shown again, so
/// a car whose panel was never shown (the showroom, other players' cars) keeps it hidden.
/// </summary>
internal struct CockpitPanel
{
    private GameObject? _panel;
    private EnterExitCar? _seat;
    private bool _folded;

    /// <summary>Finds the panel and the car's seat, from the display component on the car.</summary>
    public void Find(Component display)
    {
        _panel = display.Transform.Find(CarSpawnNew.CockpitPanel)?.GameObject;
        _seat = display.GetComponent<EnterExitCar>() ?? display.GetComponentInChildren<EnterExitCar>();
    }

    public void Follow()
    {
        if (_panel is null || !_seat.Alive()) return;
        bool outside = !_seat!.isPlayerIn;
        if (outside && _panel.ActiveSelf)
        {
            _panel.SetActive(false);
            _folded = true;
        }
        else if (!outside && _folded)
        {
            _panel.SetActive(true);
            _folded = false;
        }
    }
}
