/*
 * Checks how InputState turns raw key, button and axis readings into down, held and up answers,
 * with a headless backend feeding it in the first test and direct setters in the others.
 */
using Hillflip.Engine;
using Xunit;

namespace Hillflip.Tests;

public class InputStateTests
{
    [Fact]
    public void Scripted_pad_button_goes_down_is_held_and_comes_up_like_a_key()
    {
        var backend = new HeadlessBackend();
        var input = new InputState();
        // Held for two frames, so the four samples are pressed, held, released and idle. The
        // trigger stays at 0.8 throughout, yet JumpHeld ends with the button.
        backend.HoldPad(PadButton.South, frames: 2);
        backend.SetPadAxis(PadAxis.RightTrigger, 0.8f);

        var seen = new List<(bool Down, bool Held, bool Up, bool Jump)>();
        for (var i = 0; i < 4; i++)
        {
            // BeginFrame comes before the poll in each frame; it opens the frame into which the
            // poll then writes.
            input.BeginFrame();
            backend.PollInput(input);
            seen.Add((input.GetPadButtonDown(PadButton.South), input.GetPadButton(PadButton.South), input.GetPadButtonUp(PadButton.South), input.JumpHeld));
        }

        Assert.True(input.PadConnected);
        Assert.Equal(0.8f, input.GetPadAxis(PadAxis.RightTrigger));
        Assert.Equal(new[] { (true, true, false, true), (false, true, false, true), (false, false, true, false), (false, false, false, false) }, seen);
    }

    [Fact]
    public void Release_all_turns_held_keys_and_buttons_into_releases()
    {
        var input = new InputState();
        input.SetKey(Key.Up, true, false, false);
        input.SetPadButton(PadButton.DpadLeft, true, false, false);
        input.SetPadAxis(PadAxis.LeftX, -1f);
        input.MouseHeld = true;

        // Held controls must show up as releases and not just vanish, so code waiting for an up
        // event still gets one.
        input.ReleaseAll();

        Assert.False(input.GetKey(Key.Up));
        Assert.True(input.GetKeyUp(Key.Up));
        Assert.True(input.GetPadButtonUp(PadButton.DpadLeft));
        Assert.Equal(0f, input.GetPadAxis(PadAxis.LeftX));
        Assert.True(input.MouseUp);
        Assert.False(input.MouseHeld);
    }

    [Fact]
    public void A_pad_axis_that_reads_nan_reads_as_rest()
    {
        var input = new InputState();
        input.SetPadAxis(PadAxis.LeftY, float.NaN);
        Assert.Equal(0f, input.GetPadAxis(PadAxis.LeftY));
    }
}
