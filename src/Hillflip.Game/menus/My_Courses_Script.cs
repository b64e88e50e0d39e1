using Hillflip.Engine;
using Hillflip.Game.Content;

namespace Hillflip.Game;

/// <summary>
/// The "My courses" page of the course grid: the player's course files, a page of cells at a time,
/// always open. A broken file is listed with a cracked cell, and its message shows while its cell
/// has the focus or after a press on it. The back key returns to the built-in courses.
/// "Edit" (or E, or the pad's North button on a focused cell) opens a course in the editor; a file that
/// cannot even be read gives its message instead. "Watch" (or W, or the pad's West button) plays the
/// focused course's best ride (see <see cref="Watch_Button"/>).
/// </summary>
public class My_Courses_Script : Behaviour
{
    public const string Template = "MyCourses";
    public const int Columns = 6;
    public const int RowsPerPage = 2;
    public const int PerPage = Columns * RowsPerPage;

    public readonly List<My_Course_Cell> cells = new();
    public ScreenText? message;
    public ScreenText? pageText;
    public GameObject? previous;
    public GameObject? next;
    public ScreenText? title;
    public ScreenText? editLabel;

    public const string Title = "My courses";
    /// <summary>What a broken file's name and fault are written in: warm, and strong enough to read over the sky.</summary>
    public static readonly Rgba FaultInk = new(255, 150, 110);

    public const string PickToEdit = "Press a course to open it in the editor (Back or Cancel: stop)";
    public const string NothingToEdit = "Nothing to edit yet: make a course with Create on the course grid.";

    /// <summary>While on, a press on a cell opens its course in the editor instead of riding it.</summary>
    public bool Editing { get; private set; }

    /// <summary>What the page shows when no cell has the focus.</summary>
    public string idleMessage = "";

    private IReadOnlyList<PlayerCourse> courses = [];
    private bool runOnce;
    private IRouteTarget? shownFocus;
    private bool shownRing;

    public IReadOnlyList<PlayerCourse> Courses => courses;

    public int Page { get; private set; }

    public int Pages => Math.Max(1, (courses.Count + PerPage - 1) / PerPage);

    public override void Awake()
    {
        if (Runtime.MainCamera is { } cam) cam.Transform.Position = StartScene.MenuCameraPosition;
        Runtime.Host.Orientation = ScreenOrientation.LandscapeLeft;
        // Read whenever the page opens, so a file dropped into the folder meanwhile is there.
        courses = PlayerCourses.List();
        foreach (var course in courses)
            if (course.IsBroken) Runtime.Host.Log.Write(course.Fault!);
        idleMessage = courses.Count == 0
            ? "No courses yet: make one with Create on the course grid. Course files go in " + PlayerCourses.Printable(PlayerCourses.Folder)
            : "A press rides a course; Edit, E or the pad's Y opens it in the editor; Watch, W or the pad's X plays its best ride. Course files are read from " + PlayerCourses.Printable(PlayerCourses.Folder);
        Show(0);
    }

    /// <summary>Shows page <paramref name="page"/> (held to the pages there are) and focuses its first cell.</summary>
    public void Show(int page)
    {
        Page = Math.Clamp(page, 0, Pages - 1);
        for (var i = 0; i < cells.Count; i++)
        {
            var at = Page * PerPage + i;
            cells[i].Bind(at < courses.Count ? courses[at] : null);
        }
        if (pageText is not null) pageText.Text = Pages > 1 ? $"{Page + 1} / {Pages}" : "";
        SetVisible(previous, Pages > 1);
        SetVisible(next, Pages > 1);
        if (message is not null) message.Text = idleMessage;
        shownFocus = null;
        // The first key press focuses the page's first course.
        if (cells.Count > 0) cells[0].focusPriority = 1;
        if (cells.Count > 0 && cells[0].Course is not null && Host is { } host && host.Router.Focused is not null) host.Router.Focus(cells[0]);
    }

    public void Turn(int by) => Show((Page + by + Pages) % Pages);

    /// <summary>Turns to the page of the course with id <paramref name="id"/> and focuses its cell; nothing when the folder no longer holds it.</summary>
    public void FocusCourse(string id)
    {
        for (var i = 0; i < courses.Count; i++)
        {
            if (courses[i].Id != id) continue;
            Show(i / PerPage);
            if (i % PerPage < cells.Count) Runtime.Router.Focus(cells[i % PerPage]);
            return;
        }
    }

    /// <summary>Puts a cell's message on the line under the grid.</summary>
    public void Say(PlayerCourse? course)
    {
        if (message is null) return;
        // While choosing one to edit, the line keeps saying how; a broken file still tells its fault.
        if (Editing && course is not { IsBroken: true })
        {
            message.Text = PickToEdit;
            message.Color = MenuKit.Sun;
            return;
        }
        message.Text = course is null ? idleMessage : course.Fault ?? course.Title;
        message.Color = course is { IsBroken: true } ? FaultInk : Rgba.White;
    }

    public override void Update()
    {
        // The focused cell tells what it holds; only a change of focus rewrites the line.
        var focused = Host?.Router.Focused;
        var ringShown = Host?.Router.ShowFocus ?? false;
        if (!ReferenceEquals(focused, shownFocus) || ringShown != shownRing)
        {
            shownFocus = focused;
            shownRing = ringShown;
            // Off the cells (on Back, Edit or the page arrows, or the mouse gone from the cell) the line
            // says what the page is for again.
            Say(ringShown && focused is My_Course_Cell cell ? cell.Course : null);
        }
        var input = Runtime.Host.Input;
        if (!runOnce && focused is My_Course_Cell { Course: { } picked } && (input.GetKeyDown(Key.E) || input.GetPadButtonDown(PadButton.North)))
        {
            Edit(picked, focused as My_Course_Cell);
            return;
        }
        if (runOnce || !Runtime.Router.TakeBack(this)) return;
        if (Editing)
        {
            // Back first leaves the choosing, then the page.
            SetEditing(false);
            return;
        }
        runOnce = true;
        Back();
    }

    public void SetEditing(bool on)
    {
        // An empty page has nothing to choose: Edit says so instead of asking for a course.
        if (on && courses.Count == 0)
        {
            if (message is null) return;
            message.Text = NothingToEdit;
            message.Color = MenuKit.Sun;
            return;
        }
        Editing = on;
        if (editLabel is not null) editLabel.Text = on ? "Cancel" : "Edit";
        if (message is null) return;
        message.Text = on ? PickToEdit : idleMessage;
        message.Color = on ? MenuKit.Sun : Rgba.White;
    }

    /// <summary>
    /// Opens a course in the editor, in place of this page; saving there writes back to its file. A file
    /// the editor cannot read stays here with its message and a shake of its cell.
    /// </summary>
    public void Edit(PlayerCourse course, My_Course_Cell? cell = null)
    {
        if (runOnce) return;
        var editor = Editor.CourseEditor.Load(course.Path, out var fault);
        if (editor is null)
        {
            cell?.Refuse();
            if (message is not null)
            {
                message.Text = "Cannot edit: " + fault;
                message.Color = FaultInk;
            }
            return;
        }
        runOnce = true;
        Editor.CourseEditorScreen.OpenOn(editor, Editor.EditorOrigin.MyCourses);
        Runtime.Destroy(GameObject);
    }

    public void Back()
    {
        Game_Controller.destoryMenu = Runtime.Instantiate("LevelSelection");
        Runtime.Destroy(GameObject);
    }

    private static void SetVisible(GameObject? o, bool visible)
    {
        if (o is null) return;
        if (o.GetComponent<ScreenImage>() is { } image) image.Visible = visible;
        for (var i = 0; i < o.Transform.ChildCount; i++)
            if (o.Transform.GetChild(i).GameObject.GetComponent<ScreenElement>() is { } child) child.Visible = visible;
    }
}
