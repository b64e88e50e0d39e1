using Hillflip.Engine;

namespace Hillflip.Game;

/// <summary>
/// The Controls page of the settings: every ride action with its two keys and its pad button. Choosing a
/// box (click, or move to it with the arrows, the d-pad or the stick and press Enter, Space or the
/// South button) waits for the next key or pad button and gives it to that action; Delete clears the
/// box, Esc cancels, and a box left waiting gives up after a few seconds. Reset brings back the
/// defaults. Every change is saved at once.
/// </summary>
public class ControlsPage : Behaviour
{
    public const int Columns = RideBindings.KeySlots + 1;
    public const int CellCount = (int)RideAction.Count * Columns;
    public const int ResetIndex = CellCount;
    public const int DoneIndex = CellCount + 1;
    public const float WaitSeconds = 6f;

    public const string KeyPrompt = "Press a key";
    public const string PadPrompt = "Press a button";
    public const string DefaultHint = "Choose a box, then press the key or pad button for it. Delete clears a box. Esc always pauses a ride.";

    /// <summary>The boxes, row by row: an action's two keys, then its pad button.</summary>
    public UiButton[] cells = Array.Empty<UiButton>();
    public UiButton? resetButton;
    public UiButton? doneButton;
    public ScreenText? hint;
    public Picture? normalPicture;
    public Picture? focusPicture;
    public Picture? waitingPicture;

    private static bool s_open;
    private static long s_closedFrame = -1;

    private int focus;
    private int waiting = -1;
    private float waitLeft;
    private bool triggersWereUp;
    private bool stickWasPushed;
    private int shownVersion = -1;
    private int shownFocus = -1;
    private int shownWaiting = -2;
    private System.Numerics.Vector2 lastMouse;
    private bool backArmed;

    /// <summary>The page is open, or closed in this frame: the back key belongs to it, not to the menu below.</summary>
    public static bool HoldsBackKey => s_open || (GameHost.Current is { } h && s_closedFrame == h.Time.FrameCount);

    public static void ResetForNewProcess()
    {
        s_open = false;
        s_closedFrame = -1;
    }

    /// <summary>Which box has the keyboard and pad (a cell index, <see cref="ResetIndex"/> or <see cref="DoneIndex"/>).</summary>
    public int Focus => focus;

    /// <summary>The box waiting for a key or button, or -1.</summary>
    public int Waiting => waiting;

    public bool IsOpen => GameObject.ActiveSelf;

    public void Open()
    {
        focus = 0;
        waiting = -1;
        backArmed = false;
        shownVersion = -1;
        SetHint(DefaultHint);
        GameObject.SetActive(true);
        s_open = true;
        lastMouse = Runtime.Input.MousePosition;
        Refresh();
    }

    public void Close()
    {
        waiting = -1;
        GameObject.SetActive(false);
        s_open = false;
        s_closedFrame = Runtime.Time.FrameCount;
    }

    public override void OnDisable() => s_open = false;

    /// <summary>What choosing a box does: a cell starts waiting for its input, the buttons reset or close.</summary>
    public void Activate(int index)
    {
        focus = index;
        if (index == ResetIndex)
        {
            RideInput.Bindings.Reset();
            RideInput.Bindings.Save(Runtime.Prefs);
            SetHint("The default controls are back.");
        }
        else if (index == DoneIndex)
        {
            Close();
            return;
        }
        else if (index >= 0 && index < CellCount)
        {
            waiting = index;
            waitLeft = WaitSeconds;
            var input = Runtime.Input;
            triggersWereUp = input.GetPadAxis(PadAxis.LeftTrigger) < RideInput.TriggerReleased
                && input.GetPadAxis(PadAxis.RightTrigger) < RideInput.TriggerReleased;
            SetHint(IsPadCell(index) ? "Press the pad button for " + ActionName(index) + ". Esc cancels." : "Press the key for " + ActionName(index) + ". Esc cancels.");
        }
        Refresh();
    }

    public static bool IsPadCell(int index) => index % Columns == Columns - 1;

    private static string ActionName(int index) => ControlNames.Of((RideAction)(index / Columns)).ToLowerInvariant();

    public override void Update()
    {
        if (!StaticVariables.isSetting)
        {
            Close();
            return;
        }
        if (waiting >= 0) Listen();
        else Navigate();
        Refresh();
    }

    private void Listen()
    {
        var input = Runtime.Input;
        var action = (RideAction)(waiting / Columns);
        var slot = waiting % Columns;
        if (input.GetKeyDown(Key.Escape))
        {
            Stop("Unchanged.");
            return;
        }
        if (input.GetKeyDown(Key.Delete))
        {
            if (IsPadCell(waiting)) RideInput.Bindings.BindPad(action, PadButton.None);
            else RideInput.Bindings.BindKey(action, slot, Key.None);
            RideInput.Bindings.Save(Runtime.Prefs);
            Stop("Cleared.");
            return;
        }
        waitLeft -= Runtime.Time.UnscaledDeltaTime;
        if (waitLeft <= 0)
        {
            Stop("Nothing was pressed; unchanged.");
            return;
        }
        if (IsPadCell(waiting))
        {
            var pressed = PadButton.None;
            for (var b = 1; b < (int)PadButton.Count && pressed == PadButton.None; b++)
                if (input.GetPadButtonDown((PadButton)b)) pressed = (PadButton)b;
            // Most pads report the triggers as axes only; pulling one past the threshold counts as its button.
            if (pressed == PadButton.None && triggersWereUp)
            {
                if (input.GetPadAxis(PadAxis.RightTrigger) >= RideInput.TriggerPressed) pressed = PadButton.RightTriggerButton;
                else if (input.GetPadAxis(PadAxis.LeftTrigger) >= RideInput.TriggerPressed) pressed = PadButton.LeftTriggerButton;
            }
            if (!triggersWereUp)
            {
                triggersWereUp = input.GetPadAxis(PadAxis.LeftTrigger) < RideInput.TriggerReleased
                    && input.GetPadAxis(PadAxis.RightTrigger) < RideInput.TriggerReleased;
            }
            if (pressed == PadButton.None) return;
            RideInput.Bindings.BindPad(action, pressed);
            RideInput.Bindings.Save(Runtime.Prefs);
            Stop(ControlNames.Of(pressed) + " now does " + ActionName(waiting) + ".");
            return;
        }
        for (var k = 1; k < (int)Key.Count; k++)
        {
            var key = (Key)k;
            if (!input.GetKeyDown(key)) continue;
            if (RideBindings.IsReserved(key))
            {
                SetHint(ControlNames.Of(key) + " belongs to the window; choose another key.");
                return;
            }
            RideInput.Bindings.BindKey(action, slot, key);
            RideInput.Bindings.Save(Runtime.Prefs);
            Stop(ControlNames.Of(key) + " now does " + ActionName(waiting) + ".");
            return;
        }
    }

    private void Stop(string message)
    {
        waiting = -1;
        backArmed = false;
        SetHint(message);
    }

    private void Navigate()
    {
        var input = Runtime.Input;
        // Esc leaves on its release, as the menus' back key does, and only a press begun here counts:
        // the release of an Esc that cancelled a waiting box stays on the page.
        if (input.GetKeyDown(Key.Escape)) backArmed = true;
        if ((backArmed && input.GetKeyUp(Key.Escape)) || input.GetPadButtonDown(PadButton.East))
        {
            Close();
            return;
        }
        var x = 0;
        var y = 0;
        if (input.GetKeyDown(Key.Left) || input.GetPadButtonDown(PadButton.DpadLeft)) x--;
        if (input.GetKeyDown(Key.Right) || input.GetPadButtonDown(PadButton.DpadRight)) x++;
        if (input.GetKeyDown(Key.Up) || input.GetPadButtonDown(PadButton.DpadUp)) y--;
        if (input.GetKeyDown(Key.Down) || input.GetPadButtonDown(PadButton.DpadDown)) y++;
        var sx = input.GetPadAxis(PadAxis.LeftX);
        var sy = input.GetPadAxis(PadAxis.LeftY);
        var pushed = MathF.Abs(sx) > 0.6f || MathF.Abs(sy) > 0.6f;
        if (pushed && !stickWasPushed)
        {
            if (MathF.Abs(sx) > MathF.Abs(sy)) x += MathF.Sign(sx);
            else y += MathF.Sign(sy);
        }
        stickWasPushed = MathF.Abs(sx) > 0.4f || MathF.Abs(sy) > 0.4f;
        if (input.GetKeyDown(Key.Tab))
        {
            var back = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);
            focus = (focus + (back ? DoneIndex : 1)) % (DoneIndex + 1);
        }
        if (x != 0 || y != 0) focus = Step(focus, x, y);
        HoverFocus(input);
        if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space) || input.GetPadButtonDown(PadButton.South)) Activate(focus);
    }

    /// <summary>The grid of boxes, with Reset and Done as a last row under it.</summary>
    public static int Step(int from, int dx, int dy)
    {
        const int rows = (int)RideAction.Count;
        if (from >= CellCount)
        {
            if (dy < 0) return (rows - 1) * Columns + (from == ResetIndex ? 0 : Columns - 1);
            if (dx < 0) return ResetIndex;
            if (dx > 0) return DoneIndex;
            return from;
        }
        var row = from / Columns;
        var col = Math.Clamp(from % Columns + dx, 0, Columns - 1);
        row += dy;
        if (row < 0) row = 0;
        if (row >= rows) return col < Columns - 1 ? ResetIndex : DoneIndex;
        return row * Columns + col;
    }

    private void HoverFocus(InputState input)
    {
        var mouse = input.MousePosition;
        if (mouse == lastMouse) return;
        lastMouse = mouse;
        for (var i = 0; i < cells.Length; i++)
            if (cells[i].HitTest(mouse)) focus = i;
        if (resetButton is not null && resetButton.HitTest(mouse)) focus = ResetIndex;
        if (doneButton is not null && doneButton.HitTest(mouse)) focus = DoneIndex;
    }

    private void SetHint(string text)
    {
        if (hint is not null) hint.Text = text;
    }

    /// <summary>Redraws the boxes when the bindings, the focus or the waiting box changed.</summary>
    private void Refresh()
    {
        var b = RideInput.Bindings;
        if (b.Version == shownVersion && focus == shownFocus && waiting == shownWaiting) return;
        shownVersion = b.Version;
        shownFocus = focus;
        shownWaiting = waiting;
        for (var i = 0; i < cells.Length; i++)
        {
            var action = (RideAction)(i / Columns);
            var slot = i % Columns;
            var cell = cells[i];
            if (i == waiting) cell.Label = IsPadCell(i) ? PadPrompt : KeyPrompt;
            else cell.Label = IsPadCell(i) ? ControlNames.Of(b.GetPad(action)) : ControlNames.Of(b.GetKey(action, slot));
            cell.Normal = i == waiting ? waitingPicture : i == focus ? focusPicture : normalPicture;
        }
        if (resetButton is not null) resetButton.Normal = focus == ResetIndex ? focusPicture : normalPicture;
        if (doneButton is not null) doneButton.Normal = focus == DoneIndex ? focusPicture : normalPicture;
    }
}
