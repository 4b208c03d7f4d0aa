/*
 * Adds the garage menu's secondary features to a scene under construction: it creates interface
 * objects, attaches the game's own components to them and stores the references those components
 * need. Build is the entry point and passes the same canvas, controller object and menu through
 * one private step per feature. Steps run in order because later ones use earlier results: the
 * daily step takes the button made in Build, and the card step fills the panel returned by the
 * casino step. Template objects sit under inactive holders, and clicks are bound to a target
 * component by method name. The scene must already have a menu with its menuPanels and menuGUI.
 */
using Ironroad.Engine.Ui;
using Ironroad.Game.Garage;
using Ironroad.Game.Run;
using Ironroad.Scenes.Building;

namespace Ironroad.Scenes.Garage;

/// <summary>
/// The menu's extras in the scene "garage": the extra buttons of the main menu (casino, daily reward, car offer),
/// the offer containers, the language and debug buttons, the reward-coin effect, the casino with its roulette,
/// and the card packs with their collection. The board buttons and panels come with the leaderboard client, the
/// online entry with the online panels.
/// </summary>
internal static class GarageExtrasUi
{
    /// <summary>The roulette's item kinds: prize tag, caption, colour.</summary>
    private static readonly (string Tag, string Caption, Color Color)[] RouletteItems =
    [
        ("5000", "5 000", new Color(0.45f, 0.47f, 0.5f)),
        ("10000", "10 000", new Color(0.2f, 0.45f, 0.85f)),
        ("20000", "20 000", new Color(0.5f, 0.25f, 0.8f)),
        ("50000", "50 000", new Color(0.85f, 0.25f, 0.6f)),
        ("1000000", "1 000 000", new Color(0.95f, 0.75f, 0.15f)),
        ("lp750", "CAR 7", new Color(0.85f, 0.15f, 0.15f)),
    ];

    // The strip's cells touch, so some item is under the pointer wherever the strip stops; 50 cells cover the
    // longest slide (2000 units per second at the lowest deceleration, 150, is 13 333 units).
    private const float RouletteCell = 300f;

    /// <summary>
    /// The position in these arrays matters: it becomes the card's number and the last part of its
    /// template name, so "Gear" is number 2 in "Card0_2". Inserting or reordering names renumbers
    /// the cards after them. The array lengths also size the count arrays and set the upper bounds
    /// in BuildCards, so a name added here needs no second edit there.
    /// </summary>
    private static readonly string[] CardsO = ["Bolt", "Nut", "Gear", "Spark", "Piston", "Valve"];
    private static readonly string[] CardsR = ["Turbo", "Nitro", "Clutch", "Diff"];
    private static readonly string[] CardsL = ["Gold Wheel", "Crown V8"];

    /// <summary>
    /// Expects a menu whose menuPanels and menuGUI exist; a missing main menu screen is created on
    /// the canvas. Panels that cover the menu go on the canvas, the small buttons and offers on the
    /// main menu, and objects without visuals under the controller.
    /// </summary>
    public static void Build(SceneBuilder b, GarageUi ui, GameObject canvas, MainMenuManager menu)
    {
        var root = menu.GameObject;
        // The reward coins spring out of the controller: put it at the middle of the 1280 × 720 interface.
        root.Transform.LocalPosition = new Vector3(640f, 360f, 0f);
        b.Add<MenuScript>(root);

        var mainMenu = menu.menuPanels.MainMenu ?? ui.Screen(canvas, "MainMenu");
        // On the right, clear of the title, the main menu's buttons and the chat button.
        var column = ui.Group(mainMenu, "Extras", new Vector2(420f, 180f), new Vector2(160f, 170f));
        // The three buttons are centred at 52, 0 and -52 and are 44 high, which leaves 8 between
        // neighbours. The parent's name "Extras" is also a lookup key: GarageBoardUi searches
        // "Extras/" plus a button name before it makes a board button of its own.
        ui.Button(column, "AchivOpen", "Casino", new Vector2(0f, 52f), new Vector2(150f, 44f), menu, nameof(MainMenuManager.AchivOpen));
        // Left unbound here because its target, the Daily component, does not exist yet;
        // BuildDaily creates it and binds the click.
        var dailyButton = ui.Unbound(column, "RewardButton", Daily.ReadyText, new Vector2(0f, 0f), new Vector2(150f, 44f));
        // The longest caption of the column: a size that leaves it a margin.
        dailyButton.GetComponentInChildren<Text>()!.FontSize = 17f;
        ui.Button(column, "MainMenuOffer1", "Car offer", new Vector2(0f, -52f), new Vector2(150f, 44f), menu, nameof(MainMenuManager.MainMenuOffer1), quiet: true);

        // The extras' own objects go under the controller: it stays the scene's last root.
        BuildDaily(b, ui, root, mainMenu, dailyButton);
        BuildOffers(ui, mainMenu, menu);
        BuildLanguages(ui, mainMenu, menu);
        BuildDebug(ui, mainMenu, menu);

        // The casino step must come first: it returns the achievement panel, and the card step
        // hangs its pack buttons, templates and collection on that panel.
        var achievements = BuildCasino(b, ui, root, canvas, menu);
        BuildCards(b, ui, achievements, root);
        BuildRewardCoins(ui, canvas, menu);
    }

    /// <summary>
    /// Connects an existing button to the daily reward: builds the payout notice, gives the button
    /// a two-state animation, then creates the Daily component and hands it all three references.
    /// The notice starts inactive.
    /// </summary>
    private static void BuildDaily(SceneBuilder b, GarageUi ui, GameObject root, GameObject mainMenu, Button button)
    {
        // What a claim paid, under the top bar for a few seconds.
        var notice = GarageUi.Pin(ui.Panel(mainMenu, "DailyRewardNotice", new Vector2(0f, 262f), new Vector2(440f, 44f), active: false, color: GarageUi.DialogColor), Hud.HudPin.Top);
        ui.Icon(notice, "Coin", UiIcon.Coin, new Vector2(-190f, 0f), 28f, GarageUi.PriceColor);
        // The language is picked while the builder runs, so the label receives one fixed text
        // instead of a choice made at display time. The amounts are plain text too and do not
        // follow a change of the payout.
        ui.Label(notice, "Text", App.IsRussian ? "Ежедневная награда: +10000 монет, +1 жетон" : "Daily reward: +10000 coins, +1 case token",
            new Vector2(18f, 0f), new Vector2(380f, 40f), 19f);

        // The animation moves between two states on the single flag "push": true leads to Ready,
        // false back to Waiting, each over 0.2. Ready enlarges the button by 6 percent and tints
        // it. The state and flag names are matched as strings, so a rename has to reach every use.
        var pulse = button.GameObject.AddComponent<Animator>();
        pulse.AddState("Waiting");
        var ready = pulse.AddState("Ready");
        ready.Scale = new Vector3(1.06f, 1.06f, 1f);
        ready.Tint = new Color(1f, 0.95f, 0.7f);
        pulse.AddTransition("Waiting", "Ready", "push", AnimatorCondition.IsTrue, 0.2f);
        pulse.AddTransition("Ready", "Waiting", "push", AnimatorCondition.IsFalse, 0.2f);
        pulse.DefaultState = "Waiting";

        // Its own object: the button's click reaches the claim once, through the binding.
        b.Add<Daily>(b.Object("Daily", root), d =>
        {
            // One day in milliseconds: 24 × 3600 × 1000 = 86,400,000, a value a float holds
            // exactly.
            d.msToWait = 24f * 3600f * 1000f;
            d.RewardButton = button;
            d.rewardNotice = notice;
            // The timer text is the button's own caption, the label whose font size Build reduced,
            // so a longer countdown text has to fit the same 150-wide button.
            d.Timer = button.GetComponentInChildren<Text>(includeInactive: true);
            b.Bind(button.OnClick, d, nameof(Daily.Click));
        });
    }

    /// <summary>
    /// Creates the two offer boxes and hands each to the menu through its AdContainer fields. Both
    /// are 120 high and centred at -130 and -262, so the upper one ends at -190 and the lower one
    /// begins at -202, a gap of 12; making either taller closes it.
    /// </summary>
    private static void BuildOffers(GarageUi ui, GameObject mainMenu, MainMenuManager menu)
    {
        // The offers sit low on the right, under the extras, clear of the showroom car.
        var offer = ui.Panel(mainMenu, "AdContainer", new Vector2(420f, -130f), new Vector2(220f, 120f), color: GarageUi.DialogColor);
        ui.Label(offer, "Title", "Top speed offer", new Vector2(0f, 38f), new Vector2(200f, 30f), 20f);
        ui.Button(offer, "AdContainerOpen", "Drive", new Vector2(-52f, -22f), new Vector2(96f, 44f), menu, nameof(MainMenuManager.AdContainerOpen));
        ui.Button(offer, "AdContainerClicked", "More", new Vector2(52f, -22f), new Vector2(96f, 44f), menu, nameof(MainMenuManager.AdContainerClicked), quiet: true);
        menu.AdContainer = offer;

        var casino = ui.Panel(mainMenu, "AdContainerSimple", new Vector2(420f, -262f), new Vector2(220f, 120f), color: GarageUi.DialogColor);
        ui.Label(casino, "Title", "Casino offer", new Vector2(-15f, 38f), new Vector2(170f, 30f), 20f);
        ui.Button(casino, "AdContainerSimpleClose", "X", new Vector2(88f, 38f), new Vector2(34f, 34f), menu, nameof(MainMenuManager.AdContainerSimpleClose), quiet: true);
        ui.Button(casino, "AdContainerSimpleClicked", "Visit", new Vector2(-52f, -22f), new Vector2(96f, 44f), menu, nameof(MainMenuManager.AdContainerSimpleClicked));
        ui.Button(casino, "AdContainerSimpleOpen", "Later", new Vector2(52f, -22f), new Vector2(96f, 44f), menu, nameof(MainMenuManager.AdContainerSimpleOpen), quiet: true);
        menu.AdContainerSimple = casino;
    }

    /// <summary>
    /// Each entry pairs a caption with the menu method that the button calls; the method name also
    /// serves as the button's object name, so one method cannot be listed twice without two objects
    /// of the same name.
    /// </summary>
    private static void BuildLanguages(GarageUi ui, GameObject mainMenu, MainMenuManager menu)
    {
        (string Caption, string Operation)[] languages =
        [
            ("EN", nameof(MainMenuManager.engEvent)), ("DE", nameof(MainMenuManager.GermanyEvent)),
            ("JA", nameof(MainMenuManager.JapanEvent)), ("RU", nameof(MainMenuManager.ruEvent)),
            ("PL", nameof(MainMenuManager.PolandEvent)), ("KO", nameof(MainMenuManager.KoreanEvent)),
            ("PT", nameof(MainMenuManager.PortoguesEvent)),
        ];
        // In the top bar, between the player name and the coins.
        var row = GarageUi.Pin(ui.Group(mainMenu, "Languages", new Vector2(-115f, 330f), new Vector2(440f, 40f)), Hud.HudPin.Top);
        // Centres are 62 apart and buttons 56 wide, leaving gaps of 6. Seven entries run from -186
        // to 186, symmetrical in the 440-wide row; an eighth would be centred at 248, outside it,
        // so the start and the step depend on the count.
        for (int i = 0; i < languages.Length; i++)
            ui.Button(row, languages[i].Operation, languages[i].Caption, new Vector2(-186f + i * 62f, 0f), new Vector2(56f, 36f), menu, languages[i].Operation, quiet: true);
    }

    // Debug buttons are kept hidden in the shipped menu.
    private static void BuildDebug(GarageUi ui, GameObject mainMenu, MainMenuManager menu)
    {
        // Only the group is inactive; the buttons below it are complete and bound, so activating
        // this one object makes all four usable.
        var debug = ui.Group(mainMenu, "DebugButtons", new Vector2(380f, -335f), new Vector2(480f, 40f), active: false);
        ui.Button(debug, "GetMoney", "+100000", new Vector2(-180f, 0f), new Vector2(110f, 36f), menu, nameof(MainMenuManager.GetMoney), quiet: true);
        ui.Button(debug, "GetAchiv", "+token", new Vector2(-60f, 0f), new Vector2(110f, 36f), menu, nameof(MainMenuManager.GetAchiv), quiet: true);
        ui.Button(debug, "GetCrown", "+crown", new Vector2(60f, 0f), new Vector2(110f, 36f), menu, nameof(MainMenuManager.GetCrown), quiet: true);
        ui.Button(debug, "ratingBtn", "+rating", new Vector2(180f, 0f), new Vector2(110f, 36f), menu, nameof(MainMenuManager.ratingBtn), quiet: true);
    }

    /// <summary>
    /// Builds the roulette component first, because the case buttons bind to it, and fills its
    /// object references near the end, once the panels exist. Returns the achievement panel so that
    /// the card packs can be added to it.
    /// </summary>
    private static GameObject BuildCasino(SceneBuilder b, GarageUi ui, GameObject root, GameObject canvas, MainMenuManager menu)
    {
        var sounds = b.Object("CasinoSounds", root);
        b.Add<AudioSource>(b.Object("CasinoOpen", sounds), s => s.Clip = GeneratedSounds.Coin);
        b.Add<AudioSource>(b.Object("CasinoOpenDenied", sounds), s => s.Clip = GeneratedSounds.ClickSoft);

        var casino = b.Object("Casino", root);
        b.Add<AudioSource>(casino);
        var roulette = b.Add<CaseScript>(casino, c =>
        {
            // The sign moves the strip left: it starts far to the right and its cells extend
            // rightwards, so later cells come under the pointer. The size sets the slide length:
            // 2000² / (2 × 150) is about 13,333, or 44.4 cells of 300, which ends in cell 44 when
            // counted from 0. A higher speed needs more cells than the 50 planned for.
            c.speed = -2000f;
            c.ac = [GeneratedSounds.Click, GeneratedSounds.Coin, GeneratedSounds.Coin];
        });

        // The achievement panel: token counts, the two cases and the card packs.
        var panel = ui.Dialog(canvas, "AchivmentPanel", Vector2.Zero, new Vector2(960f, 600f), active: false);
        ui.Label(panel, "Title", "Casino", new Vector2(0f, 255f), new Vector2(400f, 50f), 34f);
        ui.Label(panel, "TokensCaption", "Case tokens", new Vector2(-200f, 180f), new Vector2(220f, 36f), 22f);
        // The two counts start as "0" and are stored on the menu, which is how code outside this
        // builder reaches the labels.
        menu.AchivText = ui.Label(panel, "AchivText", "0", new Vector2(-200f, 140f), new Vector2(160f, 44f), 34f);
        ui.Label(panel, "CrownsCaption", "Crowns", new Vector2(200f, 180f), new Vector2(220f, 36f), 22f);
        menu.CrownText = ui.Label(panel, "CrownText", "0", new Vector2(200f, 140f), new Vector2(160f, 44f), 34f);
        ui.Button(panel, "caseBtn", "Open case", new Vector2(-200f, 70f), new Vector2(240f, 70f), roulette, nameof(CaseScript.caseBtn), "0");
        ui.Button(panel, "caseBtn_crown", "Open crown case", new Vector2(200f, 70f), new Vector2(240f, 70f), roulette, nameof(CaseScript.caseBtn_crown), "0");
        ui.Button(panel, "AchivClose", "Close", new Vector2(0f, -255f), new Vector2(160f, 50f), menu, nameof(MainMenuManager.AchivClose));
        menu.menuPanels.AchivmentPanel = panel;

        // The roulette covers the whole screen while it runs.
        var casePanel = ui.Panel(canvas, "CasePanel", Vector2.Zero, new Vector2(1280f, 720f), active: false, color: new Color(0.03f, 0.03f, 0.05f, 0.96f));
        ui.Label(casePanel, "Title", "Roulette", new Vector2(0f, 250f), new Vector2(400f, 50f), 34f);
        // The strip object is one cell wide; its cells are placed by the grid layout and extend
        // far beyond this size.
        var strip = ui.Group(casePanel, "Strip", Vector2.Zero, new Vector2(RouletteCell, 200f));
        b.Add<CaseSimulator>(strip, s => s.cs = roulette);
        // Cell k spans strip x from -8713 + 300 k: at the start position the strip's first cell sits at the pointer.
        b.Add<ChildGridLayout>(strip, l => { l.origin = new Vector2(-CaseScript.StripStart.X + RouletteCell / 2f, 0f); l.cell = new Vector2(RouletteCell, 200f); });
        var pointer = ui.Panel(casePanel, "castPoint", Vector2.Zero, new Vector2(6f, 240f), color: new Color(1f, 0.9f, 0.2f));
        ui.Button(casePanel, "Quit", "Close", new Vector2(0f, -260f), new Vector2(160f, 50f), roulette, nameof(CaseScript.Quit));

        // Hides the prize templates through their parent; each item's own active flag stays on, so
        // the holder must remain inactive for them to stay out of sight.
        var templates = ui.Group(casePanel, "ItemTemplates", Vector2.Zero, Vector2.Zero, active: false);
        var items = new GameObject?[RouletteItems.Length];
        for (int i = 0; i < RouletteItems.Length; i++)
        {
            var (tag, caption, color) = RouletteItems[i];
            var item = UiFactory.Image(templates.Transform, "item" + i.ToString(System.Globalization.CultureInfo.InvariantCulture) + "_", Vector2.Zero, new Vector2(RouletteCell, 200f), color).GameObject;
            // The tag identifies the prize, while the caption is only for display: "5000" is the
            // tag and "5 000" the text. Changing a caption is harmless to the tag, but changing a
            // tag changes what the item is recognised by.
            item.Tag = tag;
            // Marks the border between touching cells. Its centre is -150 + 3 = -147 and its width
            // 6, so it covers -150 to -144, the left edge of the item; the neighbour on the right
            // supplies the next line.
            UiFactory.Image(item.Transform, "Edge", new Vector2(-RouletteCell / 2f + 3f, 0f), new Vector2(6f, 200f), new Color(0.02f, 0.02f, 0.03f));
            ui.Label(item, "Prize", caption, Vector2.Zero, new Vector2(RouletteCell - 20f, 80f), 34f);
            items[i] = item;
        }

        // The dialog inside dims the roulette itself.
        var drop = ui.Panel(casePanel, "dropPanel", Vector2.Zero, new Vector2(1280f, 720f), active: false, color: Color.Clear);
        var dialog = ui.Dialog(drop, "Dialog", Vector2.Zero, new Vector2(460f, 360f));
        ui.Label(dialog, "Title", "You won!", new Vector2(0f, 135f), new Vector2(400f, 50f), 32f);
        // The won item's picture is as wide as a roulette cell and carries a child label named
        // "Prize", like the item templates do. Its text is empty until a prize is known.
        var picture = UiFactory.Image(dialog.Transform, "finalDrop", new Vector2(0f, 10f), new Vector2(RouletteCell, 180f));
        var prize = ui.Label(picture.GameObject, "Prize", "", Vector2.Zero, new Vector2(RouletteCell - 20f, 80f), 40f);
        prize.Bold = true;
        prize.ShadowColor = new Color(0f, 0f, 0f, 0.6f);
        ui.Button(dialog, "DropPanelClose", "OK", new Vector2(0f, -135f), new Vector2(160f, 50f), roulette, nameof(CaseScript.DropPanelClose));

        // These references can be set only now, as the roulette was created before the objects
        // they point to. The template array keeps the order of RouletteItems.
        roulette.itemTemplates = items;
        roulette.CasePanel = casePanel;
        roulette.sp = strip;
        roulette.castPoint = pointer.Transform;
        roulette.dropPanel = drop;
        roulette.finalDrop = picture;

        // Sits on the canvas instead of inside the achievement panel, so its visibility does not
        // depend on that panel being open.
        var notEnough = ui.Dialog(canvas, "CasionCoinNotEnough", Vector2.Zero, new Vector2(460f, 220f), active: false);
        ui.Label(notEnough, "Notice", "Not enough tokens", new Vector2(0f, 50f), new Vector2(400f, 50f), 30f);
        ui.Button(notEnough, "CasinoCoinsDenied", "OK", new Vector2(0f, -50f), new Vector2(160f, 56f), menu, nameof(MainMenuManager.CasinoCoinsDenied));
        menu.CasionCoinNotEnough = notEnough;
        return panel;
    }

    /// <summary>
    /// Fills the achievement panel with the pack buttons and gives the MenuManager on the
    /// controller its card templates, pack panels and collection. The arrays built here correspond
    /// by index, so they have to be changed together.
    /// </summary>
    private static void BuildCards(SceneBuilder b, GarageUi ui, GameObject achievements, GameObject root)
    {
        var cards = b.Add<MenuManager>(root);
        ui.Label(achievements, "PacksCaption", "Card packs", new Vector2(0f, -40f), new Vector2(300f, 36f), 24f);
        var row = ui.Group(achievements, "Packs", new Vector2(0f, -110f), new Vector2(900f, 70f));
        string[] ops = [nameof(MenuManager.OpenCaseButton1), nameof(MenuManager.OpenCaseButton2), nameof(MenuManager.OpenCaseButton3), nameof(MenuManager.OpenCaseButton4)];
        // The four packs stand at -375, -225, -75 and 75, and the two fixed buttons below continue
        // the step of 150 at 225 and 375. A fifth entry in ops would therefore land exactly on
        // "Random".
        for (int i = 0; i < ops.Length; i++)
            ui.Button(row, ops[i], "Pack " + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), new Vector2(-375f + i * 150f, 0f), new Vector2(140f, 60f), cards, ops[i]);
        ui.Button(row, "RandomOpenCase", "Random", new Vector2(225f, 0f), new Vector2(140f, 60f), cards, nameof(MenuManager.RandomOpenCase));
        ui.Button(row, "CollectionButton", "Collection", new Vector2(375f, 0f), new Vector2(140f, 60f), cards, nameof(MenuManager.CollectionButton), quiet: true);

        var holder = ui.Group(achievements, "CardTemplates", Vector2.Zero, Vector2.Zero, active: false);
        // The numbers 0, 1 and 2 are the card type stored in each CardManager and used in the
        // template names, so they must differ between the three calls.
        cards.cardO = CardTemplates(b, ui, holder, CardsO, 0, "Common", new Color(0.62f, 0.66f, 0.7f));
        cards.cardR = CardTemplates(b, ui, holder, CardsR, 1, "Rare", new Color(0.3f, 0.58f, 1f));
        cards.cardL = CardTemplates(b, ui, holder, CardsL, 2, "Legendary", new Color(1f, 0.76f, 0.2f));
        // One counter per card template, at the same index and starting at zero. The bounds set
        // next are 0 and the array length, so the upper one lies one past the last valid index: 6
        // for the first group, whose indices end at 5.
        cards.numberO = new int[CardsO.Length];
        cards.numberR = new int[CardsR.Length];
        cards.numberL = new int[CardsL.Length];
        (cards.minO, cards.maxO, cards.minR, cards.maxR, cards.minL, cards.maxL) = (0, CardsO.Length, 0, CardsR.Length, 0, CardsL.Length);

        var collectionPanel = ui.Dialog(achievements, "CollectionPanel", Vector2.Zero, new Vector2(960f, 600f), active: false);
        ui.Label(collectionPanel, "Title", "Collection", new Vector2(0f, 255f), new Vector2(400f, 50f), 32f);
        var collection = ui.Group(collectionPanel, "Collection", Vector2.Zero, new Vector2(900f, 420f));
        // Seven columns 130 apart are centred from -390 to 390. With cards 120 wide that leaves
        // gaps of 10 and reaches from -450 to 450, exactly the width of the group, so more columns
        // need a narrower step or a wider panel.
        b.Add<ChildGridLayout>(collection, l => { l.origin = new Vector2(-390f, 120f); l.cell = new Vector2(130f, 170f); l.columns = 7; });
        ui.Button(collectionPanel, "ExitCollectionButton", "Close", new Vector2(0f, -255f), new Vector2(160f, 50f), cards, nameof(MenuManager.ExitCollectionButton));
        cards.collection = collection.Transform;
        // An empty collection says so, and where cards come from.
        var empty = ui.Group(collectionPanel, "EmptyCollection", new Vector2(0f, 20f), new Vector2(600f, 200f));
        ui.Icon(empty, "Emblem", UiIcon.Gear, new Vector2(0f, 55f), 64f, new Color(0.36f, 0.39f, 0.46f));
        ui.Label(empty, "EmptyTitle", "No cards yet", new Vector2(0f, -10f), new Vector2(560f, 40f), 28f);
        var hint = ui.Label(empty, "EmptyHint", "Open a card pack (Pack 1 to 4, or Random) to deal cards into your collection.",
            new Vector2(0f, -60f), new Vector2(560f, 56f), 20f);
        hint.Color = new Color(0.72f, 0.75f, 0.82f);
        // The component sits on the panel, not on the notice it controls, so hiding the notice
        // does not deactivate the component along with it.
        b.Add<EmptyListNotice>(collectionPanel, n => { n.List = collection.Transform; n.Notice = empty; });

        // Slot 0 is the collection and slots 1 to 4 are the packs. The size is fixed, so a fifth
        // entry in ranges would write to index 5 and throw, and fewer entries would leave null
        // slots.
        var packs = new GameObject?[5];
        packs[0] = collectionPanel;
        (int MinQ, int MaxQ, int MinC, int MaxC)[] ranges = [(3, 3, 0, 100), (3, 5, 20, 100), (4, 6, 40, 100), (5, 7, 60, 100)];
        var packHolder = ui.Group(achievements, "PackTemplates", Vector2.Zero, Vector2.Zero, active: false);
        for (int i = 0; i < ranges.Length; i++)
        {
            // Each pack is created active under an inactive holder, unlike the collection panel,
            // which is itself inactive.
            var pack = ui.Dialog(packHolder, "PackPanel" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), Vector2.Zero, new Vector2(960f, 600f));
            pack.Tag = GameTags.Case;
            ui.Label(pack, "Title", "Pack " + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), new Vector2(0f, 255f), new Vector2(400f, 50f), 32f);
            var dealt = ui.Group(pack, "Dealt", Vector2.Zero, new Vector2(900f, 420f));
            // The same columns as in the collection; seven is also the highest maxQ in ranges, so
            // raising that value calls for another look at this layout.
            b.Add<ChildGridLayout>(dealt, l => { l.origin = new Vector2(-390f, 100f); l.cell = new Vector2(130f, 170f); l.columns = 7; });
            var (minQ, maxQ, minC, maxC) = ranges[i];
            // Copies one row of ranges into the pack's manager. For i = 1 that is 3, 5, 20 and
            // 100, on the panel titled "Pack 2" and stored in packs[2].
            var manager = b.Add<CaseManager>(pack, m => { m.pointPanel = dealt.Transform; m.minQ = minQ; m.maxQ = maxQ; m.minC = minC; m.maxC = maxC; });
            ui.Button(pack, "ExitPanels", "Close", new Vector2(0f, -255f), new Vector2(160f, 50f), manager, nameof(CaseManager.ExitPanels));
            packs[i + 1] = pack;
        }
        cards.panels = packs;
        // The opened packs go above everything else of the panel.
        cards.point = ui.Group(achievements, "PackPoint", Vector2.Zero, Vector2.Zero).Transform;
    }

    /// <summary>
    /// One card per name: a frame in the colour of its rarity around a dark face that holds the part's name, a
    /// cog emblem, the rarity and a badge with the number held.
    /// </summary>
    private static GameObject?[] CardTemplates(SceneBuilder b, GarageUi ui, GameObject holder, string[] names, int type, string rarity, Color color)
    {
        // The result has the same order and length as names, so a card's index, its number and its
        // place in the source array agree.
        var list = new GameObject?[names.Length];
        for (int i = 0; i < names.Length; i++)
        {
            // The coloured frame is simply the part of this 120 × 160 panel left visible around
            // the 110 × 150 face, 5 on each side. The name combines type and index: "Spark"
            // becomes "Card0_3".
            var card = ui.Panel(holder, "Card" + type.ToString(System.Globalization.CultureInfo.InvariantCulture) + "_" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), Vector2.Zero, new Vector2(120f, 160f), color: color);
            var face = ui.Panel(card, "Face", Vector2.Zero, new Vector2(110f, 150f), color: new Color(0.13f, 0.14f, 0.18f));
            // Name and quantity are created empty because the CardManager receives both labels and
            // the name itself; the rarity is fixed per template and is written directly.
            var nameText = ui.Label(face, "Name", "", new Vector2(0f, 55f), new Vector2(104f, 30f), 17f);
            nameText.Bold = true;
            ui.Icon(face, "Emblem", UiIcon.Gear, new Vector2(0f, 5f), 56f, color);
            var rarityText = ui.Label(face, "Rarity", rarity, new Vector2(0f, -36f), new Vector2(104f, 22f), 14f);
            rarityText.Color = color;
            var badge = ui.Panel(face, "Badge", new Vector2(0f, -60f), new Vector2(48f, 24f), color: new Color(0.24f, 0.26f, 0.32f));
            var quantityText = ui.Label(badge, "Quantity", "", Vector2.Zero, new Vector2(46f, 24f), 17f);
            // A lambda captures the loop variable itself, not its current value, and a for loop
            // shares one variable between all passes. These copies belong to a single pass, so
            // each card keeps its own number and name whenever the callback runs.
            int number = i;
            string name = names[i];
            b.Add<CardManager>(card, c => { c.name = name; c.type = type; c.number = number; c.nameText = nameText; c.quantityText = quantityText; });
            list[i] = card;
        }
        return list;
    }

    /// <summary>
    /// Gives the menu's coin effect its template, the layer for the coins and the target they fly
    /// to. The template's holder is inactive, while the layer is a separate active group the size
    /// of the interface.
    /// </summary>
    private static void BuildRewardCoins(GarageUi ui, GameObject canvas, MainMenuManager menu)
    {
        var holder = ui.Group(canvas, "RewardCoinTemplate", Vector2.Zero, Vector2.Zero, active: false);
        var coin = UiFactory.Image(holder.Transform, "RewardCoin", Vector2.Zero, new Vector2(36f, 36f), new Color(1f, 0.8f, 0.15f));
        coin.Icon = UiIcon.Coin;
        var gui = menu.menuGUI;
        gui.rewardTemplate = coin.Transform;
        gui.parent = ui.Group(canvas, "RewardCoins", Vector2.Zero, new Vector2(1280f, 720f)).Transform;
        // The target is the cash display, which has to be assigned on the menu before this step;
        // without it the target is left null.
        gui.destanition = menu.cashAmount?.Transform;
        // The interface is placed in pixels: a hop reaches up to 120 pixels either way.
        gui.rewardHopUnit = 120f;
    }
}
