using Ironroad.Game.Run;

namespace Ironroad.Game.Garage;

/// <summary>
/// One opened card pack: on its first frame it draws how many cards it holds and deals each, choosing the kind
/// from a kind roll and a chance roll (a rare kind falls back to a commoner one when the chance is too low).
/// </summary>
public class CaseManager : Component
{
    [NonSerialized] public MenuManager? MM;
    /// <summary>Where the dealt cards are created.</summary>
    public Transform? pointPanel;
    /// <summary>Range of the chance value, both ends included.</summary>
    public int minC, maxC;
    /// <summary>Range of the number of cards, both ends included.</summary>
    public int minQ, maxQ;
    public int quantity;

    protected override void OnFirstFrame()
    {
        quantity = GameRandom.Range(minQ, maxQ + 1);
        MM = GameObject.FindWithTag(GameTags.MenuManager)?.GetComponent<MenuManager>();
        Log.Debug("<color=cyan>Должно быть: " + quantity + " карт</color>");
        for (int n = 0; n < quantity; n++)
        {
            int chance = GameRandom.Range(minC, maxC + 1);
            Log.Debug("<color=red>Шанс равен " + chance + "%</color>");
            int t = GameRandom.Range(0, 3);
            Log.Debug("Тип карты равен: " + t + " / 2");
            switch (KindOf(t, chance))
            {
                case 2: CardL(); break;
                case 1:
                    if (t == 2) Log.Debug("Тип карты переносится с 2 на 1");
                    CardR();
                    break;
                case 0:
                    if (t == 2) Log.Debug("Тип карты переносится с 2 на 0");
                    else if (t == 1) Log.Debug("Тип карты переносится с 1 на 0");
                    CardO();
                    break;
            }
            Log.Debug("<color=yellow>ЦИКЛ ОКОНЧЕН!</color>");
        }
    }

    /// <summary>The kind dealt for a kind roll and a chance roll: 0 = O, 1 = R, 2 = L, -1 = no card.</summary>
    public static int KindOf(int t, int chance) => t switch
    {
        2 => chance >= 95 ? 2 : chance >= 60 ? 1 : 0,
        1 => chance >= 60 ? 1 : 0,
        0 => chance >= 0 ? 0 : -1,
        _ => -1,
    };

    public void CardO() => MM?.Deal(0, pointPanel);
    public void CardR() => MM?.Deal(1, pointPanel);
    public void CardL() => MM?.Deal(2, pointPanel);

    /// <summary>Closes the pack panel.</summary>
    public void ExitPanels() => GameObject.Destroy(GameObject);
}
