namespace Ironroad.Game.Content;

/// <summary>
/// The menu's template loader of the downloadable cars. For now it holds only what the garage reads: one
/// delivered flag per car template. The downloads themselves come with the template loaders.
/// </summary>
public class CathingLoadFiles : Component
{
    /// <summary>The first live loader; later ones leave it in place.</summary>
    public static CathingLoadFiles? manage;

    public bool car_hotrodd;
    public bool car_buggy;
    public bool car_gt500;
    public bool car_bullet;
    public bool car_bus;
    public bool car_modelt;
    public bool car_lambo;
    public bool car_i8;
    public bool car_rr;
    public bool car_vetty;
    public bool car_f1;
    /// <summary>Belongs to no car of the roster.</summary>
    public bool car_rasta;

    /// <summary>All eleven car templates of the roster have been delivered.</summary>
    public bool AllRosterCarsDelivered =>
        car_hotrodd && car_buggy && car_gt500 && car_bullet && car_bus && car_modelt &&
        car_lambo && car_i8 && car_rr && car_vetty && car_f1;

    protected override void OnWake()
    {
        if (!manage.Alive()) manage = this;
    }
}
