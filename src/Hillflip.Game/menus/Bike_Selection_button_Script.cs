using Hillflip.Engine;

namespace Hillflip.Game;

/// <summary>
/// A control of the bike carousel: "back" and "next" step through the bikes, "select" keeps the bike in
/// view and returns to the main menu. It shrinks while pressed and acts once per press, on a release over it.
/// </summary>
public class Bike_Selection_button_Script : ScaleReleaseControl
{
    public const string Back = "back";
    public const string Next = "next";
    public const string Select = "select";

    public string btn_type = "";

    // Left and Right step the carousel from any of its buttons, as the arrows on screen do.
    protected override bool Navigate(InputRouter router, NavDirection direction)
    {
        var wanted = direction == NavDirection.Left ? Back : direction == NavDirection.Right ? Next : null;
        if (wanted is null || Transform.Parent is not { } screen) return false;
        for (var i = 0; i < screen.ChildCount; i++)
        {
            var control = screen.GetChild(i).GameObject.GetComponent<Bike_Selection_button_Script>();
            if (control is null || control.btn_type != wanted) continue;
            router.ClickOn(control);
            return true;
        }
        return false;
    }

    public override void addFunctionality()
    {
        if (btn_type == Select)
        {
            StaticVariables.isAnimate = "y";
            Runtime.Prefs.SetInt(StaticVariables.bikeKey, Select_Bike_.currentIndex);
            Game_Controller.destoryMenu = Runtime.Instantiate("MainMenu");
            Runtime.Destroy(Transform.Parent?.GameObject);
        }
        if (btn_type == Back)
        {
            Select_Bike_.back = true;
            if (Select_Bike_.currentIndex >= 1)
            {
                Select_Bike_.xScale0 = Select_Bike_.yScale0 = Select_Bike_.ApproachScale;
                Select_Bike_.currentIndex--;
            }
        }
        if (btn_type == Next)
        {
            Select_Bike_.front = true;
            if (Select_Bike_.currentIndex <= Select_Bike_.BikeCount - 2)
            {
                Select_Bike_.xScale0 = Select_Bike_.yScale0 = Select_Bike_.ApproachScale;
                Select_Bike_.currentIndex++;
            }
        }
    }
}
