using System.Globalization;
using System.Numerics;
using Hillflip.Engine;
using Hillflip.Game.Content;

namespace Hillflip.Game.Editor;

/// <summary>
/// The course editor on screen: the course drawn with the game's own pictures, handles on its ground
/// points, the mouse and keys that change it, a toolbar, a test ride that comes back to the editor as
/// it was, and saving under a name the player types.
/// </summary>
public sealed class CourseEditorScreen : Behaviour
{
    /// <summary>The course number a test ride runs under; the catalogue starts at 1, so it is never a built-in course.</summary>
    public const int RideLevel = 0;

    /// <summary>Seconds the finish or the crash stays in view before the editor comes back.</summary>
    public const float ReturnDelay = 1.2f;

    /// <summary>How near, in pixels, the pointer must be to take hold of a handle or the ground line.</summary>
    public const float Reach = 14f;

    /// <summary>The toolbar's buttons; their keys are on the help card, as the bar must fit the narrowest window.</summary>
    public static readonly string[] ToolLabels =
    {
        "Coin", "Ramp", "Start", "Finish", "Scenery", "Theme", "Par -", "Par +",
        "Snap", "Ride", "Save", "Help",
    };

    public const int HelpTool = 11;

    /// <summary>The course being ridden by the test ride, for its template.</summary>
    internal static CourseData? RideCourse;

    public CourseEditor Editor { get; private set; } = new();
    public GameObject? toolbar;
    public ScreenText? status;
    public ScreenText? help;
    public ScreenText? nameField;
    public Picture? handlePicture;

    private GameObject? preview;
    private readonly List<SpriteRenderer> handles = new();
    private int shownVersion = -1;
    private Vector3 cameraAt;
    private float cameraSize = 9f;
    private EditorThing dragging;
    private int dragIndex = -1;
    private bool panning;
    private Vector2 panFrom;
    private bool riding;
    private float endedFor = -1f;
    private string? typedName;
    private bool leaveAsked;
    private int sceneryKind;

    public bool Riding => riding;
    public bool Naming => typedName is not null;

    /// <summary>The screen Escape goes back to: the built-in grid for a new course, "My courses" for one opened there.</summary>
    public string returnTo = "LevelSelection";

    /// <summary>Starts on a course: a new one, or a player course opened for editing.</summary>
    public void Open(CourseEditor editor)
    {
        Editor = editor;
        shownVersion = -1;
    }

    /// <summary>Opens the editor on <paramref name="editor"/>'s course in place of the screen it was asked from.</summary>
    public static CourseEditorScreen OpenOn(CourseEditor editor, string returnTo)
    {
        var screen = Runtime.Instantiate(CourseEditorScreenBuilder.Template)!.GetComponent<CourseEditorScreen>()!;
        screen.Open(editor);
        screen.returnTo = returnTo;
        return screen;
    }

    public override void Start()
    {
        if (Runtime.MainCamera is { } cam)
        {
            cameraAt = new Vector3(Editor.Draft.Start + 12f, Editor.HeightAt(Editor.Draft.Start) + 3f, cam.Transform.Position.Z);
            ApplyCamera();
        }
        Say(Editor.Name.Length > 0 ? "Editing '" + Editor.Name + "'" : "A new course: drag the ground, click the line to add a point. F1 for help");
        // A file that reads but cannot be ridden opens on its fault, so the player sees what to mend.
        if (Editor.Name.Length > 0 && Editor.TryBuild(out var fault, out var where) is null)
        {
            ShowFault(where);
            Say("Editing '" + Editor.Name + "': " + fault);
        }
    }

    public override void Update()
    {
        if (riding)
        {
            WatchRide();
            return;
        }
        var input = Runtime.Host.Input;
        if (typedName is not null)
        {
            TypeName(input);
            return;
        }
        if (Runtime.Router.TakeBack(this))
        {
            // B while the pad holds something puts it down; otherwise back is leaving.
            if (padHolding) padHolding = false;
            else Leave();
            return;
        }
        Keys(input);
        if (riding) return;
        Pad(input);
        if (riding || typedName is not null) return;
        if (input.MousePosition != lastMouse || input.MouseDown || input.MouseRightDown) padActive = false;
        lastMouse = input.MousePosition;
        Mouse(input);
        if (shownVersion != Editor.Version) Redraw();
        PlaceHandles();
        PlaceCursor();
    }

    // ---- Gamepad ----

    /// <summary>How fast the pad's cursor crosses the screen at full stick, in screen heights a second.</summary>
    public const float CursorSpeed = 0.7f;

    private const float StickDead = 0.2f;

    private Vector2 padCursor = new(-1, -1);
    private bool padActive;
    private bool padHolding;
    private bool padMoved;
    private int padTool;
    private Vector2 lastMouse;
    private SpriteRenderer? cursorSprite;

    /// <summary>True once the pad was last used; the tools then act at the pad's cursor.</summary>
    public bool PadActive => padActive;

    /// <summary>The pad's cursor in screen pixels (origin bottom left).</summary>
    public Vector2 PadCursor => padCursor;

    /// <summary>The toolbar button the shoulder buttons chose for the pad.</summary>
    public int PadTool => padTool;

    /// <summary>
    /// The pad: the left stick moves a cursor (at the screen's edge the view follows), the right stick
    /// pans, the triggers zoom. A picks up what is under the cursor and puts it down again, or adds a
    /// point on the line; X removes, Y rides, the shoulders choose a toolbar button and D-pad up uses it
    /// at the cursor; Start saves, Select shows the help card. B puts down what is held, else leaves.
    /// </summary>
    private void Pad(InputState input)
    {
        if (Runtime.MainCamera is not { } cam) return;
        var host = Runtime.Host;
        var dt = Runtime.Time.UnscaledDeltaTime;
        var stick = new Vector2(input.GetPadAxis(PadAxis.LeftX), -input.GetPadAxis(PadAxis.LeftY));
        var look = new Vector2(input.GetPadAxis(PadAxis.RightX), -input.GetPadAxis(PadAxis.RightY));
        var zoom = input.GetPadAxis(PadAxis.LeftTrigger) - input.GetPadAxis(PadAxis.RightTrigger);
        var pressed = false;
        for (var b = PadButton.None + 1; b < PadButton.Count; b++)
            if (input.GetPadButtonDown(b)) pressed = true;
        if (stick.Length() > StickDead || look.Length() > StickDead || MathF.Abs(zoom) > StickDead || pressed)
        {
            if (!padActive && (padCursor.X < 0 || padCursor.X > host.ScreenWidth || padCursor.Y < 0 || padCursor.Y > host.ScreenHeight))
                padCursor = new Vector2(host.ScreenWidth / 2f, host.ScreenHeight / 2f);
            padActive = true;
        }
        if (!padActive) return;

        if (stick.Length() > StickDead) padCursor += stick * CursorSpeed * host.ScreenHeight * dt;
        var top = host.ScreenHeight * (1f - CourseEditorScreenBuilder.ToolbarHeight);
        var margin = host.ScreenHeight * 0.04f;
        var edge = Vector2.Zero;
        if (padCursor.X < margin) edge.X = -1;
        if (padCursor.X > host.ScreenWidth - margin) edge.X = 1;
        if (padCursor.Y < margin) edge.Y = -1;
        if (padCursor.Y > top - margin) edge.Y = 1;
        padCursor = Vector2.Clamp(padCursor, new Vector2(margin * 0.5f), new Vector2(host.ScreenWidth - margin * 0.5f, top - margin * 0.5f));
        var pan = (look.Length() > StickDead ? look : Vector2.Zero) + edge * (stick.Length() > StickDead ? 1f : 0f);
        if (pan != Vector2.Zero || MathF.Abs(zoom) > StickDead)
        {
            if (pan != Vector2.Zero) cameraAt += new Vector3(pan * cameraSize * 1.2f * dt, 0);
            if (MathF.Abs(zoom) > StickDead) cameraSize = Math.Clamp(cameraSize * MathF.Pow(2.2f, zoom * dt), 3f, 60f);
            ApplyCamera();
        }
        var world = cam.ScreenToWorldPoint(padCursor);
        var at = new Vector2(world.X, world.Y);

        if (input.GetPadButtonDown(PadButton.South))
        {
            if (padHolding)
            {
                padHolding = false;
                Say("Put down");
            }
            else if (Pick(cam, padCursor, out var thing, out var index))
            {
                Editor.Select(thing, index);
                padHolding = thing != EditorThing.None;
                padMoved = false;
                Say("Picked up: move it with the stick, A puts it down");
            }
            else if (MathF.Abs(at.Y - Editor.HeightAt(at.X)) * cam.PixelsPerUnit < Reach * 2f)
            {
                Said(Editor.AddPoint(new Vector2(at.X, Editor.HeightAt(at.X))) >= 0, "Point added", "Too close to another point");
            }
            else
            {
                Editor.Select(EditorThing.None);
            }
        }
        else if (padHolding)
        {
            MoveHeld(Editor.Selected, Editor.SelectedIndex, at, padMoved);
            padMoved = true;
        }
        if (input.GetPadButtonDown(PadButton.West))
        {
            padHolding = false;
            if (Pick(cam, padCursor, out var thing, out var index)) Editor.Select(thing, index);
            RemoveSelected();
        }
        if (input.GetPadButtonDown(PadButton.LeftShoulder) || input.GetPadButtonDown(PadButton.RightShoulder))
        {
            var n = ToolLabels.Length;
            padTool = (padTool + (input.GetPadButtonDown(PadButton.RightShoulder) ? 1 : n - 1)) % n;
            Say("Tool: " + ToolLabels[padTool] + " (D-pad up uses it at the cursor)");
        }
        if (input.GetPadButtonDown(PadButton.DpadUp)) Tool(padTool, at);
        if (input.GetPadButtonUp(PadButton.Select)) ToggleHelp();
        if (input.GetPadButtonUp(PadButton.Start)) PadSave();
        if (input.GetPadButtonDown(PadButton.North)) TestRide();
    }

    /// <summary>Moves what is held to <paramref name="at"/>: a drag, one change however long it goes on.</summary>
    private void MoveHeld(EditorThing thing, int index, Vector2 at, bool continuing)
    {
        switch (thing)
        {
            case EditorThing.Point: Editor.MovePoint(index, at, continuing); break;
            case EditorThing.Coin: Editor.MoveCoin(index, at, continuing); break;
            case EditorThing.Scenery: Editor.MoveScenery(index, new Vector2(at.X, Editor.HeightAt(at.X)), continuing); break;
            case EditorThing.Start: Editor.SetStart(at.X, continuing); break;
            case EditorThing.Finish: Editor.SetFinish(at.X, continuing); break;
        }
    }

    /// <summary>Start on the pad: a named course is saved at once; a new one gets a free name to confirm with A.</summary>
    private void PadSave()
    {
        if (Editor.Name.Length > 0)
        {
            Save(Editor.Name);
            return;
        }
        AskName(FreeName(CourseEditor.CoursesFolder()));
    }

    /// <summary>"Course 1", "Course 2", ...: the first such name no file in the folder has.</summary>
    public static string FreeName(string folder)
    {
        for (var n = 1; ; n++)
        {
            var name = "Course " + n.ToString(CultureInfo.InvariantCulture);
            if (!File.Exists(CourseEditor.FileFor(folder, name))) return name;
        }
    }

    /// <summary>The pad's cursor, a ring at its place, shown while the pad is in use; the chosen toolbar button lights up.</summary>
    private void PlaceCursor()
    {
        if (Runtime.MainCamera is not { } cam) return;
        cursorSprite ??= Sprite(GameObject, "PadCursor", handlePicture, Vector2.Zero, Vector2.One, LevelBuilder.BikeLayer + 3, new Rgba(80, 210, 255, 230));
        var on = padActive && !riding;
        if (cursorSprite.GameObject.ActiveSelf != on) cursorSprite.GameObject.SetActive(on);
        var w = cam.ScreenToWorldPoint(padCursor);
        cursorSprite.Transform.LocalPosition = new Vector3(w.X, w.Y, 0);
        var size = cameraSize * 0.06f;
        cursorSprite.Size = new Vector2(size, size);
        if (toolbar is null) return;
        for (var i = 0; i < toolbar.Transform.ChildCount && i < ToolLabels.Length; i++)
            if (toolbar.Transform.GetChild(i).GameObject.GetComponent<ScreenImage>() is { } back)
                back.Color = padActive && i == padTool ? new Rgba(70, 120, 170, 235) : new Rgba(30, 40, 56, 200);
    }

    // ---- Keys ----

    private void Keys(InputState input)
    {
        var ctrl = input.GetKey(Key.LeftControl) || input.GetKey(Key.RightControl);
        var shift = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);
        if (ctrl)
        {
            if (input.GetKeyDown(Key.Z)) Said(shift ? Editor.Redo() : Editor.Undo(), shift ? "Redone" : "Undone", shift ? "Nothing to redo" : "Nothing to undo");
            if (input.GetKeyDown(Key.Y)) Said(Editor.Redo(), "Redone", "Nothing to redo");
            if (input.GetKeyDown(Key.S)) AskName();
            return;
        }
        if (input.GetKeyDown(Key.F1) || input.GetKeyDown(Key.H)) ToggleHelp();
        if (input.GetKeyDown(Key.T)) TestRide();
        if (input.GetKeyDown(Key.Tab))
        {
            Editor.SelectNextPoint();
            var p = Editor.Draft.Ground[Editor.SelectedIndex];
            cameraAt = new Vector3(p.X, p.Y, cameraAt.Z);
            ApplyCamera();
        }
        if (input.GetKeyDown(Key.Delete) || input.GetKeyDown(Key.Backspace)) RemoveSelected();
        var step = Editor.Snap > 0 ? Editor.Snap : 0.1f;
        var nudge = Vector2.Zero;
        if (input.GetKeyDown(Key.Left)) nudge.X -= step;
        if (input.GetKeyDown(Key.Right)) nudge.X += step;
        if (input.GetKeyDown(Key.Up)) nudge.Y += step;
        if (input.GetKeyDown(Key.Down)) nudge.Y -= step;
        if (nudge != Vector2.Zero) NudgeSelected(nudge);

        var at = PointerWorld(input);
        if (input.GetKeyDown(Key.C)) Tool(0, at);
        if (input.GetKeyDown(Key.K)) Tool(1, at);
        if (input.GetKeyDown(Key.S)) Tool(2, at);
        if (input.GetKeyDown(Key.F)) Tool(3, at);
        if (input.GetKeyDown(Key.V)) Tool(4, at);
        if (input.GetKeyDown(Key.W)) Tool(5, at);
        if (input.GetKeyDown(Key.Minus)) Tool(6, at);
        if (input.GetKeyDown(Key.Equal)) Tool(7, at);
        if (input.GetKeyDown(Key.G)) Tool(8, at);
    }

    /// <summary>What each toolbar button does; the keys do the same at the pointer.</summary>
    public void Tool(int index, Vector2 at)
    {
        var draft = Editor.Draft;
        switch (index)
        {
            case 0:
                Editor.AddCoin(new Vector2(at.X, MathF.Max(at.Y, Editor.HeightAt(at.X) + 0.8f)));
                Say("Coin placed (" + draft.Coins.Count.ToString(CultureInfo.InvariantCulture) + " on the course)");
                break;
            case 1:
                Said(Editor.AddRamp(at.X), "Ramp shaped", "A ramp needs ground on both sides of it");
                break;
            case 2:
                Editor.SetStart(at.X);
                Say("Start moved to x " + F(draft.Start));
                break;
            case 3:
                Editor.SetFinish(at.X);
                Say("Finish moved to x " + F(draft.Finish));
                break;
            case 4:
                var kind = CourseData.DecorationKinds[sceneryKind++ % CourseData.DecorationKinds.Count];
                Editor.AddScenery(kind, new Vector2(at.X, Editor.HeightAt(at.X)));
                Say("Scenery placed: " + kind);
                break;
            case 5:
                Editor.SetTheme(draft.IsWinter ? "summer" : "winter");
                Say("Theme: " + draft.Theme);
                break;
            case 6:
            case 7:
                Editor.SetPar(draft.Par + (index == 6 ? -5 : 5));
                Say("Par time " + draft.Par.ToString(CultureInfo.InvariantCulture) + " s");
                break;
            case 8:
                Editor.Snap = Editor.Snap > 0 ? 0f : 0.5f;
                Say(Editor.Snap > 0 ? "Snap to a 0.5 m grid" : "Snap off");
                break;
            case 9:
                TestRide();
                break;
            case 10:
                AskName();
                break;
            case 11:
                ToggleHelp();
                break;
        }
    }

    private void NudgeSelected(Vector2 by)
    {
        var draft = Editor.Draft;
        var i = Editor.SelectedIndex;
        switch (Editor.Selected)
        {
            case EditorThing.Point: Editor.MovePoint(i, draft.Ground[i] + by); break;
            case EditorThing.Coin: Editor.MoveCoin(i, draft.Coins[i] + by); break;
            case EditorThing.Scenery: Editor.MoveScenery(i, draft.Decorations[i].At + by); break;
            case EditorThing.Start: Editor.SetStart(draft.Start + by.X); break;
            case EditorThing.Finish: Editor.SetFinish(draft.Finish + by.X); break;
        }
    }

    private void RemoveSelected()
    {
        var i = Editor.SelectedIndex;
        switch (Editor.Selected)
        {
            case EditorThing.Point: Said(Editor.RemovePoint(i), "Point removed", "The ground keeps at least two points"); break;
            case EditorThing.Coin: Said(Editor.RemoveCoin(i), "Coin removed", ""); break;
            case EditorThing.Scenery: Said(Editor.RemoveScenery(i), "Scenery removed", ""); break;
        }
    }

    // ---- Mouse ----

    private Vector2 PointerWorld(InputState input)
    {
        if (Runtime.MainCamera is not { } cam) return Vector2.Zero;
        var w = cam.ScreenToWorldPoint(padActive ? padCursor : input.MousePosition);
        return new Vector2(w.X, w.Y);
    }

    private void Mouse(InputState input)
    {
        if (Runtime.MainCamera is not { } cam) return;
        var mouse = input.MousePosition;
        var world = PointerWorld(input);
        if (input.MouseWheel != 0)
        {
            cameraSize = Math.Clamp(cameraSize * MathF.Pow(0.85f, input.MouseWheel), 3f, 60f);
            ApplyCamera();
            // Keep the point under the pointer where it was, as a map does.
            var after = PointerWorld(input);
            cameraAt += new Vector3(world - after, 0);
            ApplyCamera();
            world = PointerWorld(input);
        }

        var panHeld = input.MouseMiddleHeld || (input.GetKey(Key.Space) && input.MouseHeld);
        if (panHeld)
        {
            if (!panning) panFrom = mouse;
            panning = true;
            var d = (mouse - panFrom) / cam.PixelsPerUnit;
            cameraAt -= new Vector3(d, 0);
            panFrom = mouse;
            ApplyCamera();
            return;
        }
        panning = false;

        if (input.MouseRightDown)
        {
            if (Pick(cam, mouse, out var thing, out var index))
            {
                Editor.Select(thing, index);
                RemoveSelected();
            }
            return;
        }

        if (input.MouseDown)
        {
            if (ToolbarHit(mouse, out var tool))
            {
                Tool(tool, new Vector2(cameraAt.X, cameraAt.Y));
                return;
            }
            if (Pick(cam, mouse, out var thing, out var index))
            {
                Editor.Select(thing, index);
                dragging = thing;
                dragIndex = index;
            }
            else if (MathF.Abs(world.Y - Editor.HeightAt(world.X)) * cam.PixelsPerUnit < Reach)
            {
                var added = Editor.AddPoint(new Vector2(world.X, Editor.HeightAt(world.X)));
                Said(added >= 0, "Point added", "Too close to another point");
                dragging = added >= 0 ? EditorThing.Point : EditorThing.None;
                dragIndex = added;
            }
            else
            {
                Editor.Select(EditorThing.None);
                dragging = EditorThing.None;
            }
            return;
        }
        if (input.MouseHeld && dragging != EditorThing.None) MoveHeld(dragging, dragIndex, world, continuing: true);
        if (!input.MouseHeld) dragging = EditorThing.None;
    }

    /// <summary>The handle nearest the pointer within reach: ground points first, then coins, scenery, start and finish.</summary>
    private bool Pick(Camera cam, Vector2 mouse, out EditorThing thing, out int index)
    {
        var draft = Editor.Draft;
        var best = Reach;
        thing = EditorThing.None;
        index = -1;
        for (var i = 0; i < draft.Ground.Count; i++) Nearer(cam, mouse, draft.Ground[i], EditorThing.Point, i, ref best, ref thing, ref index);
        for (var i = 0; i < draft.Coins.Count; i++) Nearer(cam, mouse, draft.Coins[i], EditorThing.Coin, i, ref best, ref thing, ref index);
        for (var i = 0; i < draft.Decorations.Count; i++) Nearer(cam, mouse, draft.Decorations[i].At + new Vector2(0, 0.5f), EditorThing.Scenery, i, ref best, ref thing, ref index);
        Nearer(cam, mouse, new Vector2(draft.Start, Editor.HeightAt(draft.Start) + 1.5f), EditorThing.Start, -1, ref best, ref thing, ref index);
        Nearer(cam, mouse, new Vector2(draft.Finish, Editor.HeightAt(draft.Finish) + 1.5f), EditorThing.Finish, -1, ref best, ref thing, ref index);
        return thing != EditorThing.None;
    }

    private static void Nearer(Camera cam, Vector2 mouse, Vector2 at, EditorThing kind, int i, ref float best, ref EditorThing thing, ref int index)
    {
        var d = Vector2.Distance(cam.WorldToScreenPoint(new Vector3(at, 0)), mouse);
        if (d >= best) return;
        best = d;
        thing = kind;
        index = i;
    }

    /// <summary>The toolbar is one row of equal cells along the top edge.</summary>
    public static bool ToolbarHit(Vector2 mouse, out int tool)
    {
        var host = Runtime.Host;
        tool = -1;
        if (mouse.Y < host.ScreenHeight * (1f - CourseEditorScreenBuilder.ToolbarHeight)) return false;
        tool = Math.Clamp((int)(mouse.X / host.ScreenWidth * ToolLabels.Length), 0, ToolLabels.Length - 1);
        return true;
    }

    // ---- Drawing ----

    private void ApplyCamera()
    {
        if (Runtime.MainCamera is not { } cam) return;
        cam.OrthographicSize = cameraSize;
        cam.Transform.Position = cameraAt;
        ScaleBackdrop(cam, cameraSize / RideViewSize);
    }

    /// <summary>The ride's own view height; the sky behind it is sized for it.</summary>
    public const float RideViewSize = 5f;

    /// <summary>The sky and snow ride with the camera at the ride's zoom; zoomed out, they grow with the view.</summary>
    private static void ScaleBackdrop(Camera cam, float scale)
    {
        var t = cam.Transform;
        for (var i = 0; i < t.ChildCount && i < 2; i++) t.GetChild(i).LocalScale = new Vector3(scale, scale, 1);
    }

    /// <summary>Builds the course's pictures again after a change, with the same builders the ride uses.</summary>
    private void Redraw()
    {
        shownVersion = Editor.Version;
        if (preview.Exists()) Runtime.Destroy(preview);
        preview = new GameObject("Preview", GameObject);
        var line = Editor.Line;
        var draft = Editor.Draft;
        LevelBuilder.BuildGroundLook(Runtime.Host, preview, draft.IsWinter, line);
        LevelBuilder.BuildSceneryLook(Runtime.Host, preview, draft.Decorations, line);
        var coin = Runtime.Host.Pictures.Get("coin");
        foreach (var at in draft.Coins) Sprite(preview, "Coin", coin, at, Vector2.Zero, LevelBuilder.BikeLayer - 1, Rgba.White);
        Sprite(preview, "StartMark", handlePicture, new Vector2(draft.Start, Editor.HeightAt(draft.Start) + 1.5f), new Vector2(0.6f, 0.6f), LevelBuilder.BikeLayer + 1, new Rgba(90, 220, 90));
        Sprite(preview, "FinishMark", handlePicture, new Vector2(draft.Finish, Editor.HeightAt(draft.Finish) + 1.5f), new Vector2(0.6f, 0.6f), LevelBuilder.BikeLayer + 1, new Rgba(230, 70, 70));
        Backdrop.DressTheme(draft.IsWinter);
    }

    private static SpriteRenderer Sprite(GameObject parent, string name, Picture? picture, Vector2 at, Vector2 size, int layer, Rgba colour)
    {
        var o = new GameObject(name, parent);
        o.Transform.LocalPosition = new Vector3(at, 0);
        var sprite = o.AddComponent<SpriteRenderer>();
        sprite.Sprite = picture;
        if (size != Vector2.Zero) sprite.Size = size;
        sprite.SortingLayer = layer;
        sprite.Color = colour;
        return sprite;
    }

    /// <summary>A handle on each ground point, kept the same size on screen whatever the zoom.</summary>
    private void PlaceHandles()
    {
        var ground = Editor.Draft.Ground;
        while (handles.Count < ground.Count) handles.Add(Sprite(GameObject, "Handle", handlePicture, Vector2.Zero, Vector2.One, LevelBuilder.BikeLayer + 2, Rgba.White));
        var size = cameraSize * 0.035f;
        for (var i = 0; i < handles.Count; i++)
        {
            var h = handles[i];
            var on = i < ground.Count;
            if (h.GameObject.ActiveSelf != on) h.GameObject.SetActive(on);
            if (!on) continue;
            h.Transform.LocalPosition = new Vector3(ground[i], 0);
            h.Size = new Vector2(size, size);
            h.Color = Editor.Selected == EditorThing.Point && Editor.SelectedIndex == i ? new Rgba(255, 214, 64) : new Rgba(255, 255, 255, 220);
        }
    }

    // ---- Test ride ----

    public void TestRide()
    {
        var course = Editor.TryBuild(out var fault, out var where);
        if (course is null)
        {
            ShowFault(where);
            Say("Cannot ride: " + fault);
            return;
        }
        RideCourse = course;
        riding = true;
        endedFor = -1f;
        if (preview.Exists()) Runtime.Destroy(preview);
        preview = null;
        shownVersion = -1;
        Show(false);
        if (Runtime.MainCamera is { } cam)
        {
            cam.OrthographicSize = RideViewSize;
            ScaleBackdrop(cam, 1f);
        }
        StaticVariables.level1DefluatValue();
        StaticVariables.levelNo = RideLevel;
        Runtime.Time.TimeScale = 1;
        StaticVariables.levelObject = Runtime.Instantiate("Level" + RideLevel);
    }

    /// <summary>Brings the editor back once the ride is left, or a moment after it finishes or crashes.</summary>
    private void WatchRide()
    {
        var level = StaticVariables.levelObject;
        var left = !level.Exists();
        if (!left && (StaticVariables.isLevelClear || StaticVariables.isBikeBlast))
        {
            if (endedFor < 0) endedFor = 0;
            // A pause holds the return: the player is reading the pause dialog, and its buttons answer for the ride.
            if (!StaticVariables.isPause) endedFor += Runtime.Time.UnscaledDeltaTime;
            if (endedFor < ReturnDelay) return;
        }
        else if (!left)
        {
            return;
        }
        var crashed = StaticVariables.isBikeBlast;
        var finished = StaticVariables.isLevelClear;
        // Read before the ride's fields are cleared for the next one.
        var time = StaticVariables.flagTime;
        EndRide();
        Say(finished ? "Finished in " + RideRecords.FormatTime(time) + ": back in the editor" : crashed ? "Crashed: back in the editor" : "Back in the editor");
    }

    private void EndRide()
    {
        riding = false;
        if (StaticVariables.levelObject.Exists()) Runtime.Destroy(StaticVariables.levelObject);
        StaticVariables.levelObject = null;
        // Leaving through the pause dialog opens the main menu; the editor is what the player comes back to.
        if (Game_Controller.destoryMenu.Exists()) Runtime.Destroy(Game_Controller.destoryMenu);
        if (StaticVariables.dialog.Exists()) Runtime.Destroy(StaticVariables.dialog);
        StaticVariables.level1DefluatValue();
        // None of the ride's dialogs stays up over the editor: the pause dialog's replay would start a ride the editor does not watch.
        if (Runtime.Host.FindByName(DialogBuilder.PauseDialogName) is { ActiveSelf: true } pauseDialog) pauseDialog.SetActive(false);
        StaticVariables.isPause = false;
        StaticVariables.showWarning = false;
        StaticVariables.isDialogShow = false;
        Runtime.Time.TimeScale = 1;
        RideCourse = null;
        Show(true);
        ApplyCamera();
    }

    private void Show(bool on)
    {
        toolbar?.SetActive(on);
        status?.GameObject.SetActive(on);
        help?.GameObject.SetActive(on && helpShown);
        foreach (var h in handles) h.GameObject.SetActive(on);
        cursorSprite?.GameObject.SetActive(on && padActive);
    }

    // ---- Naming and saving ----

    /// <summary>Opens the name field, filled with <paramref name="name"/> or else the course's own name.</summary>
    public void AskName(string? name = null)
    {
        typedName = name ?? Editor.Name;
        replaceAsked = null;
        ShowName();
    }

    private string? replaceAsked;

    private void ShowName(string? note = null)
    {
        if (nameField is null) return;
        nameField.GameObject.SetActive(typedName is not null);
        nameField.Text = "Name the course (Enter saves, Escape cancels)\n" + typedName + "_" + (note is null ? "" : "\n" + note);
    }

    private void TypeName(InputState input)
    {
        Runtime.Router.TakeBack(this);
        if (input.GetKeyDown(Key.Escape) || input.GetPadButtonUp(PadButton.East))
        {
            typedName = null;
            replaceAsked = null;
            ShowName();
            Say("Not saved");
            return;
        }
        if (input.GetKeyDown(Key.Enter) || input.GetPadButtonDown(PadButton.South))
        {
            var name = typedName!;
            // Another course of that name is only replaced on a second Enter.
            if (Editor.WouldReplace(name, CourseEditor.CoursesFolder()) && replaceAsked != name.Trim())
            {
                replaceAsked = name.Trim();
                ShowName("'" + replaceAsked + "' is another course: Enter again replaces it");
                return;
            }
            typedName = null;
            replaceAsked = null;
            ShowName();
            Save(name);
            return;
        }
        var shift = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);
        var changed = false;
        if (input.GetKeyDown(Key.Backspace) && typedName!.Length > 0)
        {
            typedName = typedName[..^1];
            changed = true;
        }
        for (var k = Key.None + 1; k < Key.Count; k++)
        {
            if (!input.GetKeyDown(k) || typedName!.Length >= CourseEditor.MaxNameLength) continue;
            var c = KeyChar(k, shift);
            if (c == '\0') continue;
            typedName += c;
            changed = true;
        }
        if (changed)
        {
            replaceAsked = null;
            ShowName();
        }
    }

    private static char KeyChar(Key k, bool shift)
    {
        var name = k.ToString();
        if (name.Length == 1) return shift ? name[0] : char.ToLowerInvariant(name[0]);
        if (k >= Key.Digit0 && k <= Key.Digit9) return (char)('0' + (k - Key.Digit0));
        return k switch
        {
            Key.Space => ' ',
            Key.Minus => shift ? '_' : '-',
            _ => '\0',
        };
    }

    public bool Save(string name)
    {
        var ok = Editor.Save(name, CourseEditor.CoursesFolder(), out var message);
        if (!ok && Editor.TryBuild(out _, out var where) is null) ShowFault(where);
        Say(message);
        return ok;
    }

    /// <summary>Brings what a fault concerns into view and selects it, so the player sees what to mend.</summary>
    private void ShowFault(CourseFault? fault)
    {
        if (fault?.At is not { } at) return;
        var draft = Editor.Draft;
        switch (fault.Item)
        {
            case "ground" when fault.Index >= 0 && fault.Index < draft.Ground.Count: Editor.Select(EditorThing.Point, fault.Index); break;
            case "coin" when fault.Index >= 0 && fault.Index < draft.Coins.Count: Editor.Select(EditorThing.Coin, fault.Index); break;
            case "start": Editor.Select(EditorThing.Start); break;
            case "finish": Editor.Select(EditorThing.Finish); break;
        }
        // Start and finish faults carry only their x; the view goes to the ground there.
        cameraAt = new Vector3(at.X, fault.Item is "start" or "finish" ? Editor.HeightAt(at.X) : at.Y, cameraAt.Z);
        ApplyCamera();
    }

    // ---- Leaving, help and notes ----

    private void Leave()
    {
        if (Editor.Unsaved && !leaveAsked)
        {
            leaveAsked = true;
            Say("The course is not saved: press Escape (B) again to leave without saving, Ctrl+S (Start) to save");
            return;
        }
        if (Runtime.MainCamera is { } cam)
        {
            cam.OrthographicSize = RideViewSize;
            cam.Transform.Position = StartScene.MenuCameraPosition;
            ScaleBackdrop(cam, 1f);
        }
        Backdrop.DressTheme(false);
        Runtime.Destroy(GameObject);
        Game_Controller.destoryMenu = Runtime.Instantiate(returnTo);
    }

    private bool helpShown;

    private void ToggleHelp()
    {
        helpShown = !helpShown;
        help?.GameObject.SetActive(helpShown);
    }

    private void Said(bool ok, string yes, string no)
    {
        if (ok) Say(yes);
        else if (no.Length > 0) Say(no);
    }

    private void Say(string line)
    {
        leaveAsked = line.StartsWith("The course is not saved", StringComparison.Ordinal) && leaveAsked;
        if (status is not null) status.Text = line;
    }

    private static string F(float v) => v.ToString("0.##", CultureInfo.InvariantCulture);
}
