using Hillflip.Engine;

namespace Hillflip.Game;

/// <summary>
/// The pause dialog's reminder of the time to beat on this course: the best with the bike being ridden,
/// else the best with any bike; blank before the course's first finish.
/// </summary>
public class TimeToBeat : Behaviour
{
    public ScreenText? text;

    public override void OnEnable()
    {
        if (text is null) return;
        var course = FrontTire_Script.RecordId;
        var record = RideRecords.Get(course, GamePrefs.BikeIndex);
        var label = "Time to beat ";
        if (!record.Exists)
        {
            record = RideRecords.GetAnyBike(course);
            label = "Best on any bike ";
        }
        text.Text = record.Exists ? label + RideRecords.FormatDuration(record.BestHundredths) : "";
    }
}
