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
        "Snap", "Ride", "Save", "Help", "Back",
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
    public Picture? ringPicture;

    private GameObject? preview;
    private readonly List<SpriteRenderer> handles = new();
    private int shownVersion = -1;
    private Vector3 cameraAt;

    // Where the view opens: its middle this far past the start, and the start at least this far in from the left edge.
    private const float StartAhead = 12f;
    private const float StartMargin = 2f;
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

    private bool Busy => riding || typedName is not null || GameObject.IsLeaving;
    public bool Naming => typedName is not null;

    /// <summary>Where the editor was opened from, and so where Escape goes back to.</summary>
    public EditorOrigin Origin { get; private set; }

    /// <summary>Starts on a course: a new one, or a player course opened for editing.</summary>
    public void Open(CourseEditor editor)
    {
        Editor = editor;
        // The new editor may carry the same version number as the one last drawn, and Update would
        // then keep the old course's pictures.
        shownVersion = -1;
    }

    /// <summary>Opens the editor on <paramref name="editor"/>'s course in place of the screen it was asked from.</summary>
    public static CourseEditorScreen OpenOn(CourseEditor editor, EditorOrigin origin)
    {
        var screen = Runtime.Instantiate(CourseEditorScreenBuilder.Template)!.GetComponent<CourseEditorScreen>()!;
        screen.Open(editor);
        screen.Origin = origin;
        return screen;
    }

    public override void Start()
    {
        if (Runtime.MainCamera is { } cam)
        {
            // The start a little in from the left edge, on a narrow or portrait window too.
            cam.OrthographicSize = cameraSize;
            var ahead = MathF.Min(StartAhead, cam.ViewWidth / 2f - StartMargin);
            cameraAt = new Vector3(Editor.Draft.Start + ahead, Editor.HeightAt(Editor.Draft.Start) + 3f, cam.Transform.Position.Z);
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
        var host = Runtime.Host;
        if (host.ScreenWidth != laidOut.Width || host.ScreenHeight != laidOut.Height) LayOut(host.ScreenWidth, host.ScreenHeight);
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
            // B while the pad holds something puts it down, and back closes the help card first; otherwise back is leaving.
            if (padHolding) padHolding = false;
            else if (helpShown) ToggleHelp();
            else Leave();
            return;
        }
        // Each way in can ride, name the course or leave; what comes after waits for the next frame.
        Keys(input);
        if (Busy) return;
        Pad(input);
        if (Busy) return;
        if (input.MousePosition != lastMouse || input.MouseDown || input.MouseRightDown) padActive = false;
        lastMouse = input.MousePosition;
        Mouse(input);
        // Ride on the toolbar starts the ride from here: the course's handles and marks stay away.
        if (Busy) return;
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

    // The pad, not the keys, moved the cursor last: only then is its chosen toolbar button lit.
    private bool padLast;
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
    /// at the cursor; Start saves, Select shows the help card. B puts down what is held, else closes
    /// the help card, else leaves.
    /// </summary>
    private void Pad(InputState input)
    {
        if (Runtime.MainCamera is not { } cam) return;
        var dt = Runtime.Time.UnscaledDeltaTime;
        var stick = new Vector2(input.GetPadAxis(PadAxis.LeftX), -input.GetPadAxis(PadAxis.LeftY));
        var look = new Vector2(input.GetPadAxis(PadAxis.RightX), -input.GetPadAxis(PadAxis.RightY));
        var zoom = input.GetPadAxis(PadAxis.LeftTrigger) - input.GetPadAxis(PadAxis.RightTrigger);
        var pressed = false;
        for (var b = PadButton.None + 1; b < PadButton.Count; b++)
            if (input.GetPadButtonDown(b) || input.GetPadButtonUp(b)) pressed = true;
        var used = stick.Length() > StickDead || look.Length() > StickDead || MathF.Abs(zoom) > StickDead || pressed;
        if (used) TakeCursor(byPad: true);
        // The keys share the cursor; the pad's own moves wait for the pad.
        if (!padActive || !used && !padHolding) return;

        MoveCursor(stick.Length() > StickDead ? stick : Vector2.Zero, dt);
        var pan = look.Length() > StickDead ? look : Vector2.Zero;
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
            else
            {
                AddOnLine(cam, at);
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

    /// <summary>
    /// Moves the cursor of the pad and the keys by a lean of up to one each way, in screen heights a
    /// second; leaning against the edge of the view pans it.
    /// </summary>
    private void MoveCursor(Vector2 lean, float dt)
    {
        var host = Runtime.Host;
        if (lean != Vector2.Zero) padCursor += lean * CursorSpeed * host.ScreenHeight * dt;
        var top = EditorLayout.For(host.ScreenWidth, host.ScreenHeight).Bottom;
        var margin = host.ScreenHeight * 0.04f;
        var edge = Vector2.Zero;
        if (padCursor.X < margin) edge.X = -1;
        if (padCursor.X > host.ScreenWidth - margin) edge.X = 1;
        if (padCursor.Y < margin) edge.Y = -1;
        if (padCursor.Y > top - margin) edge.Y = 1;
        padCursor = Vector2.Clamp(padCursor, new Vector2(margin * 0.5f), new Vector2(host.ScreenWidth - margin * 0.5f, MathF.Max(margin, top - margin * 0.5f)));
        if (lean == Vector2.Zero || edge == Vector2.Zero) return;
        cameraAt += new Vector3(edge * cameraSize * 1.2f * dt, 0);
        ApplyCamera();
    }

    /// <summary>Shows the cursor, in the middle of the window when it was out of sight.</summary>
    private void TakeCursor(bool byPad = false)
    {
        padLast = byPad;
        var host = Runtime.Host;
        if (!padActive && (padCursor.X < 0 || padCursor.X > host.ScreenWidth || padCursor.Y < 0 || padCursor.Y > host.ScreenHeight))
            padCursor = new Vector2(host.ScreenWidth / 2f, host.ScreenHeight / 2f);
        padActive = true;
    }

    /// <summary>Puts the cursor on what is selected, so the keys' tools act where the player is looking.</summary>
    private void CursorToSelected()
    {
        if (!padActive || Runtime.MainCamera is not { } cam || !SelectedAt(out var at)) return;
        padCursor = cam.WorldToScreenPoint(new Vector3(at, 0));
    }

    private bool SelectedAt(out Vector2 at)
    {
        var draft = Editor.Draft;
        var i = Editor.SelectedIndex;
        at = Editor.Selected switch
        {
            EditorThing.Point when i >= 0 && i < draft.Ground.Count => draft.Ground[i],
            EditorThing.Coin when i >= 0 && i < draft.Coins.Count => draft.Coins[i],
            EditorThing.Scenery when i >= 0 && i < draft.Decorations.Count => draft.Decorations[i].At + new Vector2(0, 0.5f),
            EditorThing.Start => new Vector2(draft.Start, Editor.HeightAt(draft.Start) + 1.5f),
            EditorThing.Finish => new Vector2(draft.Finish, Editor.HeightAt(draft.Finish) + 1.5f),
            _ => new Vector2(float.NaN),
        };
        return !float.IsNaN(at.X);
    }

    /// <summary>A point on the line where the cursor is near it; off the line, nothing is selected any more.</summary>
    private void AddOnLine(Camera cam, Vector2 at)
    {
        if (MathF.Abs(at.Y - Editor.HeightAt(at.X)) * cam.PixelsPerUnit < Reach * 2f)
            Said(Editor.AddPoint(new Vector2(at.X, Editor.HeightAt(at.X))) >= 0, "Point added", "Too close to another point");
        else
            Editor.Select(EditorThing.None);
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
        cursorSprite ??= Sprite(GameObject, "PadCursor", ringPicture, Vector2.Zero, Vector2.One, LevelBuilder.BikeLayer + 3, new Rgba(80, 210, 255, 240));
        var on = padActive && !riding;
        if (cursorSprite.GameObject.ActiveSelf != on) cursorSprite.GameObject.SetActive(on);
        var w = cam.ScreenToWorldPoint(padCursor);
        cursorSprite.Transform.LocalPosition = new Vector3(w.X, w.Y, 0);
        var size = cameraSize * 0.075f;
        cursorSprite.Size = new Vector2(size, size);
        var lit = padActive && padLast ? padTool : -1;
        if (lit != litTool || pressedTool != shownPressed) ShowTools(lit);
    }

    /// <summary>The looks of the toolbar's buttons, normal and pressed, in the toolbar's order.</summary>
    internal readonly List<(Picture? Normal, Picture? Pressed)> toolLooks = new();

    private int litTool = -1;
    private int pressedTool = -1;
    private int shownPressed = -1;
    private EditorLayout laidOut;

    /// <summary>The name field on a card of its own in the middle of the view, its Save and Cancel buttons under the name.</summary>
    private void LayOutName(EditorLayout layout, float unit)
    {
        if (nameField is null) return;
        var f = layout.FontSize + 1;
        var width = layout.Width;
        var cardWidth = MathF.Min(width * 0.96f, f * 44f);
        var textHeight = f * 1.3f * 3f;
        var buttonWidth = f * 7f;
        var buttonHeight = f * 2.6f;
        var cardHeight = textHeight + buttonHeight + f * 2.4f;
        var middle = layout.Bottom / 2f - layout.Height / 2f;
        nameField.FontSize = f;
        nameField.WrapWidth = cardWidth * 0.9f / unit;
        Anchor(nameField.GameObject, new Vector2(0, middle + cardHeight / 2f - f - textHeight / 2f), unit);
        if (nameCard is not null)
        {
            nameCard.Size = new Vector2(cardWidth, cardHeight) / unit;
            Anchor(nameCard.GameObject, new Vector2(0, middle), unit);
        }
        var row = middle - cardHeight / 2f + f * 0.9f + buttonHeight / 2f;
        foreach (var (button, side) in new[] { (nameSave, -1f), (nameCancel, 1f) })
        {
            if (button is null) continue;
            button.Size = new Vector2(buttonWidth, buttonHeight) / unit;
            Anchor(button.GameObject, new Vector2(side * (buttonWidth / 2f + f * 0.6f), row), unit);
            if (button.Transform.ChildCount > 0 && button.Transform.GetChild(0).GameObject.GetComponent<ScreenText>() is { } label)
            {
                label.FontSize = f;
                label.PixelInset = new Vector4(0, buttonHeight * 0.05f, 0, 0);
            }
        }
    }

    /// <summary>Holds a piece this many pixels from the middle of the window, also after the window changes size.</summary>
    private static void Anchor(GameObject piece, Vector2 fromMiddle, float unit)
    {
        if (piece.GetComponent<ScreenAnchor>() is not { } anchor) return;
        anchor.offset = fromMiddle / unit;
        anchor.Place();
    }

    /// <summary>The button the pad has chosen stands pressed with a gold label, as does one the mouse holds down.</summary>
    private void ShowTools(int lit)
    {
        litTool = lit;
        shownPressed = pressedTool;
        if (toolbar is null) return;
        for (var i = 0; i < toolbar.Transform.ChildCount && i < toolLooks.Count; i++)
        {
            var button = toolbar.Transform.GetChild(i).GameObject;
            var down = i == lit || i == pressedTool;
            if (button.GetComponent<ScreenImage>() is { } image) image.Picture = down ? toolLooks[i].Pressed : toolLooks[i].Normal;
            if (button.Transform.ChildCount > 0 && button.Transform.GetChild(0).GameObject.GetComponent<ScreenText>() is { } label)
                label.Color = i == lit ? MenuKit.Sun : Rgba.White;
        }
    }

    /// <summary>
    /// Lays the toolbar, the status line, the name field and the help card out for a window of this
    /// size; done when the editor opens and whenever the window changes size.
    /// </summary>
    public void LayOut(int width, int height)
    {
        var layout = EditorLayout.For(width, height);
        laidOut = layout;
        var unit = ScreenLayout.Unit(width, height);
        if (toolbar is not null)
        {
            for (var i = 0; i < toolbar.Transform.ChildCount && i < ToolLabels.Length; i++)
            {
                var button = toolbar.Transform.GetChild(i).GameObject;
                var cell = layout.Cell(i);
                button.Transform.Position = new Vector3((cell.X + cell.Z / 2f) / width, (cell.Y + cell.W / 2f) / height, 0);
                // The glossy picture has its shadow below the face; the cell's own margin keeps rows apart.
                if (button.GetComponent<ScreenImage>() is { } image)
                {
                    image.Units = ScreenUnits.Height;
                    image.Size = new Vector2(cell.Z * 0.96f, cell.W * 0.96f) / unit;
                }
                if (button.Transform.ChildCount > 0 && button.Transform.GetChild(0).GameObject.GetComponent<ScreenText>() is { } label)
                {
                    label.FontSize = layout.FontSize;
                    // The face sits a little above the picture's middle, over its shadow.
                    label.PixelInset = new Vector4(0, cell.W * 0.05f, 0, 0);
                }
            }
        }
        var wide = width * 0.92f;
        if (status is not null)
        {
            status.FontSize = layout.FontSize + 2;
            status.WrapWidth = wide / unit;
            if (status.GameObject.GetComponent<ScreenAnchor>() is { } anchor)
            {
                anchor.offset = new Vector2(0, (layout.FontSize + 2) * 2.2f / unit);
                anchor.Place();
            }
        }
        LayOutName(layout, unit);
        if (help is not null)
        {
            help.FontSize = layout.FontSize;
            var lines = 1;
            var longest = 0;
            var run = 0;
            foreach (var c in help.Text)
            {
                if (c == '\n')
                {
                    lines++;
                    run = 0;
                    continue;
                }
                longest = Math.Max(longest, ++run);
            }
            // Between the toolbar and the status line, which may run to two lines.
            var floor = (layout.FontSize + 2) * 3.6f;
            var room = layout.Bottom - floor;
            if (help.GameObject.GetComponent<ScreenImage>() is { } card)
            {
                card.Units = ScreenUnits.Height;
                card.Size = new Vector2(MathF.Min(width * 0.96f, layout.FontSize * (longest * 0.66f + 3f)), MathF.Min(room * 0.96f, layout.FontSize * (lines * 1.3f + 2f))) / unit;
            }
            if (help.GameObject.GetComponent<ScreenAnchor>() is { } anchor)
            {
                anchor.offset = new Vector2(0, (floor + room / 2f - height / 2f) / unit);
                anchor.Place();
            }
        }
        ShowTools(litTool);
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
            TakeCursor();
            Editor.SelectNextPoint();
            var p = Editor.Draft.Ground[Editor.SelectedIndex];
            cameraAt = new Vector3(p.X, p.Y, cameraAt.Z);
            ApplyCamera();
            CursorToSelected();
            Say("Point " + (Editor.SelectedIndex + 1).ToString(CultureInfo.InvariantCulture) + " of " + Editor.Draft.Ground.Count.ToString(CultureInfo.InvariantCulture) + ": the arrows move it, Delete removes it, Enter puts it down");
        }
        if (input.GetKeyDown(Key.Delete) || input.GetKeyDown(Key.Backspace)) RemoveSelected();
        if (input.GetKeyDown(Key.PageUp) || input.GetKeyDown(Key.PageDown))
        {
            cameraSize = Math.Clamp(cameraSize * (input.GetKeyDown(Key.PageUp) ? 0.8f : 1.25f), 3f, 60f);
            ApplyCamera();
            CursorToSelected();
        }
        if (input.GetKeyDown(Key.Home) || input.GetKeyDown(Key.End))
        {
            var x = input.GetKeyDown(Key.Home) ? Editor.Draft.Start : Editor.Draft.Finish;
            cameraAt = new Vector3(x, Editor.HeightAt(x) + 3f, cameraAt.Z);
            ApplyCamera();
        }
        if (input.GetKeyDown(Key.Enter)) EnterKey();
        // With something selected the arrows move it a grid step a press; with nothing, they move the cursor.
        if (Editor.Selected != EditorThing.None)
        {
            var step = Editor.Snap > 0 ? Editor.Snap : 0.1f;
            var nudge = Vector2.Zero;
            if (input.GetKeyDown(Key.Left)) nudge.X -= step;
            if (input.GetKeyDown(Key.Right)) nudge.X += step;
            if (input.GetKeyDown(Key.Up)) nudge.Y += step;
            if (input.GetKeyDown(Key.Down)) nudge.Y -= step;
            if (nudge != Vector2.Zero)
            {
                NudgeSelected(nudge);
                CursorToSelected();
            }
        }
        else
        {
            var lean = new Vector2((input.GetKey(Key.Right) ? 1 : 0) - (input.GetKey(Key.Left) ? 1 : 0), (input.GetKey(Key.Up) ? 1 : 0) - (input.GetKey(Key.Down) ? 1 : 0));
            if (lean != Vector2.Zero)
            {
                TakeCursor();
                MoveCursor(lean, Runtime.Time.UnscaledDeltaTime);
            }
        }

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

    /// <summary>Enter: puts down what is selected, else selects what is under the cursor, else adds a point on the line there.</summary>
    private void EnterKey()
    {
        if (Runtime.MainCamera is not { } cam) return;
        TakeCursor();
        if (Editor.Selected != EditorThing.None)
        {
            Editor.Select(EditorThing.None);
            Say("Put down: the arrows move the cursor");
            return;
        }
        if (Pick(cam, padCursor, out var thing, out var index))
        {
            Editor.Select(thing, index);
            Say("Selected: the arrows move it, Enter puts it down, Delete removes it");
            return;
        }
        var w = cam.ScreenToWorldPoint(padCursor);
        AddOnLine(cam, new Vector2(w.X, w.Y));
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
            case 12:
                Leave();
                break;
        }
    }

    /// <summary>
    /// Moves the selection by an offset; the index must fit the list of the selected kind, as it is
    /// not checked here. The start and the finish take the x part alone, because their height
    /// follows the ground.
    /// </summary>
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

    /// <summary>
    /// Serves both the delete keys and the right button. The start and the finish have no case, so
    /// a course keeps them. The empty texts make Said stay silent on failure.
    /// </summary>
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
                if (tool < 0) return;
                pressedTool = tool;
                if (!StaticVariables.isPause && toolbar?.Transform.GetChild(tool).GameObject.GetComponent<AudioSource>() is { } click) click.Play();
                Tool(tool, new Vector2(cameraAt.X, cameraAt.Y));
                return;
            }
            // A click on the course while the help card covers it closes the card and changes nothing.
            if (helpShown)
            {
                ToggleHelp();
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
        if (!input.MouseHeld)
        {
            dragging = EditorThing.None;
            pressedTool = -1;
        }
    }

    /// <summary>The handle nearest the pointer within reach: ground points first, then coins, scenery, start and finish.</summary>
    private bool Pick(Camera cam, Vector2 mouse, out EditorThing thing, out int index)
    {
        var draft = Editor.Draft;
        // Starts at the reach and shrinks with each nearer handle, so a coin 5 pixels away beats a
        // ground point at 9. The order of the calls decides exact ties alone, where the earlier
        // one stays.
        var best = Reach;
        thing = EditorThing.None;
        index = -1;
        for (var i = 0; i < draft.Ground.Count; i++) Nearer(cam, mouse, draft.Ground[i], EditorThing.Point, i, ref best, ref thing, ref index);
        for (var i = 0; i < draft.Coins.Count; i++) Nearer(cam, mouse, draft.Coins[i], EditorThing.Coin, i, ref best, ref thing, ref index);
        for (var i = 0; i < draft.Decorations.Count; i++) Nearer(cam, mouse, draft.Decorations[i].At + new Vector2(0, 0.5f), EditorThing.Scenery, i, ref best, ref thing, ref index);
        // The 1.5 above the ground matches where Redraw puts the start and finish marks; change
        // both together or the marks can no longer be grabbed where they are seen.
        Nearer(cam, mouse, new Vector2(draft.Start, Editor.HeightAt(draft.Start) + 1.5f), EditorThing.Start, -1, ref best, ref thing, ref index);
        Nearer(cam, mouse, new Vector2(draft.Finish, Editor.HeightAt(draft.Finish) + 1.5f), EditorThing.Finish, -1, ref best, ref thing, ref index);
        return thing != EditorThing.None;
    }

    private static void Nearer(Camera cam, Vector2 mouse, Vector2 at, EditorThing kind, int i, ref float best, ref EditorThing thing, ref int index)
    {
        // Measured on screen, so the reach stays the same number of pixels at any zoom. A handle
        // at exactly the reach is not taken.
        var d = Vector2.Distance(cam.WorldToScreenPoint(new Vector3(at, 0)), mouse);
        if (d >= best) return;
        best = d;
        thing = kind;
        index = i;
    }

    /// <summary>The toolbar is a row or two of equal cells along the top edge (see <see cref="EditorLayout"/>).</summary>
    public static bool ToolbarHit(Vector2 mouse, out int tool)
    {
        var host = Runtime.Host;
        var layout = EditorLayout.For(host.ScreenWidth, host.ScreenHeight);
        tool = layout.ToolAt(mouse);
        return mouse.Y >= layout.Bottom;
    }

    // ---- Drawing ----

    private void ApplyCamera()
    {
        if (Runtime.MainCamera is not { } cam) return;
        cam.OrthographicSize = cameraSize;
        cam.Transform.Position = cameraAt;
        // The backdrop fits the ride's view, so at the opening size of 9 it is scaled by 9 / 5 =
        // 1.8 to fill the larger one.
        ScaleBackdrop(cam, cameraSize / RideViewSize);
    }

    /// <summary>The ride's own view height; the sky behind it is sized for it.</summary>
    public const float RideViewSize = 5f;

    /// <summary>The sky and snow ride with the camera at the ride's zoom; zoomed out, they grow with the view.</summary>
    private static void ScaleBackdrop(Camera cam, float scale)
    {
        var t = cam.Transform;
        // The backdrop is found by position, as the camera's first two children; putting another
        // child ahead of them would scale the wrong object.
        for (var i = 0; i < t.ChildCount && i < 2; i++) t.GetChild(i).LocalScale = new Vector3(scale, scale, 1);
    }

    /// <summary>Builds the course's pictures again after a change, with the same builders the ride uses.</summary>
    private void Redraw()
    {
        // Recorded before building, so the next frames do no work until Version changes again.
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
        // The backdrop is not part of the preview object, so it is not undone by destroying that;
        // Leave sets it back itself.
        Backdrop.DressTheme(draft.IsWinter);
    }

    private static SpriteRenderer Sprite(GameObject parent, string name, Picture? picture, Vector2 at, Vector2 size, int layer, Rgba colour)
    {
        var o = new GameObject(name, parent);
        o.Transform.LocalPosition = new Vector3(at, 0);
        var sprite = o.AddComponent<SpriteRenderer>();
        sprite.Sprite = picture;
        // A zero size means the sprite keeps its own size, as the coins do.
        if (size != Vector2.Zero) sprite.Size = size;
        sprite.SortingLayer = layer;
        sprite.Color = colour;
        return sprite;
    }

    public const float MinHandlePixels = 12f;

    /// <summary>A handle on each ground point, kept the same size on screen whatever the zoom.</summary>
    private void PlaceHandles()
    {
        var ground = Editor.Draft.Ground;
        while (handles.Count < ground.Count) handles.Add(Sprite(GameObject, "Handle", handlePicture, Vector2.Zero, Vector2.One, LevelBuilder.BikeLayer + 2, Rgba.White));
        // Never smaller than a fingertip's worth of pixels, on the smallest window too.
        var size = MathF.Max(cameraSize * 0.035f, Runtime.MainCamera is { } cam ? MinHandlePixels / cam.PixelsPerUnit : 0f);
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
        // A gold ring round what is selected, whatever it is, so the keys' and the pad's choice shows.
        selectionSprite ??= Sprite(GameObject, "Selection", ringPicture, Vector2.Zero, Vector2.One, LevelBuilder.BikeLayer + 2, new Rgba(255, 214, 64, 240));
        var shown = SelectedAt(out var at);
        if (selectionSprite.GameObject.ActiveSelf != shown) selectionSprite.GameObject.SetActive(shown);
        if (!shown) return;
        selectionSprite.Transform.LocalPosition = new Vector3(at, 0);
        selectionSprite.Size = new Vector2(size * 2.6f, size * 2.6f);
    }

    private SpriteRenderer? selectionSprite;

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
        // Set before the level is created below, since the template takes its course from here.
        RideCourse = course;
        riding = true;
        endedFor = -1f;
        if (preview.Exists()) Runtime.Destroy(preview);
        preview = null;
        // The preview is gone although the course has not changed, so the version must be made to
        // differ or it would not come back after the ride.
        shownVersion = -1;
        Show(false);
        if (Runtime.MainCamera is { } cam)
        {
            // Sets the camera directly and leaves cameraSize alone, so the editor's own zoom is
            // still there when the ride ends.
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
        selectionSprite?.GameObject.SetActive(on && SelectedAt(out _));
        cursorSprite?.GameObject.SetActive(on && padActive);
    }

    // ---- Naming and saving ----

    /// <summary>
    /// Opens the name field, filled with <paramref name="name"/>, else the course's own name, else the
    /// first free "Course N", which the first letter typed replaces; so the mouse or the pad alone can save.
    /// </summary>
    public void AskName(string? name = null)
    {
        suggested = name is null && Editor.Name.Length == 0;
        typedName = name ?? (suggested ? FreeName(CourseEditor.CoursesFolder()) : Editor.Name);
        replaceAsked = null;
        ShowName();
    }

    private string? replaceAsked;
    private bool suggested;

    /// <summary>The name field's two buttons, for the mouse.</summary>
    public ScreenImage? nameSave;
    public ScreenImage? nameCancel;
    public ScreenImage? nameCard;

    private void ShowName(string? note = null)
    {
        if (nameField is null) return;
        var on = typedName is not null;
        nameField.GameObject.SetActive(on);
        nameSave?.GameObject.SetActive(on);
        nameCard?.GameObject.SetActive(on);
        nameCancel?.GameObject.SetActive(on);
        nameField.Text = "Name the course (Enter saves, Escape cancels)\n" + typedName + "_" + (note is null ? "" : "\n" + note);
    }

    private void TypeName(InputState input)
    {
        Runtime.Router.TakeBack(this);
        var click = input.MouseDown ? input.MousePosition : new Vector2(-1);
        if (input.GetKeyDown(Key.Escape) || input.GetPadButtonUp(PadButton.East) || nameCancel is not null && nameCancel.HitTest(click))
        {
            typedName = null;
            replaceAsked = null;
            ShowName();
            Say("Not saved");
            return;
        }
        if (input.GetKeyDown(Key.Enter) || input.GetPadButtonDown(PadButton.South) || nameSave is not null && nameSave.HitTest(click))
        {
            var name = typedName!;
            // A name that cannot be saved under keeps the field open, saying why.
            if (Editor.NameFaultFor(name, CourseEditor.CoursesFolder()) is { } refused)
            {
                ShowName(refused);
                return;
            }
            // Another course of that name is only replaced on a second Enter.
            if (Editor.WouldReplace(name, CourseEditor.CoursesFolder()) && replaceAsked != name.Trim())
            {
                replaceAsked = name.Trim();
                ShowName("'" + replaceAsked + "' is another course: Enter again replaces it (or Save, or A)");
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
            suggested = false;
            changed = true;
        }
        for (var k = Key.None + 1; k < Key.Count; k++)
        {
            if (!input.GetKeyDown(k) || typedName!.Length >= CourseEditor.MaxNameLength) continue;
            var c = KeyChar(k, shift);
            if (c == '\0') continue;
            if (suggested) typedName = "";
            suggested = false;
            typedName += c;
            changed = true;
        }
        if (changed)
        {
            replaceAsked = null;
            ShowName();
        }
    }

    /// <summary>
    /// Gives the character a key types, or '\0' for none. Keys whose name is a single character use
    /// that name: C gives 'c', or 'C' with shift. Digits are counted from Digit0, so Digit7 gives
    /// '7', and shift does not alter them.
    /// </summary>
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
        // Builds again after a failed save to learn whether the course itself is at fault. If it
        // builds, the reason lies elsewhere and the view stays put; the message is shown either
        // way.
        if (!ok && Editor.TryBuild(out _, out var where) is null) ShowFault(where);
        Say(message);
        return ok;
    }

    /// <summary>Brings what a fault concerns into view and selects it, so the player sees what to mend.</summary>
    private void ShowFault(CourseFault? fault)
    {
        // A fault without a position changes neither the view nor the selection. With an index
        // outside its list, the view still moves but the selection stays.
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
            Say("The course is not saved: Back again (Escape, B) leaves without saving, Save (Ctrl+S, Start) keeps it");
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
        Game_Controller.destoryMenu = Runtime.Instantiate(Origin == EditorOrigin.MyCourses ? My_Courses_Script.Template : "LevelSelection");
        // Back on "My courses", the course just edited has the focus, on whatever page it is.
        if (Origin == EditorOrigin.MyCourses && Editor.Path is { } path && Game_Controller.destoryMenu?.GetComponent<My_Courses_Script>() is { } mine)
            mine.FocusCourse(PlayerCourseHistory.IdOf(path));
    }

    /// <summary>
    /// The player's choice, kept apart from whether the text is active, because Show hides the text
    /// during a ride.
    /// </summary>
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
        // The flag survives just the warning itself, recognised by its opening words, which must
        // match the text in Leave. After the warning, placing a coin clears it, and the next back
        // press warns again.
        leaveAsked = line.StartsWith("The course is not saved", StringComparison.Ordinal) && leaveAsked;
        if (status is not null) status.Text = line;
    }

    /// <summary>
    /// At most two decimals and a point in any locale: 3.456 gives 3.46 and 12 gives 12.
    /// </summary>
    private static string F(float v) => v.ToString("0.##", CultureInfo.InvariantCulture);
}
