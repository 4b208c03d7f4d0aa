using Ironroad.Engine.Ui;
using Ironroad.Game.Run;
using Ironroad.Game.Services;
using Ironroad.Scenes.Building;

namespace Ironroad.Scenes.Garage;

/// <summary>
/// The garage's boards: the leaderboard client, the two main-menu buttons that open the board panels, and the
/// panels "Leaderboard" (wrecked cars and coins side by side) and "Ratingboard", each board a scrolling list of
/// rows with the player's own row above it.
/// </summary>
internal static class GarageBoardUi
{
    private static readonly Vector2 BoardSize = new(520f, 440f);
    private static readonly Vector2 RowSize = new(500f, 40f);

    public static LeaderboardClient Build(SceneBuilder b, GarageUi ui, GameObject canvas, MainMenuManager menu)
    {
        // Under the canvas: the menu's controller stays the last root of the scene.
        var client = b.Add<LeaderboardClient>(b.Object("LeaderboardClient", canvas));
        var panels = menu.menuPanels;

        var main = panels.MainMenu ?? canvas;
        client.LeaderBoardActive = BoardButton(b, ui, main, "LeaderBoardActive", "Leaders", new Vector2(-560f, 260f), menu, "LeaderBoardOpen");
        client.RatingBoardActive = BoardButton(b, ui, main, "RatingBoardActive", "Rating", new Vector2(-560f, 200f), menu, "RatingBoardOpen");
        client.LeaderBoardActive.Interactable = false;
        client.RatingBoardActive.Interactable = false;

        var leaders = panels.Leaderboard ??= ui.Panel(canvas, "Leaderboard", Vector2.Zero, new Vector2(1160f, 620f), active: false, color: GarageUi.DialogColor);
        (client.listingCDContainer, client.listingCDTemplate, client.name1, client.carscore) =
            Board(ui, leaders, "CarDestroy", "Cars wrecked", new Vector2(-290f, 0f));
        (client.listingCoinzContainer, client.listingCoinzTemplate, client.name2, client.coinz_) =
            Board(ui, leaders, "Coinz", "Coins", new Vector2(290f, 0f));
        CloseButton(b, ui, leaders, "LeaderboardClose", menu, "LeaderBoardClose");

        var ratings = panels.Ratingboard ??= ui.Panel(canvas, "Ratingboard", Vector2.Zero, new Vector2(600f, 620f), active: false, color: GarageUi.DialogColor);
        (client.listingRatingContainer, client.listingRatingTemplate, client.name3, client.rating_count) =
            Board(ui, ratings, "Rating", "Rating", Vector2.Zero);
        CloseButton(b, ui, ratings, "RatingboardClose", menu, "RatingBoardClose");
        return client;
    }

    /// <summary>A button bound to the menu's operation when the menu has it; else left for the menu's screens to bind.</summary>
    private static Button BoardButton(SceneBuilder b, GarageUi ui, GameObject parent, string name, string caption, Vector2 at, MainMenuManager menu, string operation)
    {
        var button = ui.Unbound(parent, name, caption, at, new Vector2(140f, 50f));
        if (Messages.Has(typeof(MainMenuManager), operation)) b.Bind(button.OnClick, menu, operation);
        return button;
    }

    private static void CloseButton(SceneBuilder b, GarageUi ui, GameObject panel, string name, MainMenuManager menu, string operation)
        => BoardButton(b, ui, panel, name, "Close", new Vector2(0f, -275f), menu, operation);

    /// <summary>One board: title, the player's own row, the list of rows and its (inactive) row template.</summary>
    private static (Transform container, GameObject template, Text ownName, Text ownValue) Board(GarageUi ui, GameObject panel, string name, string title, Vector2 at)
    {
        var board = ui.Group(panel, name + "Board", at, BoardSize + new Vector2(0f, 120f));
        ui.Label(board, "Title", title, new Vector2(0f, 260f), new Vector2(400f, 44f), 30f);
        var own = ui.Panel(board, "OwnRow", new Vector2(0f, 210f), RowSize, color: new Color(0.18f, 0.2f, 0.26f, 0.95f));
        var ownName = ui.Label(own, "Name", "", new Vector2(-80f, 0f), new Vector2(300f, 36f), 22f, TextAnchor.MiddleLeft);
        var ownValue = ui.Label(own, "Value", "", new Vector2(170f, 0f), new Vector2(140f, 36f), 22f, TextAnchor.MiddleRight);

        var list = UiFactory.ScrollView(board.Transform, "List", new Vector2(0f, -50f), BoardSize - new Vector2(0f, 40f));
        list.RowSpacing = 2f;
        list.Padding = 6f;
        return (list.Content!.Transform, Row(ui, board, name + "Row"), ownName, ownValue);
    }

    /// <summary>A row template: position, name, value and the crown of the first place, kept inactive beside the list.</summary>
    private static GameObject Row(GarageUi ui, GameObject board, string name)
    {
        var row = ui.Panel(board, name, Vector2.Zero, RowSize, active: false, color: new Color(0.12f, 0.13f, 0.17f, 0.95f));
        var list = row.AddComponent<LeaderBoardList>();
        list.pos = ui.Label(row, "pos", "", new Vector2(-205f, 0f), new Vector2(70f, 36f), 22f, TextAnchor.MiddleLeft);
        list.playerName = ui.Label(row, "playerName", "", new Vector2(-20f, 0f), new Vector2(280f, 36f), 22f, TextAnchor.MiddleLeft);
        list.playerScore = ui.Label(row, "playerScore", "", new Vector2(180f, 0f), new Vector2(120f, 36f), 22f, TextAnchor.MiddleRight);
        var crown = UiFactory.Image(row.Transform, "crown_ico", new Vector2(-150f, 0f), new Vector2(26f, 26f), new Color(1f, 0.8f, 0.1f));
        crown.GameObject.SetActive(false);
        list.crown_ico = crown.GameObject;
        return row;
    }
}
