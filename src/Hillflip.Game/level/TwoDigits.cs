using System.Globalization;

namespace Hillflip.Game;

/// <summary>Numbers shown with at least two digits (07, 10, 123); the common ones are made once.</summary>
public static class TwoDigits
{
    private static readonly string[] Small = Build();

    public static string Format(int value) =>
        value is >= 0 and < 100 ? Small[value] : value > 9 ? value.ToString(CultureInfo.InvariantCulture) : "0" + value.ToString(CultureInfo.InvariantCulture);

    private static string[] Build()
    {
        var s = new string[100];
        for (var i = 0; i < 100; i++) s[i] = i > 9 ? i.ToString(CultureInfo.InvariantCulture) : "0" + i.ToString(CultureInfo.InvariantCulture);
        return s;
    }
}
