using Ironroad.Game.Content;
using Ironroad.Game.Garage;

namespace Ironroad.Game.Run;

// The controller's start-up, first frame and per-frame refresh. The steps of the upgrade, parts, colour and
// settings screens are calls into the components that own them, in the fixed order the garage needs.
public partial class MainMenuManager
{
    public const int MenuFrameRate = 500;

    private GarageUpgrades _upgrades = null!;
    private GarageParts _parts = null!;
    private GarageColours _colours = null!;
    private MenuSettings _settings = null!;
    private bool _russian;
    private IShowroomCar?[] _controllers = [];
    private GameObject?[] _controllerOwners = [];
    private NumberLabel _cashLabel = new("", "$");
    private NumberLabel _ratingLabel = new("", "");
    private NumberLabel _carRatingLabel = new("", "");
    private NumberLabel _priceLabel = new("Price: ", "");

    protected override void OnWake()
    {
        manage = this;
        _upgrades = Sibling<GarageUpgrades>();
        _parts = Sibling<GarageParts>();
        _colours = Sibling<GarageColours>();
        _settings = Sibling<MenuSettings>();
        _russian = App.IsRussian;
        _priceLabel = new NumberLabel(_russian ? "Цена " : "Price: ", "");

        Time.TargetFrameRate = MenuFrameRate;
        PoolPrefActive?.SetActive(false);
        RatingForCarPanel?.SetActive(false);

        currentCarNumber = SavedCarIndex();
        ShowOnly(currentCarNumber);

        _settings.StartMusic();

        _upgrades.LoadEngineAtStartup();
        _upgrades.LoadHandlingAtStartup();
        LoadHandlingOnSelectedCar();
        LoadEngineUpgradeOnSelectedCar();
        _upgrades.LoadBrakeAtStartup();
        LoadBrakeOnSelectedCar();

        _parts.RestorePartsAtStartup();
        _colours.RestoreColoursAtStartup();
        _parts.RestoreDriveModeAtStartup();

        _settings.RestoreQuality();
        _settings.HighlightQuality();
        _settings.ApplySoundPause();
        _settings.RestoreToggles();
    }

    protected override void OnFirstFrame()
    {
        _settings.CurrentPanel(0);
        menuGUI.RUSure?.SetActive(false);
        network_manager_active?.SetActive(false);
        if (menuGUI.PlayerName is not null) menuGUI.PlayerName.Value = Prefs.GetString(Keys.Player);
        if (Prefs.GetInt(Keys.Energy) == 25 && menuGUI.adsEnergyBtn is not null) menuGUI.adsEnergyBtn.Interactable = false;
    }

    // Every key shown is read afresh each frame: other screens, adverts and rewards change them at any time.
    protected override void OnFrame()
    {
        _parts.RefreshPartLocks();
        _upgrades.LoadUpgrade();
        _upgrades.LoadUpgradeHandling();
        _upgrades.LoadUpgradeBrake();
        _parts.RefreshSetupLabels();
        _settings.ApplySoundPause();
        _parts.RefreshSetupSliders();
        RefreshLabels();
        RefreshStatBars();
        _parts.RefreshPartPrices();
        RefreshOwnership();
        RefreshTemplateReadiness();
    }

    /// <summary>Erases every saved value and reloads the menu: a fresh run record follows.</summary>
    public void DeleteAll()
    {
        Prefs.DeleteAll();
        Scenes.Load(Scenes.ActiveIndex);
    }

    private void RefreshLabels()
    {
        // The balance is a float; its whole part is shown.
        _cashLabel.Show(cashAmount, (long)Prefs.GetFloat(Keys.DriftCoin));
        _ratingLabel.Show(Rating, Prefs.GetInt(Keys.Rating));
        var entry = ShownEntry;
        if (entry is null) return;
        _carRatingLabel.Show(ratingforCar, entry.CarRating);
        if (menuGUI.CarName is not null) menuGUI.CarName.Value = entry.name;
    }

    private void RefreshTemplateReadiness()
    {
        var loader = CathingLoadFiles.manage;
        if (PoolPrefActive is null || PoolPrefActive.ActiveSelf || loader is null || !loader.AllRosterCarsDelivered) return;
        PoolPrefActive.SetActive(true);
    }

    private int SavedCarIndex()
    {
        int saved = Prefs.GetInt(Keys.CurrentCar);
        if (carSetting.Length == 0 || (uint)saved < (uint)carSetting.Length) return saved;
        // A damaged index would break every per-car step of the garage; the first car stands in.
        Log.Warning($"Saved car index {saved} is outside the roster of {carSetting.Length} cars; showing car 0.");
        Prefs.SetInt(Keys.CurrentCar, 0);
        return 0;
    }

    private T Sibling<T>() where T : Component, new() => GetComponent<T>() ?? GameObject.AddComponent<T>();

    /// <summary>Shows the showroom car of roster entry <paramref name="index"/> and hides all the others.</summary>
    public void ShowOnly(int index)
    {
        for (int i = 0; i < carSetting.Length; i++)
        {
            var car = carSetting[i].car;
            if (car.Alive()) car!.SetActive(i == index);
        }
    }

    /// <summary>The controller of a roster entry's showroom car, or null while it has none.</summary>
    public IShowroomCar? ShowroomController(int index)
    {
        if ((uint)index >= (uint)carSetting.Length) return null;
        if (_controllers.Length != carSetting.Length)
        {
            _controllers = new IShowroomCar?[carSetting.Length];
            _controllerOwners = new GameObject?[carSetting.Length];
        }
        var car = carSetting[index].car;
        // A downloaded car's showroom object arrives later; look again whenever the entry's object changes.
        // A delivered template's copy lands under the entry's object: look again while nothing has been found.
        if (!ReferenceEquals(car, _controllerOwners[index]) || _controllers[index] is null || (_controllers[index] is Component c && !c.IsAlive))
        {
            _controllerOwners[index] = car;
            _controllers[index] = car.Alive() ? car!.GetComponentInChildren<IShowroomCar>(includeInactive: true) : null;
        }
        return _controllers[index];
    }
}
