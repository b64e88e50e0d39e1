using System.Numerics;
using Hillflip.Engine;

namespace Hillflip.Game;

/// <summary>
/// "Watch": on the level-complete card (<see cref="kind"/> "card") it plays the ride just finished; on
/// the course grid ("grid") it plays the best replay of the course whose cell has the focus or the
/// mouse, and shows only while that course has one; on the "My courses" page ("mine") the same for the
/// player's course. On the card and the grid the pad's North presses it too; on "My courses", where North
/// is Edit, the pad's West does. On either grid the W key does as well.
/// </summary>
public class Watch_Button : PicturePressControl
{
    public const string Card = "card";
    public const string Grid = "grid";
    public const string Mine = "mine";

    public string kind = Card;

    /// <summary>The screen the button sits on, which the viewer replaces.</summary>
    public GameObject? screen;
    public ScreenText? label;
    public ScreenText? hint;

    private object? followed;
    private WatchedRide? best;

    private bool OnGrid => kind is Grid or Mine;

    // The grid's cells step by the arrows up to the row's ends, so the grid's button is reached by its key.
    protected override bool Focusable => kind == Card;

    /// <summary>The ride a press would play now, if any.</summary>
    public WatchedRide? Ride => OnGrid ? best : CardRide();

    public override void Update()
    {
        if (kind == Card) TakeReturnToCard();
        if (kind == Grid) TakeReturn();
        if (kind == Mine) TakeReturnToMine();
        if (kind == Grid) Follow();
        if (kind == Mine) FollowMine();
        Show(Ride is not null);
        RunInput();
        var input = Runtime.Input;
        // W only on the grid: on the card it would catch a throttle key still being tapped after the finish.
        var asked = input.GetPadButtonDown(kind == Mine ? PadButton.West : PadButton.North) || (OnGrid && input.GetKeyDown(Key.W));
        if (asked && Runtime.Router.InFrontLayer(GameObject)) Watch();
    }

    protected override void applyLogic(Vector2 position, string state)
    {
        if (state == PressStates.Up && Hit(position)) Watch();
    }

    public void Watch()
    {
        if (GameObject.IsLeaving || Ride is not { } ride) return;
        PlaySound();
        ReplayWatch.Open(ride, OnGrid ? WatchOrigin.Grid : WatchOrigin.Card, screen);
    }

    // The card's ride stands until its replay or continue starts the next one.
    private static WatchedRide? CardRide() =>
        StaticVariables.isLevelClear && ReplayWatch.JustFinished is { } ride && ride.CourseId == RideCourse.RecordId ? ride : null;

    // Back from the viewer, the focus (shown) is on the cell whose replay was watched, so Watch is at hand again.
    private void TakeReturn()
    {
        if (ReplayWatch.ReturnToCell.Length == 0 || !Runtime.Router.InFrontLayer(GameObject)) return;
        var cell = screen?.Transform.Find(ReplayWatch.ReturnToCell)?.GameObject.GetComponent<Level_Selection_Script>();
        ReplayWatch.ReturnToCell = "";
        if (cell is not null) Runtime.Router.Focus(cell);
    }

    // Back on the card from the viewer, the focus is where the player left it, on Watch.
    private void TakeReturnToCard()
    {
        if (!ReplayWatch.ReturnToWatch || !Runtime.Router.InFrontLayer(GameObject)) return;
        ReplayWatch.ReturnToWatch = false;
        Runtime.Router.Focus(this);
    }

    // Back from the viewer on a player course, the page turns to that course and focuses its cell.
    private void TakeReturnToMine()
    {
        if (ReplayWatch.ReturnToCell.Length == 0 || !Runtime.Router.InFrontLayer(GameObject)) return;
        var id = ReplayWatch.ReturnToCell;
        ReplayWatch.ReturnToCell = "";
        screen?.GetComponent<My_Courses_Script>()?.FocusCourse(id);
    }

    // As on the grid, but a cell shows another course when the page turns, so the course is what is followed.
    private void FollowMine()
    {
        if (Runtime.Router.Focused is not My_Course_Cell { IsAlive: true } cell || ReferenceEquals(cell.Course, followed)) return;
        followed = cell.Course;
        best = cell.Course is { IsBroken: false } course ? ReplayWatch.Best(course.Id) : null;
    }

    // Looked up only when the focus moves to another cell, so the grid reads no replay file per frame.
    private void Follow()
    {
        if (Runtime.Router.Focused is not Level_Selection_Script cell || ReferenceEquals(cell, followed) || !cell.IsAlive) return;
        followed = cell;
        var number = cell.Transform.Find(Level_Selection_Script.NumberChild)?.GameObject.GetComponent<ScreenText>()?.Text ?? "";
        best = number.Length > 0 ? ReplayWatch.Best(number) : null;
        if (best is not null && label is not null) label.Text = "Watch " + number;
    }

    private void Show(bool shown)
    {
        if (GameObject.GetComponent<ScreenImage>() is { } image) image.Visible = shown;
        if (label is not null) label.Visible = shown;
        if (hint is not null) hint.Visible = shown;
    }
}
