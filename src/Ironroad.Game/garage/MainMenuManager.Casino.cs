/*
 * Copies two saved counts into the panel's texts once per opening, so a count that changes while
 * the panel is up is not redrawn here.
 */
namespace Ironroad.Game.Run;

// The achievement panel that holds the casino: its two token counts and the not-enough-tokens notice.
public partial class MainMenuManager
{
    public void AchivOpen()
    {
        menuPanels.AchivmentPanel?.SetActive(true);
        AnalyticsLog.Send("AchivOpen");
        if (AchivText is not null) AchivText.Value = Prefs.GetInt(Keys.ArenaWinsLevel1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        // A negative saved count is put back to 0 in storage first, so the label below reads the
        // corrected value.
        if (Prefs.GetInt(Keys.Crown) < 0) Prefs.SetInt(Keys.Crown, 0);
        if (CrownText is not null) CrownText.Value = Prefs.GetInt(Keys.Crown).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void AchivClose()
    {
        CasionCoinNotEnough?.SetActive(false);
        menuPanels.AchivmentPanel?.SetActive(false);
        AnalyticsLog.Send("AchiClose");
    }

    public void CasinoCoinsDenied() => CasionCoinNotEnough?.SetActive(false);
}
