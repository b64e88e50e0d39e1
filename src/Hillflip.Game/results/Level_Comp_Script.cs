using Hillflip.Engine;

namespace Hillflip.Game;

/// <summary>Kept on the level-complete screen for an advert slot the desktop game does not show.</summary>
public class Level_Comp_Script : Behaviour
{
    public override void Start() { }

    public void displayAd() { }
}
