/*
 * Re-reads the layout width and reapplies one proportion to five texts on every frame, so a
 * resized window needs no change detection.
 */
using Hillflip.Engine;

namespace Hillflip.Game;

/// <summary>Keeps a screen's score texts sized to the screen's width, every frame.</summary>
public class Score_Size_Update : Behaviour
{
    public ScreenText? levelText;
    public ScreenText? levelNo;
    public ScreenText? bonusNo;
    public ScreenText? timeText;
    public ScreenText? timeValue;
    public float screenWidth;
    public float propostionalValue = 0.025f;

    public override void Start() => setFontSize();

    public override void Update() => setFontSize();

    public void setFontSize()
    {
        // Must be read before the calls below, which all size from it. At a width of 1280, 0.025
        // gives size 32; without a host the width is 0, and so is the size.
        screenWidth = ResultFonts.LayoutWidth();
        ResultFonts.Apply(levelText, propostionalValue, screenWidth);
        ResultFonts.Apply(timeText, propostionalValue, screenWidth);
        ResultFonts.Apply(timeValue, propostionalValue, screenWidth);
        ResultFonts.Apply(levelNo, propostionalValue, screenWidth);
        ResultFonts.Apply(bonusNo, propostionalValue, screenWidth);
    }
}
