/*
 * Opens card packs in the garage scene and checks what they deal, count and show. Most tests go
 * through OpenPack, which returns the pack's CaseManager, then compare three views: the live cards
 * on the pack panel, the copy counts in numberO, numberR and numberL, and the live entries in the
 * collection. The last two tests call the static kind and pack draws directly.
 */
using Ironroad.Engine.Ui;
using Ironroad.Game.Garage;
using Ironroad.Game.Run;

namespace Ironroad.Game.Tests.Extras.Behavior;

/// <summary>The card packs and the card collection of the real garage scene.</summary>
public sealed class CardPackTests : IDisposable
{
    private readonly MenuExtrasGarage _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Skips children whose object is no longer alive, so a destroyed card still listed under its
    /// parent is not counted.
    /// </summary>
    private static int LiveChildren(Transform t)
    {
        int n = 0;
        for (int i = 0; i < t.ChildCount; i++) if (t.GetChild(i).GameObject.IsAlive) n++;
        return n;
    }

    /// <summary>
    /// Asks for the pack by number, bypassing the random draw, and runs a frame before returning so
    /// that callers can count the dealt cards at once.
    /// </summary>
    private CaseManager OpenPack(int pack)
    {
        _game.Click("AchivOpen");
        var panel = _game.Cards.OpenPack(pack) ?? throw new InvalidOperationException($"Pack {pack} did not open.");
        _game.Frame();
        return panel.GetComponent<CaseManager>()!;
    }

    /// <summary>
    /// Adds up copies, not distinct cards: two copies of one card count as 2 here but give one
    /// entry in the collection.
    /// </summary>
    private int TotalCount()
    {
        var cards = _game.Cards;
        int n = 0;
        foreach (var c in cards.numberO) n += c;
        foreach (var c in cards.numberR) n += c;
        foreach (var c in cards.numberL) n += c;
        return n;
    }

    [Fact]
    public void APackOfThreeDealsExactlyThreeCardsAndCountsThem()
    {
        var pack = OpenPack(1);
        Assert.Equal(3, pack.quantity);
        Assert.Equal(3, LiveChildren(pack.pointPanel!));
        Assert.Equal(3, TotalCount());
    }

    [Fact]
    public void TheSecondCopyOfACardRaisesItsCountAndAddsNothingToTheCollection()
    {
        // With the range 2 to 3, upper end excluded, every O card rolled is number 2. It is set
        // before the pack opens, so the pack's own O cards follow it too.
        var cards = _game.Cards;
        (cards.minO, cards.maxO) = (2, 3);
        var pack = OpenPack(1);
        // The pack may already have dealt card 2, so later checks are relative to this count.
        int before = cards.numberO[2];
        int collectionBefore = LiveChildren(cards.collection!);

        pack.CardO();
        pack.CardO();
        _game.Frame();
        Assert.Equal(before + 2, cards.numberO[2]);
        // From 0 copies, the first CardO adds an entry and the second only raises the count to 2.
        // From 1 copy, neither adds an entry and the count becomes 3.
        Assert.Equal(before == 0 ? collectionBefore + 1 : collectionBefore, LiveChildren(cards.collection!));

        _game.Click("CollectionButton");
        _game.Frame();
        CardManager? view = null;
        // The null check inside the loop fails on a second match, which proves that one entry
        // stands for all copies.
        foreach (var c in cards.collection!.GameObject.GetComponentsInChildren<CardManager>())
            if (c.type == 0 && c.number == 2) { Assert.Null(view); view = c; }
        Assert.NotNull(view);
        Assert.Equal("x" + (before + 2), view.quantityText!.Value);
        Assert.Equal("Gear", view.nameText!.Value);
    }

    [Fact]
    public void ANegativeChanceRangeCanDealFewerCardsThanThePackHolds()
    {
        // The range is changed on the templates because the packs opened below take their values
        // from them.
        foreach (var template in _game.Cards.panels)
        {
            var manager = template?.GetComponent<CaseManager>();
            if (manager is not null) (manager.minC, manager.maxC) = (-100, -1);
        }
        // Sums six packs, since a single one might hold no roll that deals nothing.
        int quantity = 0, dealt = 0;
        for (int i = 0; i < 6; i++)
        {
            var pack = OpenPack(4);
            quantity += pack.quantity;
            dealt += LiveChildren(pack.pointPanel!);
            pack.ExitPanels();
        }
        Assert.True(dealt < quantity, $"with chances below 0 the O rolls deal nothing: {dealt} of {quantity} expected to be fewer");
        Assert.Equal(dealt, TotalCount());
    }

    [Fact]
    public void TheCollectionLastsWhileTheMenuIsLoadedAndIsGoneAfterItReloads()
    {
        var pack = OpenPack(3);
        pack.ExitPanels();
        _game.Frame();
        Assert.True(TotalCount() >= 4, "the counts are expected to stay after the pack panel closes");
        _game.Click("CollectionButton");
        Assert.True(_game.Shown("CollectionPanel"), "the collection button shows the collection");
        Assert.True(LiveChildren(_game.Cards.collection!) > 0, "the collection is expected to hold the first copies");
        _game.Click("ExitCollectionButton");
        Assert.False(_game.Shown("CollectionPanel"), "the exit button hides the collection");

        // Reloading the garage clears both counts and entries, so the collection lives only as
        // long as the loaded scene.
        _game.Run.Scenes.LoadNow(SceneNames.Garage);
        _game.Frame();
        Assert.Equal(0, TotalCount());
        Assert.Equal(0, LiveChildren(_game.Cards.collection!));
    }

    [Fact]
    public void ThePackExitButtonClosesItsOwnPanel()
    {
        var pack = OpenPack(2);
        var exit = pack.GetComponentInChildren<Button>()!;
        exit.Click();
        _game.Frame();
        Assert.False(pack.IsAlive, "the pack's exit button is expected to destroy that pack panel");
    }

    /// <summary>
    /// The roll t caps the kind and the chance decides how far up it gets: 95 is needed for kind 2,
    /// 60 for kind 1 and 0 for kind 0. So t 2 with chance 94 falls to 1, t 1 with 100 stays at 1,
    /// and t 0 with -1 gives -1, no card.
    /// </summary>
    [Theory]
    [InlineData(2, 95, 2)]
    [InlineData(2, 94, 1)]
    [InlineData(2, 60, 1)]
    [InlineData(2, 59, 0)]
    [InlineData(1, 100, 1)]
    [InlineData(1, 60, 1)]
    [InlineData(1, 59, 0)]
    [InlineData(0, 100, 0)]
    [InlineData(0, 0, 0)]
    [InlineData(0, -1, -1)]
    public void KindAndChanceRollsChooseTheCardKind(int t, int chance, int kind) => Assert.Equal(kind, CaseManager.KindOf(t, chance));

    [Fact]
    public void TheRandomPackComesOutWithItsWeights()
    {
        // The fixed seed makes the draws repeatable. With 40000 of them the standard error is at
        // most about 0.0025, so the 0.01 tolerance leaves room for chance yet shows a changed
        // weight.
        GameRandom.Seed(3);
        var hits = new int[5];
        const int draws = 40000;
        for (int i = 0; i < draws; i++) hits[MenuManager.DrawPack(5)]++;
        double[] expected = [0, 0.562, 0.287, 0.118, 0.034];
        for (int p = 1; p <= 4; p++)
            Assert.True(Math.Abs(hits[p] / (double)draws - expected[p]) < 0.01, $"pack {p}: {hits[p] / (double)draws:P1} expected near {expected[p]:P1}");
        // Pack numbers start at 1, so slot 0 must stay empty; a number above 4 would already have
        // failed as an index out of range.
        Assert.Equal(0, hits[0]);
    }
}
