/*
 * Plays the garage menu through its buttons and checks the message each action leaves on the
 * screen. A test opens the garage with a chosen car, presses buttons by name through Click, which
 * runs two frames after each press, and then reads a panel's text or whether it is shown. The car
 * and, where it matters, the coins are set through the preference store, so a test can choose the
 * situation the menu has to explain.
 */
using Ironroad.Engine.Ui;
using Ironroad.Game.Run;
using Ironroad.Game.Tests.Road;

namespace Ironroad.Game.Tests.Polish.Behavior;

/// <summary>
/// The garage tells the player what happened, as a player meets it through the menu: the shop is titled a shop,
/// the roulette names its prize, a daily claim says what it paid, and Play says why there are no levels.
/// </summary>
public sealed class MenuFeedbackTests : IDisposable
{
    private readonly RoadWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The car is stored before the scene loads, and the two frames let the garage start before
    /// anything is clicked.
    /// </summary>
    private void OpenGarage(int car)
    {
        Prefs.SetInt("CurrentCar", car);
        _world.Run.Scenes.LoadNow(SceneNames.Garage);
        _world.Frames(2);
    }

    /// <summary>
    /// Finds hidden objects as well, so panels can be fetched before they open; a wrong name throws
    /// with that name.
    /// </summary>
    private GameObject Find(string name) => _world.Run.Find(name, includeInactive: true) ?? throw new InvalidOperationException($"no object '{name}'");

    private void Click(string name)
    {
        var obj = Find(name);
        // The lookup also returns hidden buttons, so this check keeps a test from pressing one the
        // player could not reach.
        Assert.True(obj.ActiveInHierarchy, $"expected '{name}' on the screen before clicking it");
        obj.GetComponent<Button>()!.Click();
        _world.Frames(2);
    }

    [Fact]
    public void TheShopIsTitledAShopAndANotEnoughCoinsNoticeSaysSo()
    {
        OpenGarage(car: 1);
        Prefs.SetFloat("DriftCoin", 40000f);
        Click("MenuShop");
        Assert.Equal("Shop", Find("EnoughMoney").Transform.Find("Notice")!.GameObject.GetComponent<Text>()!.Value);
        Click("EnoughMoneyOk");

        // Car 1 costs more than a new player has: the same panel now says why it opened.
        Prefs.SetFloat("DriftCoin", 0f);
        Click("MenuGarage");
        Click("buyNewVehicle");
        Click("BuyCarYes");
        Assert.True(Find("EnoughMoney").ActiveSelf, "expected the not-enough-coins panel");
        Assert.Equal("Not enough coins", Find("EnoughMoney").Transform.Find("Notice")!.GameObject.GetComponent<Text>()!.Value);
    }

    [Fact]
    public void TheRoulettesPrizePanelNamesThePrizeUnderThePointer()
    {
        Prefs.SetInt("ArenaWinsLevel1", 1);
        OpenGarage(car: 0);
        Click("AchivOpen");
        Click("caseBtn");
        var drop = Find("dropPanel");
        // Waits for as long as the strip takes, stopping at the first frame with the panel up;
        // after 1200 frames the loop gives up and the assertion below fails.
        for (int i = 0; i < 60 * 20 && !drop.ActiveInHierarchy; i++) _world.Frames(1);
        Assert.True(drop.ActiveInHierarchy, "expected the prize panel once the strip stopped");
        var shown = drop.Transform.Find("Dialog/finalDrop/Prize")!.GameObject.GetComponent<Text>()!.Value;
        Assert.False(string.IsNullOrWhiteSpace(shown), "expected the prize panel to name the prize");
    }

    [Fact]
    public void ADailyClaimSaysWhatItPaidForAFewSeconds()
    {
        OpenGarage(car: 0);
        var notice = Find("DailyRewardNotice");
        Assert.False(notice.ActiveSelf);
        Click("RewardButton");
        Assert.True(notice.ActiveInHierarchy, "expected the claim to show what it paid");
        Assert.Contains("10000", notice.Transform.Find("Text")!.GameObject.GetComponent<Text>()!.Value);
        _world.Seconds(4.5f);
        Assert.False(notice.ActiveSelf, "expected the notice to go after a few seconds");
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(7, true)]
    public void PlaySaysWhyThereAreNoLevelsWhileTheCarShownIsNotOwned(int car, bool owned)
    {
        OpenGarage(car);
        Click("MenuPlay");
        // The two objects exclude each other: for car 7 the chooser shows and the notice does not,
        // for car 0 the reverse.
        Assert.Equal(owned, Find("levelChooser").ActiveInHierarchy);
        Assert.Equal(!owned, Find("levelsLockedNotice").ActiveInHierarchy);
        Assert.Empty(_world.Errors);
    }

    [Fact]
    public void AnEmptyCardCollectionSaysHowToFillItUntilAPackIsOpened()
    {
        OpenGarage(car: 0);
        Click("AchivOpen");
        Click("CollectionButton");
        var notice = Find("EmptyCollection");
        Assert.True(notice.ActiveInHierarchy, "expected the empty collection to say so");
        Assert.Contains("pack", notice.Transform.Find("EmptyHint")!.GameObject.GetComponent<Text>()!.Value, StringComparison.OrdinalIgnoreCase);
        Click("ExitCollectionButton");

        Click("RandomOpenCase");
        _world.Seconds(1f);
        Click("ExitPanels");
        // The collection is opened again after the pack, so both its cards and the notice are
        // judged as the player now sees them.
        Click("CollectionButton");
        Assert.True(Find("Collection").Transform.ChildCount > 0, "expected the dealt cards in the collection");
        Assert.False(notice.ActiveSelf, "expected the notice gone once the collection holds cards");
        Assert.Empty(_world.Errors);
    }
}
