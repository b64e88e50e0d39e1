using System.Globalization;
using Hillflip.Engine;

namespace Hillflip.Game;

/// <summary>The game-over screen: the level and a score of zero.</summary>
public class Game_Over_Script : Behaviour
{
    public ScreenText? levelText;
    public ScreenText? timeValue;
    public float screenWidth;
    public float propostionalValue = 0.05f;

    public Game_Over_Script() => screenWidth = ResultFonts.LayoutWidth();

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
        ResultFonts.Apply(timeValue, propostionalValue, screenWidth);
    }

    public void setValue()
    {
        if (timeValue is not null) timeValue.Text = "Score 0";
        if (levelText is not null) levelText.Text = RideCourse.Label("Level ");
    }
}
