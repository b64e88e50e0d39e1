using System.Globalization;
using Hillflip.Engine;

namespace Hillflip.Game;

/// <summary>Writes the current level number into the text on its own object.</summary>
public class Level_Text_Script : Behaviour
{
    public override void Start()
    {
        if (GameObject.GetComponent<ScreenText>() is { } text) text.Text = RideCourse.Label("");
    }
}
