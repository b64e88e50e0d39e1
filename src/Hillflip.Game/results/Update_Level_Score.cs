using System.Globalization;
using Hillflip.Engine;

namespace Hillflip.Game;

/// <summary>The level-complete screen: level, time score, coin bonus, total and three trophies.</summary>
public class Update_Level_Score : Behaviour
{
    public ScreenText? levelText;
    public ScreenText? timeText;
    public ScreenText? timeValue;
    public ScreenText? bonusText;
    public ScreenText? bonusValue;
    public ScreenText? totalText;
    public ScreenText? totalValue;
    public float screenWidth;
    public Picture? enableRewad;
    public Picture? disableReward;
    public ScreenImage? trofi1;
    public ScreenImage? trofi2;
    public ScreenImage? trofi3;
    public float propostionalValue = 0.03f;

    /// <summary>The line under the title: the time at the flag, and "New best!" with the gain when it is one.</summary>
    public ScreenText? recordText;

    /// <summary>The ride's whole seconds as the card counted them (the clock runs on behind the card until the course goes).</summary>
    public int shownSeconds;

    /// <summary>
    /// Gives Start a width to size from and LateUpdate a baseline to compare with; it is 0 without
    /// a host, and Follow then takes up the first nonzero width.
    /// </summary>
    public Update_Level_Score() => screenWidth = ResultFonts.LayoutWidth();

    public override void Start()
    {
        setFontSize();
        setValue();
    }

    // A window that changes shape resizes the card, and its texts with it.
    public override void LateUpdate()
    {
        if (ResultFonts.Follow(ref screenWidth)) setFontSize();
    }

    public void setFontSize()
    {
        ResultFonts.Apply(levelText, propostionalValue, screenWidth);
        ResultFonts.Apply(timeText, propostionalValue, screenWidth);
        ResultFonts.Apply(timeValue, propostionalValue, screenWidth);
        ResultFonts.Apply(bonusText, propostionalValue, screenWidth);
        ResultFonts.Apply(bonusValue, propostionalValue, screenWidth);
        ResultFonts.Apply(totalText, propostionalValue, screenWidth);
        ResultFonts.Apply(totalValue, propostionalValue, screenWidth);
    }

    public void setValue()
    {
        var coins = StaticVariables.bounceCounter;
        if (bonusValue is not null) bonusValue.Text = RideScore.CoinBonus(coins).ToString(CultureInfo.InvariantCulture);
        if (timeValue is not null) timeValue.Text = getScoreFromTime().ToString(CultureInfo.InvariantCulture);
        if (totalValue is not null) totalValue.Text = (RideScore.CoinBonus(coins) + getScoreFromTime()).ToString(CultureInfo.InvariantCulture);
        if (recordText is not null) recordText.Text = RecordLine(RideRecords.LastOutcome);
        if (levelText is not null) levelText.Text = RideCourse.Label("Level: ");
    }

    /// <summary>1000 less the ride's whole seconds (never below 0); also shows the trophies earned.</summary>
    public int getScoreFromTime()
    {
        var t = StaticVariables.min * 60 + StaticVariables.second;
        shownSeconds = t;
        var earned = RideScore.Trophies(StaticVariables.bounceCounter, StaticVariables.totalCoin, t, StaticVariables.levelTime);
        Show(trofi1, true);
        Show(trofi2, earned >= 2);
        Show(trofi3, earned >= 3);
        return RideScore.TimeScore(t);
    }

    public static string RecordLine(RecordOutcome outcome)
    {
        if (outcome.Hundredths <= 0) return "";
        var time = RideRecords.FormatDuration(outcome.Hundredths);
        if (!outcome.NewBest) return "Time " + time;
        return outcome.Gain > 0 ? "New best! " + time + ", " + RideRecords.FormatDuration(outcome.Gain) + " faster" : "New best! " + time;
    }

    private void Show(ScreenImage? trophy, bool won)
    {
        if (trophy is not null) trophy.Picture = won ? enableRewad : disableReward;
    }
}
