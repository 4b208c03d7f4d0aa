/*
 * Builds the tuning tabs under the car-selection panel. Build makes the tab bar with its Tuning
 * component, then one panel per tab, and finally binds the tuning button already present on that
 * panel. Row helpers create a line of widgets and return them as a tuple, which the tab methods
 * spread over the controller's menuGUI fields. Clicks go three ways: tab changes to Tuning,
 * purchases and settings to MainMenuManager, and the choice of what to paint to the ColorPicker.
 */
using Ironroad.Engine.Ui;
using Ironroad.Game.Garage;
using Ironroad.Game.Run;
using Ironroad.Scenes.Building;

namespace Ironroad.Scenes.Garage;

/// <summary>
/// The garage's tuning screen on the car-selection panel: the tab bar, the engine tab (upgrade levels, nitrous,
/// turbo, ABS), the car-configuration tab (suspension, driving aids with their set-up sliders, drive type) and
/// the colour tab (target buttons and the nine swatches), every widget bound to the controller's operations.
/// </summary>
internal sealed class GarageTuningUi(SceneBuilder b, GarageUi ui, MainMenuManager menu)
{
    /// <summary>
    /// The size is shared by the three tab panels, which also share one position and so cover each
    /// other. Contents are placed from the panel's centre and must stay within ±215 across and ±180
    /// up and down.
    /// </summary>
    private static readonly Vector2 TabSize = new(430f, 360f);
    /// <summary>
    /// Column centres common to the rows of the engine and set-up tabs. The last one leaves little
    /// room: a Buy button 70 wide at 170 ends at 205, 10 units short of the panel's edge.
    /// </summary>
    private const float CaptionX = -150f, ControlX = -25f, ValueX = 95f, BuyX = 170f;

    /// <summary>
    /// The instance only carries the builder, the widget factory and the controller through one
    /// build; nothing keeps it afterwards.
    /// </summary>
    public static void Build(SceneBuilder b, GarageUi ui, MainMenuManager menu, GameObject selectCar)
        => new GarageTuningUi(b, ui, menu).Build(selectCar);

    private void Build(GameObject selectCar)
    {
        // GarageScene finds this object by the name "TuningTabs" and takes the Tuning component
        // from it, so the name and the component's place must stay together.
        var bar = ui.Group(selectCar, "TuningTabs", new Vector2(310f, 170f), new Vector2(430f, 50f));
        var tuning = b.Add<Tuning>(bar);
        tuning._engine = Tab(bar, "EngineTab", "Engine", -150f, tuning, nameof(Tuning.OnClick));
        // The car-configuration tab is the object "Body" the tuning button shows pressed.
        tuning._body = Tab(bar, MainMenuManager.BodyTabName, "Setup", -50f, tuning, nameof(Tuning.onClickCarConfig));
        tuning._color = Tab(bar, "ColorTab", "Color", 50f, tuning, nameof(Tuning.onClickColor));
        ui.Button(bar, "TuningClose", "X", new Vector2(160f, 0f), new Vector2(50f, 44f), tuning, nameof(Tuning.OnClickEscape), quiet: true);

        // The colour tab also gets the Tuning component, as it fills further fields of it: the
        // target buttons, their markers and the swatches. GarageScene reads these three panel
        // fields once the build is done.
        tuning.CustomizeEnginePanel = EngineTab(selectCar);
        tuning.CarConfig = CarConfigTab(selectCar);
        tuning.ColorPickerPanel = ColourTab(selectCar, tuning);

        // The garage's tuning button opens the car-configuration tab; the controller shows "Body" pressed.
        var button = GarageMenuUi.FindChild(selectCar, "TuningButton").GetComponent<Button>()!;
        // The button was made without an operation because Tuning did not exist yet. One click now
        // runs both methods, the controller's for its own state and Tuning's for the tab. A
        // missing or renamed "TuningButton" fails at the lookup just above.
        b.Bind(button.OnClick, menu, nameof(MainMenuManager.TuningButton));
        b.Bind(button.OnClick, tuning, nameof(Tuning.onClickCarConfig));
    }

    /// <summary>
    /// Returns the object and not the Button, since that is what the Tuning fields hold. The
    /// animation is given the flag name from Tuning.PushFlag, so that both sides use the same one.
    /// </summary>
    private GameObject Tab(GameObject bar, string name, string caption, float x, Component target, string operation)
    {
        var button = ui.Button(bar, name, caption, new Vector2(x, 0f), new Vector2(95f, 44f), target, operation, quiet: true);
        AnimatorPresets.PushFlag(button.GameObject, Tuning.PushFlag);
        return button.GameObject;
    }

    /// <summary>
    /// At y -35 and 360 high the panel's top is at 145, which is also the lower edge of the tab bar
    /// (170 less half of 50). Moving or resizing one opens a gap or an overlap with the other.
    /// </summary>
    private GameObject TabPanel(GameObject selectCar, string name, bool active)
        => ui.Panel(selectCar, name, new Vector2(310f, -35f), TabSize, active: active, color: GarageUi.DialogColor);

    // ---------- engine tab ----------

    private GameObject EngineTab(GameObject selectCar)
    {
        var panel = TabPanel(selectCar, "CustomizeEnginePanel", active: true);
        // Each row below is unpacked by position, not by name. Two fields of the same type in the
        // wrong order, such as level and price, would compile and show each other's text.
        var gui = menu.menuGUI;
        (gui.engineUpLevel, gui.EnginePrice) = UpgradeRow(panel, "Engine", 140f, nameof(MainMenuManager.EngineUpgrade));
        (gui.HandlingUpLevel, gui.HandlingPrice) = UpgradeRow(panel, "Handling", 95f, nameof(MainMenuManager.HandlingUpgrade));
        (gui.BrakeUpLevel, gui.BrakePrice) = UpgradeRow(panel, "Brake", 50f, nameof(MainMenuManager.BrakeUpgrade));

        (gui.carUseNos, gui.lockedNos, gui.NitroPrice, gui.Nitro) = PartRow(panel, "Nitro", "Nitrous", -20f, nameof(MainMenuManager.NitroDisable), nameof(MainMenuManager.buyNitro));
        (gui.carUseTurbo, gui.lockedTurbo, gui.TurboPrice, gui.Turbo) = PartRow(panel, "Turbo", "Turbo", -70f, nameof(MainMenuManager.TurboDisable), nameof(MainMenuManager.buyTurbo));
        (gui.carUseABS, gui.lockedABS, gui.ABSPrice, gui.ABS) = PartRow(panel, "ABS", "ABS", -120f, nameof(MainMenuManager.ABSDisable), nameof(MainMenuManager.buyABS));
        return panel;
    }

    /// <summary>
    /// The family word is both the caption and the start of the object names: "Engine" gives
    /// EngineCaption, EngineUpLevel, EnginePrice and EngineUpgrade. Changing the visible word
    /// through it would rename the objects too. The button is not returned; only the two texts
    /// change later.
    /// </summary>
    private (Text Level, Text Price) UpgradeRow(GameObject panel, string family, float y, string upgrade)
    {
        ui.Label(panel, family + "Caption", family, new Vector2(CaptionX, y), new Vector2(110f, 36f), 22f, TextAnchor.MiddleLeft);
        var level = ui.Label(panel, family + "UpLevel", "", new Vector2(ControlX, y), new Vector2(90f, 36f), 22f);
        var price = ui.Label(panel, family + "Price", "", new Vector2(ValueX, y), new Vector2(100f, 36f), 22f);
        ui.Button(panel, family + "Upgrade", "+", new Vector2(BuyX, y), new Vector2(60f, 40f), menu, upgrade);
        return (level, price);
    }

    private (Toggle Toggle, GameObject Lock, Text Price, Button Buy) PartRow(GameObject panel, string name, string caption, float y,
        string toggleOperation, string buyOperation)
    {
        // 45 left of the control column, because the toggle carries its own caption: centred at
        // -70 and 200 wide, it runs from -170 to 30 and fills the caption column as well.
        var toggle = UiFactory.Toggle(panel.Transform, "carUse" + name, caption, new Vector2(ControlX - 45f, y), new Vector2(200f, 34f));
        // The toggle's new value is passed along, so the bound method runs on switching on as well
        // as off, although its name speaks of disabling.
        b.Bind(toggle.OnValueChanged, menu, toggleOperation, passValue: true);
        var (overlay, price) = LockWithPrice(toggle.GameObject, "locked" + name, name + "Price", caption);
        // A child of the panel and not of the toggle, so the lock plate leaves it uncovered and
        // the part can be bought while locked.
        var buy = ui.Button(panel, name, "Buy", new Vector2(BuyX, y), new Vector2(70f, 40f), menu, buyOperation);
        return (toggle, overlay, price, buy);
    }

    /// <summary>
    /// An opaque lock plate over a widget while its part is not bought: a lock, the part's caption (the widget's
    /// own is covered) and its price at the right end, side by side.
    /// </summary>
    private (GameObject Lock, Text Price) LockWithPrice(GameObject widget, string lockName, string priceName, string caption = "")
    {
        // The plate takes its size from the widget. SizeDelta is the real size only for a widget
        // with a fixed size, not for one stretched between anchors, so pass fixed ones.
        var size = widget.GetComponent<UiRect>()!.SizeDelta;
        var overlay = ui.Panel(widget, lockName, Vector2.Zero, size, color: GarageUi.LockColor);
        // Positions on the plate count from its centre, hence the negative half width for the left
        // end. On a toggle 200 wide the icon sits at -84, the caption starts at -68 and the price
        // ends at 96.
        float left = -size.X * 0.5f;
        ui.Icon(overlay, lockName + "Icon", UiIcon.Lock, new Vector2(left + 16f, 0f), 22f, GarageUi.LockIconColor);
        // The two suspension sliders pass no caption: their label stands beside the slider and
        // stays visible. A toggle or a whole row has its caption under the plate and needs it
        // repeated.
        if (caption.Length > 0)
            ui.Label(overlay, lockName + "Caption", caption, new Vector2(left + 32f + 45f, 0f), new Vector2(90f, size.Y), 20f, TextAnchor.MiddleLeft);
        var price = ui.Label(overlay, priceName, "", new Vector2(size.X * 0.5f - 44f, 0f), new Vector2(80f, size.Y), 20f, TextAnchor.MiddleRight);
        price.Color = GarageUi.PriceColor;
        return (overlay, price);
    }

    // ---------- car-configuration tab ----------

    private GameObject CarConfigTab(GameObject selectCar)
    {
        var panel = TabPanel(selectCar, "CarConfig", active: true);
        var gui = menu.menuGUI;

        (gui.frontS, gui.SusspFrontTx) = SetupRow(panel, "frontS", "Front", 145f, 0.05f, 0.4f, GarageParts.BoughtSuspension, "SusspFrontTx",
            nameof(MainMenuManager.FrontWheelSusspession));
        (gui.lockedWheelSusspF, gui.WheelSusspPriceF) = LockWithPrice(gui.frontS.GameObject, "lockedWheelSusspF", "WheelSusspPriceF");
        (gui.RearS, gui.SusspRearTx) = SetupRow(panel, "RearS", "Rear", 100f, 0.05f, 0.4f, GarageParts.BoughtSuspension, "SusspRearTx",
            nameof(MainMenuManager.RearWheelSusspession));
        (gui.lockedWheelSusspR, gui.WheelSusspPriceR) = LockWithPrice(gui.RearS.GameObject, "lockedWheelSusspR", "WheelSusspPriceR");
        // One purchase covers both axles. Each slider has its own lock and price, but the button
        // sits at 122, midway between the rows at 145 and 100.
        ui.Button(panel, "BuySuspension", "Buy", new Vector2(BuyX, 122f), new Vector2(70f, 40f), menu, nameof(MainMenuManager.buySusspensWheel));

        (gui.TCStgl, gui.TCS, gui.TCSTx, gui.lockedTCS, gui.TCSPrice) = AidRow(panel, "TCS", "TCS", 45f, GarageParts.BoughtTcsThreshold,
            nameof(MainMenuManager.DisableTCS), nameof(MainMenuManager.TCSsetup), nameof(MainMenuManager.buyTCS));
        (gui.ESPtgl, gui.ESP, gui.ESPTx, gui.lockedESP, gui.ESPPrice) = AidRow(panel, "ESP", "ESP", 0f, GarageParts.BoughtEspThreshold,
            nameof(MainMenuManager.DisableESP), nameof(MainMenuManager.ESPsetup), nameof(MainMenuManager.buyESP));
        (gui.TractionTgl, gui.Traction, gui.TractionTx, gui.lockedTraction, gui.TractionPrice) = AidRow(panel, "Traction", "Grip", -45f,
            GarageParts.BoughtTractionStrength, nameof(MainMenuManager.DisableTraction), nameof(MainMenuManager.TractionSetup), nameof(MainMenuManager.buyTraction));

        // The drive type: three toggles of which one is on.
        var drive = ui.Group(panel, "DriveType", new Vector2(-40f, -115f), new Vector2(270f, 36f));
        // The group sits on the same object that gets the lock plate, so one plate covers all
        // three toggles. It is added first because each toggle needs it, and the plate last so
        // that it lies above them.
        var group = b.Add<ToggleGroup>(drive);
        gui.RWD = DriveToggle(drive, group, "RWD", -90f, nameof(MainMenuManager.RWDMode));
        gui.FWD = DriveToggle(drive, group, "FWD", 0f, nameof(MainMenuManager.FWDMode));
        gui.AWD = DriveToggle(drive, group, "AWD", 90f, nameof(MainMenuManager.AWDMode));
        (gui.lockedWheelDrive, gui.WheelDrivePrice) = LockWithPrice(drive, "lockedWheelDrive", "WheelDrivePrice", "Drive");
        ui.Button(panel, "BuyWheelDrive", "Buy", new Vector2(BuyX, -115f), new Vector2(70f, 40f), menu, nameof(MainMenuManager.buyWheelDrive));
        return panel;
    }

    private (Slider Slider, Text Value) SetupRow(GameObject panel, string name, string caption, float y, float min, float max, float value,
        string valueName, string operation)
    {
        ui.Label(panel, name + "Caption", caption, new Vector2(CaptionX, y), new Vector2(110f, 34f), 22f, TextAnchor.MiddleLeft);
        var slider = UiFactory.Slider(panel.Transform, name, new Vector2(ControlX, y), new Vector2(170f, 28f), min, max, value);
        // Bound after the slider has been given its starting value, so building the row does not
        // call the controller. The value must lie between min and max; the suspension rows use
        // 0.05 to 0.4.
        b.Bind(slider.OnValueChanged, menu, operation, passValue: true);
        var label = ui.Label(panel, valueName, "", new Vector2(ValueX, y), new Vector2(70f, 34f), 20f);
        return (slider, label);
    }

    private (Toggle Toggle, Slider Slider, Text Value, GameObject Lock, Text Price) AidRow(GameObject panel, string name, string caption, float y,
        float value, string toggleOperation, string sliderOperation, string buyOperation)
    {
        // Toggle and slider share a row object so that a single plate can cover both. The Buy
        // button goes on the panel instead and stays outside the plate.
        var row = ui.Group(panel, name + "Row", new Vector2(-65f, y), new Vector2(270f, 36f));
        var toggle = UiFactory.Toggle(row.Transform, name + "tgl", caption, new Vector2(-87f, 0f), new Vector2(96f, 32f), fontSize: 20f);
        b.Bind(toggle.OnValueChanged, menu, toggleOperation, passValue: true);
        // The slider has the bare name, such as "TCS", while its neighbours add to it: "TCStgl",
        // "TCSTx", "lockedTCS". Its range is 0 to 1, so the starting value passed in must be a
        // fraction.
        var slider = UiFactory.Slider(row.Transform, name, new Vector2(55f, 0f), new Vector2(150f, 28f), 0f, 1f, value);
        b.Bind(slider.OnValueChanged, menu, sliderOperation, passValue: true);
        var label = ui.Label(panel, name + "Tx", "", new Vector2(ValueX, y), new Vector2(70f, 34f), 20f);
        // Made after the toggle and the slider so that it lies above them in the row.
        var (overlay, price) = LockWithPrice(row, "locked" + name, name + "Price", caption);
        ui.Button(panel, "Buy" + name, "Buy", new Vector2(BuyX, y), new Vector2(70f, 40f), menu, buyOperation);
        return (toggle, slider, label, overlay, price);
    }

    private Toggle DriveToggle(GameObject drive, ToggleGroup group, string name, float x, string operation)
    {
        var toggle = UiFactory.Toggle(drive.Transform, name, name, new Vector2(x, 0f), new Vector2(88f, 32f), fontSize: 19f);
        toggle.Group = group;
        // Choosing another drive type changes two toggles of the group, the old one to off and the
        // new one to on. The value is passed so that the method can tell which of the two it is
        // being called for.
        b.Bind(toggle.OnValueChanged, menu, operation, passValue: true);
        return toggle;
    }

    // ---------- colour tab ----------

    private GameObject ColourTab(GameObject selectCar, Tuning tuning)
    {
        var panel = TabPanel(selectCar, "ColorPickerPanel", active: false);
        var picker = b.Add<ColorPicker>(panel);
        tuning._bodycolor = Target(panel, "BodyColor", "Body", -130f, picker, nameof(ColorPicker.BodySelect), out var body);
        tuning._wheelcolor = Target(panel, "WheelColor", "Wheels", 0f, picker, nameof(ColorPicker.WheelSelect), out var wheels);
        tuning._detailcolor = Target(panel, "DetailColor", "Details", 130f, picker, nameof(ColorPicker.DetailSelect), out var details);
        // Tuning and the picker get the same three marker objects, not copies, so a marker
        // switched by one is switched for the other as well.
        tuning.ColorActive = picker.ColorActive = body;
        tuning.ColorActive1 = picker.ColorActive1 = wheels;
        tuning.ColorActive2 = picker.ColorActive2 = details;

        // Swatch 1 is each car's own colour; the other eight are the same for every car.
        var palette = ShowroomCars.Palette(0);
        // Palette entry 0 is not used below, which is why the palette of car 0 can serve for the
        // whole roster. The nine fields at the end read swatches 0 to 8, so a PaletteSize below
        // nine would fail there, and a larger one would leave swatches without a field.
        var swatches = new GameObject[GarageColours.PaletteSize];
        for (int id = 0; id < swatches.Length; id++)
        {
            // Fills a grid of three columns from the top left. Id 5 gives column 2, row 1 and so
            // position (110, -20).
            int col = id % 3, row = id / 3;
            // Object names count from 1 but the argument for SetColor counts from 0: "color6"
            // passes "5". The number goes as text, the form in which the button takes its
            // argument.
            var swatch = ui.Button(panel, $"color{id + 1}", id == 0 ? "Own" : "", new Vector2(-110f + col * 110f, 50f - row * 70f), new Vector2(90f, 56f),
                menu, nameof(MainMenuManager.SetColor), id.ToString(System.Globalization.CultureInfo.InvariantCulture));
            // The first swatch cannot show a true colour, as that differs from car to car; it gets
            // the neutral button colour and the word "Own" instead.
            swatch.GetComponent<Image>()!.Color = id == 0 ? GarageUi.QuietButtonColor : palette[id];
            swatches[id] = swatch.GameObject;
        }
        (tuning.color1, tuning.color2, tuning.color3, tuning.color4, tuning.color5, tuning.color6, tuning.color7, tuning.color8, tuning.color9) =
            (swatches[0], swatches[1], swatches[2], swatches[3], swatches[4], swatches[5], swatches[6], swatches[7], swatches[8]);
        return panel;
    }

    /// <summary>
    /// Makes a target button with a thin hidden bar as its marker. The button is at 140 and 44
    /// high, so it ends at 118, and the marker's top is at 115, just below it. The marker is handed
    /// out separately because it goes to two owners, while the returned button goes only to Tuning.
    /// </summary>
    private GameObject Target(GameObject panel, string name, string caption, float x, Component picker, string operation, out GameObject marker)
    {
        var button = ui.Button(panel, name, caption, new Vector2(x, 140f), new Vector2(115f, 44f), picker, operation, quiet: true);
        AnimatorPresets.PushFlag(button.GameObject, Tuning.PushFlag);
        marker = ui.Panel(panel, name + "Active", new Vector2(x, 112f), new Vector2(100f, 6f), active: false, color: GarageUi.ButtonColor);
        return button.GameObject;
    }
}
