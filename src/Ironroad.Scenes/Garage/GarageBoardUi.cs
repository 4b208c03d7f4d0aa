using Ironroad.Engine.Ui;
using Ironroad.Game.Run;
using Ironroad.Game.Services;
using Ironroad.Scenes.Building;

namespace Ironroad.Scenes.Garage;

/// <summary>
/// The garage's boards: the leaderboard client and the contents of the panels "Leaderboard" (wrecked cars and
/// coins side by side) and "Ratingboard": each board a scrolling list of rows with the player's own row above
/// it. The client locks the menu's two board buttons until the player is logged in.
/// </summary>
/// <remarks>Runs after the menu extras, whose panels, close buttons and open buttons it uses when they are there.</remarks>
internal static class GarageBoardUi
{
    private static readonly Vector2 ListSize = new(320f, 320f);
    private static readonly Vector2 RowSize = new(308f, 36f);

    public static LeaderboardClient Build(SceneBuilder b, GarageUi ui, GameObject canvas, MainMenuManager menu)
    {
        // Under the canvas: the menu's controller stays the last root of the scene.
        var client = b.Add<LeaderboardClient>(b.Object("LeaderboardClient", canvas));
        var panels = menu.menuPanels;

        var main = panels.MainMenu ?? canvas;
        client.LeaderBoardActive = OpenButton(b, ui, main, "LeaderBoardOpen", "Leaders", new Vector2(-535f, 260f), menu);
        client.RatingBoardActive = OpenButton(b, ui, main, "RatingBoardOpen", "Ratings", new Vector2(-385f, 260f), menu);
        client.LeaderBoardActive.Interactable = false;
        client.RatingBoardActive.Interactable = false;

        var leaders = panels.Leaderboard ??= Panel(b, ui, canvas, "Leaderboard", "Leaderboard", menu, "LeaderBoardClose");
        (client.listingCDContainer, client.listingCDTemplate, client.name1, client.carscore) =
            Board(ui, leaders, "CarDestroy", "Cars wrecked", new Vector2(-170f, 0f));
        (client.listingCoinzContainer, client.listingCoinzTemplate, client.name2, client.coinz_) =
            Board(ui, leaders, "Coinz", "Coins", new Vector2(170f, 0f));

        var ratings = panels.Ratingboard ??= Panel(b, ui, canvas, "Ratingboard", "Rating board", menu, "RatingBoardClose");
        (client.listingRatingContainer, client.listingRatingTemplate, client.name3, client.rating_count) =
            Board(ui, ratings, "Rating", "Rating", Vector2.Zero);
        return client;
    }

    /// <summary>The menu's button that opens a board, or a new one bound to the same operation when there is none.</summary>
    private static Button OpenButton(SceneBuilder b, GarageUi ui, GameObject main, string name, string caption, Vector2 at, MainMenuManager menu)
    {
        if (main.Transform.Find("Extras/" + name)?.GetComponent<Button>() is { } existing) return existing;
        var button = ui.Unbound(main, name, caption, at, new Vector2(140f, 50f), quiet: true);
        if (Messages.Has(typeof(MainMenuManager), name)) b.Bind(button.OnClick, menu, name);
        return button;
    }

    private static GameObject Panel(SceneBuilder b, GarageUi ui, GameObject canvas, string name, string title, MainMenuManager menu, string close)
    {
        var panel = ui.Dialog(canvas, name, Vector2.Zero, new Vector2(700f, 560f), active: false);
        ui.Label(panel, "Title", title, new Vector2(0f, 240f), new Vector2(400f, 50f), 30f);
        var button = ui.Unbound(panel, close, "Close", new Vector2(0f, -240f), new Vector2(160f, 50f));
        if (Messages.Has(typeof(MainMenuManager), close)) b.Bind(button.OnClick, menu, close);
        return panel;
    }

    /// <summary>One board: title, the player's own row, the list of rows and its (inactive) row template.</summary>
    private static (Transform container, GameObject template, Text ownName, Text ownValue) Board(GarageUi ui, GameObject panel, string name, string title, Vector2 at)
    {
        var board = ui.Group(panel, name + "Board", at, new Vector2(ListSize.X, 420f));
        ui.Label(board, "Title", title, new Vector2(0f, 190f), new Vector2(300f, 36f), 24f);
        var own = ui.Panel(board, "OwnRow", new Vector2(0f, 150f), RowSize, color: new Color(0.18f, 0.2f, 0.26f, 0.95f));
        var ownName = ui.Label(own, "Name", "", new Vector2(-50f, 0f), new Vector2(190f, 32f), 20f, TextAnchor.MiddleLeft);
        var ownValue = ui.Label(own, "Value", "", new Vector2(95f, 0f), new Vector2(100f, 32f), 20f, TextAnchor.MiddleRight);

        var list = UiFactory.ScrollView(board.Transform, "List", new Vector2(0f, -30f), ListSize);
        list.RowSpacing = 2f;
        list.Padding = 6f;
        return (list.Content!.Transform, Row(ui, board, name + "Row"), ownName, ownValue);
    }

    /// <summary>A row template: position, name, value and the crown of the first place, kept inactive beside the list.</summary>
    private static GameObject Row(GarageUi ui, GameObject board, string name)
    {
        var row = ui.Panel(board, name, Vector2.Zero, RowSize, active: false, color: new Color(0.12f, 0.13f, 0.17f, 0.95f));
        var list = row.AddComponent<LeaderBoardList>();
        list.pos = ui.Label(row, "pos", "", new Vector2(-130f, 0f), new Vector2(40f, 32f), 20f, TextAnchor.MiddleLeft);
        list.playerName = ui.Label(row, "playerName", "", new Vector2(-5f, 0f), new Vector2(150f, 32f), 20f, TextAnchor.MiddleLeft);
        list.playerScore = ui.Label(row, "playerScore", "", new Vector2(110f, 0f), new Vector2(80f, 32f), 20f, TextAnchor.MiddleRight);
        // Between the place and the name, never over the name's first letter.
        var crown = UiFactory.Image(row.Transform, "crown_ico", new Vector2(-97f, 0f), new Vector2(20f, 20f), new Color(1f, 0.8f, 0.1f));
        crown.Icon = UiIcon.Crown;
        crown.GameObject.SetActive(false);
        list.crown_ico = crown.GameObject;
        return row;
    }
}
