using Ironroad.Game.Run;

namespace Ironroad.Game.Garage;

/// <summary>
/// The card collection: opens the four card packs (or one drawn by weight) and keeps, for each card of the
/// three kinds O, R and L, how many copies have been dealt. The first copy of a card also goes into the
/// collection panel. Nothing of it is saved: it lasts while the menu scene is loaded.
/// </summary>
public class MenuManager : Component
{
    /// <summary>The lowest roll (1 to 100) that accepts each pack; 0 for any pack past the fourth.</summary>
    private static readonly int[] PackThresholds = [0, 0, 50, 80, 95];

    /// <summary>The card-pack component of the object tagged "Case", taken on the first frame.</summary>
    [NonSerialized] public CaseManager? CM;
    /// <summary>Parent of the collection's card copies.</summary>
    public Transform? collection;
    /// <summary>[0] the collection panel; [1] to [4] the templates of the four pack panels.</summary>
    public GameObject?[] panels = [];
    /// <summary>Where a pack panel is created.</summary>
    public Transform? point;
    public GameObject?[] cardO = [], cardR = [], cardL = [];
    /// <summary>Copies dealt so far of each card of a kind.</summary>
    public int[] numberO = [], numberR = [], numberL = [];
    /// <summary>The card indexes dealt for each kind: from min up to max - 1.</summary>
    public int minO, maxO, minR, maxR, minL, maxL;

    protected override void OnFirstFrame() => CM = GameObject.FindWithTag(GameTags.Case)?.GetComponent<CaseManager>();

    public void OpenCaseButton1() => OpenPack(1);
    public void OpenCaseButton2() => OpenPack(2);
    public void OpenCaseButton3() => OpenPack(3);
    public void OpenCaseButton4() => OpenPack(4);

    /// <summary>Opens one pack drawn by weight: with four packs about 56 %, 29 %, 12 % and 3 %.</summary>
    public void RandomOpenCase()
    {
        if (panels.Length < 2) return;
        OpenPack(DrawPack(panels.Length));
    }

    /// <summary>
    /// Draws a pack from 1 to <paramref name="panelCount"/> - 1: a pack and a roll from 1 to 100 are drawn until the
    /// roll reaches the pack's threshold (0, 50, 80, 95, then 0 for any further pack).
    /// </summary>
    public static int DrawPack(int panelCount)
    {
        if (panelCount < 2) throw new ArgumentOutOfRangeException(nameof(panelCount), panelCount, "There is no pack to draw.");
        while (true)
        {
            int b = GameRandom.Range(1, panelCount);
            int a = GameRandom.Range(1, 101);
            if (a >= (b < PackThresholds.Length ? PackThresholds[b] : 0)) return b;
        }
    }

    public void CollectionButton() => Panel(0)?.SetActive(true);
    public void ExitCollectionButton() => Panel(0)?.SetActive(false);

    /// <summary>Creates a copy of pack panel <paramref name="pack"/> at <see cref="point"/>; it deals its cards on its first frame.</summary>
    public GameObject? OpenPack(int pack)
    {
        var template = Panel(pack);
        if (template is null || !point.Alive()) return null;
        var copy = GameObject.Instantiate(template, point!.Position, Quaternion.Identity, point);
        if (!copy.ActiveSelf) copy.SetActive(true);
        return copy;
    }

    /// <summary>The copies dealt so far of card <paramref name="number"/> of a kind (0 = O, 1 = R, 2 = L); -1 when there is no such card.</summary>
    public int CountOf(int type, int number)
    {
        var counts = Counts(type);
        return counts is not null && (uint)number < (uint)counts.Length ? counts[number] : -1;
    }

    /// <summary>Deals one card of a kind under <paramref name="dealtUnder"/>, counting it, and adds its first copy to the collection.</summary>
    public void Deal(int type, Transform? dealtUnder)
    {
        var (cards, counts, min, max) = type switch
        {
            0 => (cardO, numberO, minO, maxO),
            1 => (cardR, numberR, minR, maxR),
            _ => (cardL, numberL, minL, maxL),
        };
        int i = GameRandom.Range(min, max);
        if ((uint)i >= (uint)cards.Length || (uint)i >= (uint)counts.Length || !cards[i].Alive())
        {
            Log.Warning($"{this}: no card {i} of kind {type} to deal; the card lists and counts of the menu do not match its ranges.");
            return;
        }
        var card = cards[i]!;
        if (dealtUnder.Alive()) Place(card, dealtUnder!);
        counts[i]++;
        if (counts[i] == 1 && collection.Alive()) Place(card, collection!);
    }

    private static void Place(GameObject card, Transform under)
    {
        var copy = GameObject.Instantiate(card, under.Position, Quaternion.Identity, under);
        if (!copy.ActiveSelf) copy.SetActive(true);
    }

    private int[]? Counts(int type) => type switch { 0 => numberO, 1 => numberR, 2 => numberL, _ => null };

    private GameObject? Panel(int i) => (uint)i < (uint)panels.Length && panels[i].Alive() ? panels[i] : null;
}
