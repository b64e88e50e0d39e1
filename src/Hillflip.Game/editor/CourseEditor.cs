using System.Numerics;
using Hillflip.Engine;
using Hillflip.Game.Content;

namespace Hillflip.Game.Editor;

/// <summary>
/// The course under edit and every change the player can make to it. Each change can be undone and
/// redone; positions land on the snap grid when it is on. A drag is one change however many moves
/// it takes (pass <c>continuing</c> for the moves after the first).
/// </summary>
public sealed class CourseEditor
{
    /// <summary>Two ground points never come closer along x than this, so the ground always runs left to right.</summary>
    public const float MinGap = 0.1f;

    /// <summary>How far past the finish the camera stops following, as on the built-in courses.</summary>
    public const float CamPastFinish = 26f;

    public const int MaxUndo = 200;
    public const int MaxNameLength = 40;

    private readonly List<CourseDraft> undo = new();
    private readonly List<CourseDraft> redo = new();
    private Vector2[]? line;

    public CourseEditor(CourseDraft? draft = null, string name = "")
    {
        Draft = draft ?? CourseDraft.Blank();
        Name = name;
    }

    public CourseDraft Draft { get; private set; }

    /// <summary>The name the course was loaded or last saved under; empty for a new course.</summary>
    public string Name { get; private set; }

    /// <summary>Grid step in metres; 0 leaves positions where they are put.</summary>
    public float Snap { get; set; } = 0.5f;

    /// <summary>Counts changes, so a view knows when to rebuild what it draws.</summary>
    public int Version { get; private set; }

    /// <summary>True once something changed since the last save or load.</summary>
    public bool Unsaved { get; private set; }

    public EditorThing Selected { get; private set; }
    public int SelectedIndex { get; private set; } = -1;

    public bool CanUndo => undo.Count > 0;
    public bool CanRedo => redo.Count > 0;

    /// <summary>The smoothed ground line as it will be ridden, made again after each change.</summary>
    public Vector2[] Line => line ??= GroundShape.Smooth(Draft.Ground, RideTuning.GroundSampleSpacing);

    public float HeightAt(float x) => GroundShape.HeightAt(Line, x);

    public Vector2 Snapped(Vector2 p) => Snap > 0 ? new Vector2(SnapValue(p.X), SnapValue(p.Y)) : p;

    private float SnapValue(float v) => MathF.Round(v / Snap) * Snap;

    public void Select(EditorThing thing, int index = -1)
    {
        Selected = thing;
        SelectedIndex = index;
    }

    /// <summary>Selects the ground point after the selected one (the first when none is), round to the start.</summary>
    public void SelectNextPoint()
    {
        var next = Selected == EditorThing.Point ? SelectedIndex + 1 : 0;
        Select(EditorThing.Point, next >= Draft.Ground.Count ? 0 : next);
    }

    // ---- Ground ----

    /// <summary>Moves a ground point, kept between its neighbours along x; gives where it ended up.</summary>
    public Vector2 MovePoint(int index, Vector2 to, bool continuing = false)
    {
        var ground = Draft.Ground;
        if (index < 0 || index >= ground.Count) return Vector2.Zero;
        to = Bounded(Snapped(to));
        var low = index > 0 ? ground[index - 1].X + MinGap : float.MinValue;
        var high = index < ground.Count - 1 ? ground[index + 1].X - MinGap : float.MaxValue;
        to.X = Math.Clamp(to.X, low, high);
        if (ground[index] == to) return to;
        Change(continuing);
        ground[index] = to;
        FollowGroundEnd();
        return to;
    }

    /// <summary>Adds a ground point in its place along x; -1 when one already stands that close or the course is full.</summary>
    public int AddPoint(Vector2 at)
    {
        var ground = Draft.Ground;
        if (ground.Count >= CourseData.MaxGroundPoints) return -1;
        at = Bounded(Snapped(at));
        var index = 0;
        while (index < ground.Count && ground[index].X < at.X) index++;
        if (index > 0 && at.X - ground[index - 1].X < MinGap) return -1;
        if (index < ground.Count && ground[index].X - at.X < MinGap) return -1;
        Change(false);
        ground.Insert(index, at);
        FollowGroundEnd();
        Select(EditorThing.Point, index);
        return index;
    }

    /// <summary>Removes a ground point; the ground keeps at least two.</summary>
    public bool RemovePoint(int index)
    {
        if (index < 0 || index >= Draft.Ground.Count || Draft.Ground.Count <= 2) return false;
        Change(false);
        Draft.Ground.RemoveAt(index);
        FollowGroundEnd();
        if (Selected == EditorThing.Point) Select(EditorThing.Point, Math.Min(index, Draft.Ground.Count - 1));
        return true;
    }

    /// <summary>
    /// Shapes a kicker into the ground: a climb of <paramref name="height"/> over <paramref name="length"/>
    /// from x, then a sheer drop back to the ground, with the arrow sign before it. The points it covers go.
    /// </summary>
    public bool AddRamp(float x, float length = 6f, float height = 1.8f)
    {
        x = Snap > 0 ? SnapValue(x) : x;
        var ground = Draft.Ground;
        var end = x + length + 0.5f;
        if (ground.Count < 2 || x <= ground[0].X || end >= ground[^1].X) return false;
        var h = HeightAt(x);
        var after = HeightAt(end);
        Change(false);
        ground.RemoveAll(p => p.X >= x - MinGap && p.X <= end + MinGap);
        var index = 0;
        while (index < ground.Count && ground[index].X < x) index++;
        ground.InsertRange(index, new[] { new Vector2(x, h), new Vector2(x + length, h + height), new Vector2(end, after) });
        Draft.Decorations.Add(("ramp_arrow", new Vector2(x - 3f, h)));
        Select(EditorThing.Point, index + 1);
        return true;
    }

    // ---- Coins and scenery ----

    public int AddCoin(Vector2 at)
    {
        if (Draft.Coins.Count >= CourseData.MaxCoins) return -1;
        Change(false);
        Draft.Coins.Add(Bounded(Snapped(at)));
        Select(EditorThing.Coin, Draft.Coins.Count - 1);
        return Draft.Coins.Count - 1;
    }

    public bool MoveCoin(int index, Vector2 to, bool continuing = false)
    {
        if (index < 0 || index >= Draft.Coins.Count) return false;
        to = Bounded(Snapped(to));
        if (Draft.Coins[index] == to) return true;
        Change(continuing);
        Draft.Coins[index] = to;
        return true;
    }

    public bool RemoveCoin(int index)
    {
        if (index < 0 || index >= Draft.Coins.Count) return false;
        Change(false);
        Draft.Coins.RemoveAt(index);
        Select(EditorThing.None);
        return true;
    }

    public int AddScenery(string kind, Vector2 at)
    {
        if (!IsSceneryKind(kind) || Draft.Decorations.Count >= CourseData.MaxDecorations) return -1;
        Change(false);
        Draft.Decorations.Add((kind, Bounded(Snapped(at))));
        Select(EditorThing.Scenery, Draft.Decorations.Count - 1);
        return Draft.Decorations.Count - 1;
    }

    public bool MoveScenery(int index, Vector2 to, bool continuing = false)
    {
        if (index < 0 || index >= Draft.Decorations.Count) return false;
        to = Bounded(Snapped(to));
        var (kind, at) = Draft.Decorations[index];
        if (at == to) return true;
        Change(continuing);
        Draft.Decorations[index] = (kind, to);
        return true;
    }

    public bool RemoveScenery(int index)
    {
        if (index < 0 || index >= Draft.Decorations.Count) return false;
        Change(false);
        Draft.Decorations.RemoveAt(index);
        Select(EditorThing.None);
        return true;
    }

    public static bool IsSceneryKind(string kind)
    {
        foreach (var k in CourseData.DecorationKinds)
            if (k == kind) return true;
        return false;
    }

    // ---- Start, finish and settings ----

    /// <summary>Moves the start, and the start sign with it.</summary>
    public void SetStart(float x, bool continuing = false)
    {
        x = Math.Clamp(Snap > 0 ? SnapValue(x) : x, -CourseData.MaxCoordinate, CourseData.MaxCoordinate);
        if (x == Draft.Start) return;
        Change(continuing);
        MoveSign("sign_start", x - Draft.Start);
        Draft.Start = x;
    }

    /// <summary>Moves the finish, with its flag and the camera's stop.</summary>
    public void SetFinish(float x, bool continuing = false)
    {
        x = Math.Clamp(Snap > 0 ? SnapValue(x) : x, -CourseData.MaxCoordinate, CourseData.MaxCoordinate);
        if (x == Draft.Finish) return;
        Change(continuing);
        MoveSign("flag_finish", x - Draft.Finish);
        Draft.Finish = x;
        FollowGroundEnd();
    }

    public void SetTheme(string theme)
    {
        if (theme is not ("summer" or "winter") || theme == Draft.Theme) return;
        Change(false);
        Draft.Theme = theme;
    }

    /// <summary>Sets the par time in whole seconds, kept within what a course file allows.</summary>
    public void SetPar(int seconds)
    {
        seconds = Math.Clamp(seconds, 1, 3599);
        if (seconds == Draft.Par) return;
        Change(false);
        Draft.Par = seconds;
    }

    // ---- Undo ----

    public bool Undo() => Step(undo, redo);

    public bool Redo() => Step(redo, undo);

    private bool Step(List<CourseDraft> from, List<CourseDraft> to)
    {
        if (from.Count == 0) return false;
        to.Add(Draft);
        Draft = from[^1];
        from.RemoveAt(from.Count - 1);
        Touched();
        KeepSelectionInRange();
        return true;
    }

    private void Change(bool continuing)
    {
        if (!continuing || undo.Count == 0)
        {
            undo.Add(Draft.Clone());
            if (undo.Count > MaxUndo) undo.RemoveAt(0);
        }
        redo.Clear();
        Touched();
    }

    private void Touched()
    {
        line = null;
        Version++;
        Unsaved = true;
    }

    private void KeepSelectionInRange()
    {
        var count = Selected switch
        {
            EditorThing.Point => Draft.Ground.Count,
            EditorThing.Coin => Draft.Coins.Count,
            EditorThing.Scenery => Draft.Decorations.Count,
            _ => int.MaxValue,
        };
        if (SelectedIndex >= count) Select(EditorThing.None);
    }

    private void MoveSign(string kind, float dx)
    {
        for (var i = 0; i < Draft.Decorations.Count; i++)
        {
            var (k, at) = Draft.Decorations[i];
            if (k != kind) continue;
            Draft.Decorations[i] = (k, new Vector2(at.X + dx, at.Y));
            return;
        }
    }

    /// <summary>The camera stops past the finish, but never past the end of the ground.</summary>
    private void FollowGroundEnd()
    {
        var end = Draft.Ground.Count > 0 ? Draft.Ground[^1].X : Draft.Finish;
        Draft.CamLimit = Math.Max(Draft.Finish, Math.Min(Draft.Finish + CamPastFinish, end));
    }

    private static Vector2 Bounded(Vector2 p) => Vector2.Clamp(p, new Vector2(-CourseData.MaxCoordinate), new Vector2(CourseData.MaxCoordinate));

    // ---- Checking, saving and loading ----

    /// <summary>The course as it would be ridden, or the fault that stops it, in the reader's or the checker's words.</summary>
    public CourseData? TryBuild(out string fault) => TryBuild(out fault, out _);

    /// <summary>As <see cref="TryBuild(out string)"/>, also giving what the fault concerns, so the editor can show it.</summary>
    public CourseData? TryBuild(out string fault, out CourseFault? where)
    {
        where = null;
        var title = Name.Length > 0 ? Name : "New course";
        CourseData course;
        try
        {
            // Read as a course that need not fit its ground yet, so the checker names a start or finish
            // off the ground with what it concerns and the editor can show it; the checker asks all that
            // the reader's whole-course rules ask, and more.
            course = CourseData.Parse(title, title, Draft.ToText(title), wholeCourse: false);
        }
        catch (FormatException e)
        {
            fault = e.Message;
            return null;
        }
        var faults = CourseCheck.Check(course);
        if (faults.Count > 0)
        {
            where = faults[0];
            fault = faults[0].Message;
            return null;
        }
        fault = "";
        return course;
    }

    /// <summary>The folder player courses live in.</summary>
    public static string CoursesFolder() => PlayerCourses.Folder;

    /// <summary>
    /// A name a player may give a course: up to <see cref="MaxNameLength"/> letters, digits, spaces,
    /// dashes and underscores. It is the file's name too, so nothing that could step out of the folder.
    /// </summary>
    public static string? NameFault(string name)
    {
        var trimmed = name.Trim();
        if (trimmed.Length == 0) return "Give the course a name";
        if (trimmed.Length > MaxNameLength) return $"A name has at most {MaxNameLength} letters";
        foreach (var c in trimmed)
            if (!(char.IsAsciiLetterOrDigit(c) || c is ' ' or '-' or '_')) return $"A name may hold letters, digits, spaces, - and _ but not '{c}'";
        return null;
    }

    /// <summary>
    /// What is wrong with saving under <paramref name="name"/>, or null. The name of the file the course
    /// was opened from is always fine: a file put in the folder by hand may have a name the editor would
    /// not give, and it must still be possible to save the course back into it.
    /// </summary>
    public string? NameFaultFor(string name, string folder) => IsOwnFile(name, folder) ? null : NameFault(name);

    private bool IsOwnFile(string name, string folder) =>
        Path is not null && name == Name
        && string.Equals(System.IO.Path.GetFullPath(folder).TrimEnd(System.IO.Path.DirectorySeparatorChar), System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path)), StringComparison.Ordinal);

    public static string FileFor(string folder, string name) => System.IO.Path.Combine(folder, name.Trim() + PlayerCourses.Extension);

    /// <summary>
    /// Saves the course under a name, first checking it can be ridden. The file is written whole beside
    /// the old one and then put in its place, so a failed save never leaves half a course. A save that
    /// puts another course into the file forgets what was ridden on the old one (see <see cref="PlayerCourseHistory"/>).
    /// </summary>
    public bool Save(string name, string folder, out string message)
    {
        var own = IsOwnFile(name, folder);
        var nameFault = NameFaultFor(name, folder);
        if (nameFault is not null)
        {
            message = nameFault;
            return false;
        }
        name = own ? name : name.Trim();
        if (TryBuild(out var fault) is null)
        {
            message = "Not saved: " + fault;
            return false;
        }
        var path = own ? Path! : FileFor(folder, name);
        var text = Draft.ToText(name);
        // What was ridden on the file before belongs to the course it held then.
        var before = PlayerCourseHistory.TextBefore(path);
        try
        {
            PlayerCourses.Files.ReplaceWhole(path, System.Text.Encoding.UTF8.GetBytes(text), null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            message = $"Not saved: could not write '{path}' ({e.Message})";
            return false;
        }
        PlayerCourseHistory.Saved(path, before, text, name);
        Name = name;
        Path = path;
        Unsaved = false;
        message = $"Saved as '{name}'";
        return true;
    }

    /// <summary>
    /// Opens a course file for editing. A file that reads but cannot be ridden opens too, so its fault
    /// can be mended; one that cannot be read gives its message, naming the file and the line, and no editor.
    /// </summary>
    public static CourseEditor? Load(string path, out string message)
    {
        var text = PlayerCourses.ReadText(path, out message);
        if (text is null) return null;
        var file = PlayerCourses.Printable(System.IO.Path.GetFileName(path));
        var name = System.IO.Path.GetFileNameWithoutExtension(path);
        try
        {
            var course = CourseData.Parse(file, name, text, wholeCourse: false);
            return new CourseEditor(CourseDraft.From(course), name) { Path = path };
        }
        catch (FormatException e)
        {
            message = e.Message;
            return null;
        }
    }

    /// <summary>The file the course was loaded from or last saved to; null for a new course.</summary>
    public string? Path { get; private set; }

    /// <summary>
    /// True when saving under <paramref name="name"/> in <paramref name="folder"/> would replace a file
    /// other than the one this course came from, so the player is asked first.
    /// </summary>
    public bool WouldReplace(string name, string folder)
    {
        if (NameFault(name) is not null) return false;
        var target = FileFor(folder, name);
        if (!File.Exists(target)) return false;
        return Path is null || !string.Equals(System.IO.Path.GetFullPath(Path), System.IO.Path.GetFullPath(target), StringComparison.Ordinal);
    }
}
