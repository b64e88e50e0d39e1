using Hillflip.Engine;

namespace Hillflip.Game;

/// <summary>Sizes one caption to the screen's width when it starts.</summary>
public class Level_Selection_Text : Behaviour
{
    public ScreenText? text;
    public float screenWidth;
    public float propostionalValue;

    public override void Start()
    {
        screenWidth = ResultFonts.LayoutWidth();
        propostionalValue = 0.09f;
        ResultFonts.Apply(text, propostionalValue, screenWidth);
    }
}
