/*
 * Turns one physics step of driving into drift points, coins and rating. DriftManager calls Score
 * each step while its player car is alive; the running amount and score live on that manager,
 * while coins, rating and the high score go to saved values. A step that passes the first tier's
 * test adds points through RunTier, and one that fails it goes to EndDrift, which pays out and
 * zeroes the amount. Nothing here remembers that a drift was under way.
 */
using System.Globalization;
using Ironroad.Engine.Ui;
using Ironroad.Game.Run;

namespace Ironroad.Game.Modes;

/// <summary>The drift scoring's speed tiers, multipliers and drift-end rating, run once per physics step.</summary>
internal static class DriftTiers
{
    /// <summary>
    /// Threshold is compared with the drift amount, not the speed. Increment and Coins are paid
    /// again on each step the amount stays above it.
    /// </summary>
    private readonly record struct Multiplier(string Label, float Threshold, float Increment, Color Colour, float Coins);

    /// <summary>
    /// Multipliers must stay in rising threshold order, because the last one that applies leaves
    /// its label on screen.
    /// </summary>
    private sealed record Tier(float Speed, float Base, bool WritesOneX, Multiplier[] Multipliers);

    private static readonly Color Red = Color.Red, Green = Color.Green, Cyan = Color.Cyan, Magenta = Color.Magenta, Yellow = Color.Yellow, White = Color.White;

    // The tiers stack: a step at 100 km/h runs tiers 1, 2 and 3 in this order.
    private static readonly Tier[] Tiers =
    [
        new(45f, 0.1f, true, [new("2X", 10f, 0.2f, Green, 0f), new("3X", 100f, 0.3f, Cyan, 0.1f), new("4X", 700f, 0.8f, Magenta, 0.15f), new("5X", 2000f, 1.5f, Yellow, 0.2f), new("6X", 5000f, 6f, White, 0.3f)]),
        new(55f, 0.6f, true, [new("2X", 100f, 1.2f, Green, 0f), new("3X", 250f, 1.8f, Cyan, 0.1f), new("4X", 950f, 2.4f, Magenta, 0.15f), new("5X", 2150f, 3f, Magenta, 0.3f), new("6X", 7000f, 7.2f, White, 0.5f)]),
        new(80f, 1.2f, false, [new("2X", 400f, 4.4f, Green, 0f), new("3X", 600f, 6.6f, Cyan, 0f), new("4X", 1000f, 8.8f, Magenta, 0f), new("5X", 2000f, 11f, Yellow, 0f), new("6X", 8700f, 13.2f, Yellow, 0f)]),
        new(180f, 3.8f, false, [new("2X", 1000f, 6.4f, Green, 0f), new("3X", 2000f, 9.6f, Cyan, 0f), new("4X", 2500f, 12.8f, Magenta, 0f), new("5X", 3500f, 16f, Yellow, 0f), new("6X", 6500f, 19.2f, White, 0f)]),
        new(230f, 5.8f, false, [new("2X", 2000f, 8.4f, Green, 0f), new("3X", 3000f, 12.6f, Cyan, 0f), new("4X", 4000f, 16.8f, Magenta, 0f), new("5X", 5500f, 21f, Yellow, 0f), new("6X", 7500f, 27.6f, White, 0f)]),
    ];

    // Rating for a drift's amount at its end; cumulative (60000 gives 2 + 5 + 7 + 10).
    private static readonly (float Above, int Points)[] EndRating =
        [(3000f, 2), (5000f, 5), (15000f, 7), (35000f, 10), (100000f, 30), (200000f, 50)];

    public static void Score(DriftManager m)
    {
        for (int t = 0; t < Tiers.Length; t++)
        {
            // The car is looked up for every test, as the car may be swapped between them.
            var car = m.Car;
            bool holds = car is not null && car.Speed > Tiers[t].Speed && car.IsDrifting;
            // Only the first tier's failure ends a drift: at 50 km/h the higher tiers fail too,
            // yet the drift goes on.
            if (holds) RunTier(m, Tiers[t]);
            else if (t == 0) EndDrift(m);
        }
    }

    private static void RunTier(DriftManager m, Tier tier)
    {
        var animator = m.txDriftX is not null ? m.txDriftX.GetComponent<Animator>() : null;
        if (animator is not null) animator.Enabled = false;
        m.driftAmount += tier.Base;
        m.driftScore += tier.Base;
        // Overwrites the label left by the tier before: at 60 km/h with an amount of 50 the first
        // tier shows "2X", then the second puts back "1X", as its own "2X" needs more than 100.
        if (tier.WritesOneX) ShowMultiplier(m.txDriftX, "1X", Red);
        var multipliers = tier.Multipliers;
        for (int i = 0; i < multipliers.Length; i++)
        {
            var x = multipliers[i];
            // Tests the amount as already raised in this step, and the multipliers add up. In the
            // first tier 700.5 becomes 700.6, then gains 0.2, 0.3 and 0.8 to reach 701.9, paying
            // 0.25 coins.
            if (!(m.driftAmount > x.Threshold)) continue;
            m.driftAmount += x.Increment;
            m.driftScore += x.Increment;
            ShowMultiplier(m.txDriftX, x.Label, x.Colour);
            if (animator is not null) animator.Enabled = true;
            if (x.Coins > 0f) Prefs.SetFloat(Keys.DriftCoin, Prefs.GetFloat(Keys.DriftCoin) + x.Coins);
        }
        if (m.txDriftAmount is not null) m.txDriftAmount.Value = Whole(m.driftAmount);
        if (m.DriftText.Alive()) m.DriftText!.SetActive(true);
    }

    /// <summary>
    /// Runs on every step without a drift, not just the first.
    /// </summary>
    private static void EndDrift(DriftManager m)
    {
        int rating = 0;
        for (int i = 0; i < EndRating.Length; i++)
            if (m.driftAmount > EndRating[i].Above) rating += EndRating[i].Points;
        if (rating != 0) Prefs.SetInt(Keys.Rating, Prefs.GetInt(Keys.Rating) + rating);
        if (m.DriftText.Alive()) m.DriftText!.SetActive(false);
        if (m.txDriftScore is not null) m.txDriftScore.Value = Whole(m.driftScore);
        // Must follow the rating sum, which reads the amount; at zero, later idle steps pay no
        // rating. The score is left as it is and carries into the next drift.
        m.driftAmount = 0f;
        if (m.txDriftCoins is not null) m.txDriftCoins.Value = Whole(Prefs.GetFloat(Keys.DriftCoin));
        int score = (int)m.driftScore;
        // Strictly less, so idle steps with an unchanged score don't save again.
        if (SaveManager.drifthigh < score)
        {
            SaveManager.drifthigh = score;
            SaveManager.UpdateDriftHighScore();
            if (m.txDriftHighScore is not null) m.txDriftHighScore.Value = SaveManager.drifthigh.ToString(CultureInfo.InvariantCulture);
            if (m.txDriftCoins is not null) m.txDriftCoins.Value = Whole(Prefs.GetFloat(Keys.DriftCoin)) + "$";
        }
    }

    private static void ShowMultiplier(Text? label, string text, Color colour)
    {
        if (label is null) return;
        label.Value = text;
        label.Color = colour;
    }

    /// <summary>Truncated toward zero.</summary>
    private static string Whole(float value) => ((int)value).ToString(CultureInfo.InvariantCulture);
}
