using Hillflip.Engine;

namespace Hillflip.Game;

/// <summary>
/// A coin: whatever touches it collects it once, unless the rider has crashed or the ride is already
/// over at the flag (the ride's figures are those it had when it was decided, so a replay proves them).
/// </summary>
public class Coin_Script : Behaviour
{
    public ScreenText? text;
    public GameObject? coinPartical;

    private long takenInStep = -1;

    public override void OnTriggerEnter2D(Collider2D other)
    {
        if (StaticVariables.isBikeBlast || StaticVariables.isLevelClear) return;
        // A taken coin goes at the end of the frame. Until then it still counts again within the step that
        // took it (A, B, A), but not in the frame's later steps, or the count would follow the frame rate.
        if (takenInStep >= 0 && takenInStep != Runtime.Time.FixedStepCount) return;
        takenInStep = Runtime.Time.FixedStepCount;
        if (StaticVariables.currentCoin != GameObject || !StaticVariables.currentCoin.Exists()) StaticVariables.bounceCounter++;
        StaticVariables.currentCoin = GameObject;
        if (text is not null) text.Text = setTimeFormate(StaticVariables.bounceCounter);
        StaticVariables.isSoundPlay = true;
        if (coinPartical is not null)
        {
            var effect = Runtime.Instantiate(coinPartical);
            effect.Transform.SetParent(null);
            effect.Transform.Position = Transform.Position;
            effect.Transform.Rotation = Transform.Rotation;
        }
        Runtime.Destroy(GameObject);
    }

    public string setTimeFormate(int time) => TwoDigits.Format(time);
}
