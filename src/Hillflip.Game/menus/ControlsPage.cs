using Hillflip.Engine;

namespace Hillflip.Game;

/// <summary>
/// The Controls page of the settings: every ride action with its two keys and its pad button. Choosing a
/// box (a click, or the input router's focus moved with the arrows, the d-pad or the stick and pressed
/// with Enter, Space or the South button) waits for the next key or pad button and gives it to that
/// action; Delete clears the box, the back key cancels, and a box left waiting gives up after a few
/// seconds. Reset brings back the defaults. Every change is saved at once. The page is a dialog of its
/// own over the settings, so the back key leaves it for the settings.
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

    /// <summary>The page's board: a click that begins and ends off it leaves the page.</summary>
    public ScreenImage? panel;
    public Picture? normalPicture;
    public Picture? waitingPicture;

    private int waiting = -1;
    private long stoppedFrame = -1;
    private bool ignoreNextBack;
    private bool downOffPanel;
    private float waitLeft;
    private bool triggersWereUp;
    private int shownVersion = -1;
    private int shownWaiting = -2;

    /// <summary>The box waiting for a key or button, or -1.</summary>
    public int Waiting => waiting;

    public bool IsOpen => GameObject.ActiveSelf;

    public void Open()
    {
        waiting = -1;
        ignoreNextBack = false;
        shownVersion = -1;
        SetHint(DefaultHint);
        GameObject.SetActive(true);
        Refresh();
    }

    /// <summary>The back key (Esc, the pad's East): cancels a waiting box, else leaves the page.</summary>
    public void Back()
    {
        if (ignoreNextBack)
        {
            // The release of the East button just given to an action.
            ignoreNextBack = false;
            return;
        }
        if (waiting >= 0) Stop("Unchanged.");
        else Close();
    }

    public void Close()
    {
        waiting = -1;
        GameObject.SetActive(false);
    }

    /// <summary>What choosing a box does: a cell starts waiting for its input, the buttons reset or close.</summary>
    public void Activate(int index)
    {
        // Enter, Space or South on the focused box while it waits are its input, not a new choice.
        if (index == waiting || stoppedFrame == Runtime.Time.FrameCount) return;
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
        if (ClickedOffThePanel()) Close();
        Refresh();
    }

    private void Listen()
    {
        var input = Runtime.Input;
        var action = (RideAction)(waiting / Columns);
        var slot = waiting % Columns;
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
            ignoreNextBack = pressed == PadButton.East;
            RideInput.Bindings.BindPad(action, pressed);
            RideInput.Bindings.Save(Runtime.Prefs);
            Stop(ControlNames.Of(pressed) + " now does " + ActionName(waiting) + ".");
            return;
        }
        for (var k = 1; k < (int)Key.Count; k++)
        {
            var key = (Key)k;
            // Esc is the back key: the router hands its release to this page, which cancels.
            if (key == Key.Escape || !input.GetKeyDown(key)) continue;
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

    private bool ClickedOffThePanel()
    {
        if (panel is null) return false;
        var input = Runtime.Input;
        var off = !panel.HitTest(input.MousePosition);
        if (input.MouseDown) downOffPanel = off;
        var closed = input.MouseUp && downOffPanel && off;
        if (input.MouseUp || !input.MouseHeld) downOffPanel = false;
        return closed;
    }

    private void Stop(string message)
    {
        var box = waiting;
        waiting = -1;
        stoppedFrame = Runtime.Time.FrameCount;
        SetHint(message);
        // An arrow key given to an action also moved the focus; it goes back to the box.
        if (box >= 0 && box < cells.Length) Runtime.Router.Focus(cells[box]);
    }

    private void SetHint(string text)
    {
        if (hint is not null) hint.Text = text;
    }

    /// <summary>Redraws the boxes when the bindings or the waiting box changed.</summary>
    private void Refresh()
    {
        var b = RideInput.Bindings;
        if (b.Version == shownVersion && waiting == shownWaiting) return;
        shownVersion = b.Version;
        shownWaiting = waiting;
        for (var i = 0; i < cells.Length; i++)
        {
            var action = (RideAction)(i / Columns);
            var slot = i % Columns;
            var cell = cells[i];
            if (i == waiting) cell.Label = IsPadCell(i) ? PadPrompt : KeyPrompt;
            else cell.Label = IsPadCell(i) ? ControlNames.Of(b.GetPad(action)) : ControlNames.Of(b.GetKey(action, slot));
            cell.Normal = i == waiting ? waitingPicture : normalPicture;
        }
    }
}
