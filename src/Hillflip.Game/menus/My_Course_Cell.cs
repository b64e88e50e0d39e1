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

    /// <summary>Letters of a name that fit under a cell.</summary>
    public const int NameLength = 12;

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
            var title = course?.Title ?? "";
            nameText.Text = title.Length > NameLength ? title[..(NameLength - 2)] + ".." : title;
            nameText.Color = course is { IsBroken: true } ? new Rgba(255, 170, 150) : Rgba.White;
        }
        ShowRecord(course is { IsBroken: false } ? RideRecords.GetAnyBike(course.Id) : default);
        focusPriority = 0;
    }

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
        if (!StaticVariables.isPause && GamePrefs.SoundOn) GameObject.GetComponent<AudioSource>()?.Play();
    }

    public override void Update()
    {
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
