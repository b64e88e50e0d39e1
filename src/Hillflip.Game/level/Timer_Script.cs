using Hillflip.Engine;

namespace Hillflip.Game;

/// <summary>The ride clock: counts hundredths of scaled time into the global seconds and minutes and shows mm:ss:cc.</summary>
public class Timer_Script : Behaviour
{
    public string time = "00:00:00";
    public int miliSecond;

    // Clock texts are kept once made: the same times come round on every ride, and the clock then
    // costs no allocation per tick. Bounded to the first ten minutes of a ride.
    private const int CachedTicks = 60_000;
    private static readonly string?[] Texts = new string?[CachedTicks];

    private ScreenText? label;

    public override void Start()
    {
        label = GameObject.GetComponent<ScreenText>();
        InvokeRepeating(updateTime, 1f, 0.01f);
    }

    public override void Update()
    {
        if (label is not null) label.Text = time;
    }

    /// <summary>Stops the count where it stands; the last time stays on show.</summary>
    public void Stop() => CancelInvoke();

    public void updateTime()
    {
        miliSecond++;
        if (miliSecond % 100 == 0)
        {
            StaticVariables.second++;
            miliSecond = 0;
            if (StaticVariables.second % 60 == 0)
            {
                StaticVariables.min++;
                StaticVariables.second = 0;
            }
        }
        var tick = (StaticVariables.min * 60 + StaticVariables.second) * 100 + miliSecond;
        if (tick >= 0 && tick < CachedTicks && StaticVariables.min < 100)
        {
            time = Texts[tick] ??= Format();
        }
        else
        {
            time = Format();
        }
    }

    private string Format() =>
        setTimeFormate(StaticVariables.min) + ":" + setTimeFormate(StaticVariables.second) + ":" + setTimeFormate(miliSecond);

    public string setTimeFormate(int time) => TwoDigits.Format(time);
}
