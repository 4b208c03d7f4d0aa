using Ironroad.Game.Run;
using Ironroad.Kits.Vehicles;

namespace Ironroad.Game.Garage;

/// <summary>
/// Finds the set-up view of each roster entry's showroom car: a component that offers one, else the vehicle
/// kit's car controller. Looked up again only when the entry's showroom object changes or the view dies, so the
/// per-frame refresh stays cheap; a car that has neither gives null.
/// </summary>
internal sealed class ShowroomSetups
{
    private IShowroomSetup?[] _views = [];
    private GameObject?[] _owners = [];
    private Component?[] _components = [];

    public IShowroomSetup? Of(CarSetting[] roster, int index)
    {
        if ((uint)index >= (uint)roster.Length) return null;
        if (_views.Length != roster.Length)
        {
            _views = new IShowroomSetup?[roster.Length];
            _owners = new GameObject?[roster.Length];
            _components = new Component?[roster.Length];
        }
        var car = roster[index].car;
        if (!ReferenceEquals(car, _owners[index]) || (_components[index] is { } c && !c.IsAlive))
        {
            _owners[index] = car;
            _views[index] = null;
            _components[index] = null;
            if (car.Alive())
            {
                if (car!.GetComponentInChildren<IShowroomSetup>(includeInactive: true) is { } own)
                {
                    _views[index] = own;
                    _components[index] = own as Component;
                }
                else if (car.GetComponentInChildren<CarController>(includeInactive: true) is { } controller)
                {
                    _views[index] = new CarControllerSetup(controller);
                    _components[index] = controller;
                }
            }
        }
        return _views[index];
    }
}
