using System.Numerics;
using Hillflip.Engine;
using Hillflip.Game.Content;

namespace Hillflip.Game;

/// <summary>
/// One cell of the "My courses" page: a release on a sound course picks it, opens the help dialog
/// and removes the page; on a broken one it shakes, knocks and shows the file's message. While the
/// page is choosing a course to edit, a release opens the course in the editor instead.
/// </summary>
public class My_Course_Cell : PressableControl
{
    public Picture? summerImage;
    public Picture? winterImage;
    public Picture? brokenImage;
    public ScreenText? nameText;
    public My_Courses_Script? page;

    /// <summary>The course's record over every bike, as the built-in cells show it: trophies won and the best time.</summary>
    public readonly List<ScreenImage> trophies = new();
    public ScreenText? bestText;
    public Picture? goldTrophy;
    public Picture? greyTrophy;

    /// <summary>How wide a name under a cell may be, in font sizes: the column's width at the name's size.</summary>
    public const float NameWidth = 8.4f;

    /// <summary>
    /// A name cut to fit <paramref name="width"/> font sizes, with ".." where it was cut; the widths are
    /// those of the game's bold font, a little generous, so a cut name always fits.
    /// </summary>
    public static string Fitted(string name, float width)
    {
        var used = 0f;
        for (var i = 0; i < name.Length; i++)
        {
            used += Advance(name[i]);
            if (used <= width) continue;
            var keep = i;
            var cut = used - Advance(name[i]) + 2 * Advance('.');
            while (keep > 0 && cut > width) cut -= Advance(name[--keep]);
            return name[..keep] + "..";
        }
        return name;
    }

    private static float Advance(char c) => c switch
    {
        ' ' or '.' or ',' or ':' or ';' or '!' or '\'' or '|' or 'i' or 'j' or 'l' or 'I' => 0.36f,
        '/' or '(' or ')' or '-' or 'f' or 't' or 'r' => 0.5f,
        'm' or 'w' or 'M' or 'W' or '%' => 0.95f,
        >= 'A' and <= 'Z' => 0.78f,
        _ => 0.7f,
    };

    public const float ShakeTime = Level_Selection_Script.ShakeTime;

    private double shakeStart = double.NegativeInfinity;

    public PlayerCourse? Course { get; private set; }

    protected override PressFeedback Feedback => PressFeedback.None;

    public bool IsShaking => Runtime.Time.RealTime - shakeStart < ShakeTime;

    /// <summary>Shows <paramref name="course"/> in this cell, or hides the cell when the page has no course for it.</summary>
    public void Bind(PlayerCourse? course)
    {
        Course = course;
        var face = GameObject.GetComponent<ScreenImage>();
        if (face is not null)
        {
            face.Visible = course is not null;
            face.Picture = course is null ? null : course.IsBroken ? brokenImage : course.Course!.IsWinter ? winterImage : summerImage;
        }
        if (nameText is not null)
        {
            nameText.Visible = course is not null;
            FitName();
            nameText.Color = course is { IsBroken: true } ? My_Courses_Script.FaultInk : Rgba.White;
        }
        ShowRecord(course is { IsBroken: false } ? RideRecords.GetAnyBike(course.Id) : default);
        focusPriority = 0;
    }

    // The width of a name under its cell is fixed in layout units, but a name font raised to stay readable
    // on a small window takes more of it: such a name is cut shorter, and fitted again when the window changes.
    private void FitName()
    {
        if (nameText is null) return;
        var w = Runtime.ScreenWidth;
        var h = Runtime.ScreenHeight;
        fittedWidth = w;
        fittedHeight = h;
        var design = nameText.FontSize * ScreenLayout.Scale(w, h);
        var drawn = ScreenLayout.TextPixels(nameText.FontSize, w, h);
        nameText.Text = Fitted(Course?.Title ?? "", drawn > design ? NameWidth * design / drawn : NameWidth);
    }

    private int fittedWidth;
    private int fittedHeight;

    private void ShowRecord(CourseRecord record)
    {
        for (var i = 0; i < trophies.Count; i++)
        {
            trophies[i].Visible = record.Exists;
            trophies[i].Picture = i < record.Trophies ? goldTrophy : greyTrophy;
        }
        if (bestText is null) return;
        bestText.Visible = record.Exists;
        bestText.Text = record.Exists ? RideRecords.FormatTime(record.BestHundredths) : "";
    }

    /// <summary>Shakes the cell and knocks: the press was refused.</summary>
    public void Refuse()
    {
        shakeStart = Runtime.Time.RealTime;
        PlaySound();
    }

    public override void Update()
    {
        if (Course is not null && (Runtime.ScreenWidth != fittedWidth || Runtime.ScreenHeight != fittedHeight)) FitName();
        RunInput();
        Level_Selection_Script.Shake(GameObject.GetComponent<ScreenImage>(), shakeStart);
    }

    protected override void applyLogic(Vector2 position, string state)
    {
        if (Course is not { } course || !Hit(position) || state == PressStates.Down) return;
        if (page is { Editing: true })
        {
            page.Edit(course, this);
            return;
        }
        if (course.IsBroken)
        {
            Refuse();
            page?.Say(course);
            return;
        }
        RideCourse.Pick(course);
        Runtime.Instantiate("Helpdialog");
        Runtime.Destroy(page?.GameObject);
    }
}
