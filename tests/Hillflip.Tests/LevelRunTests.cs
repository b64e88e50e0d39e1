/*
 * Drives simulated bike rides frame by frame and checks what a finish, a crash, a pause, a replay
 * or a return to the menu does to the course. TestStage.Ride opens a stage with a ride in it,
 * Frames and RunUntil move it forward, and the assertions read the static StaticVariables, the
 * preference store, the audio record and the screens that stand. The ride's state is static, so a
 * stage has to be open before a test sets a flag. Delays are counted in frames at 60 to the
 * second, which makes the frame counts here exact limits rather than rough waits.
 */
using System.Numerics;
using Hillflip.Engine;
using Hillflip.Game;
using Hillflip.Game.Content;
using Xunit;

namespace Hillflip.Tests;

public class LevelRunTests
{
    /// <summary>
    /// The stored list is compared entry by entry as text: "02" does not count as "2", so "1,02"
    /// becomes "1,02,2". An empty store still yields "1,2", because the writer supplies level 1
    /// itself, and "1" followed by 16 shows that the numbers may have gaps.
    /// </summary>
    [Theory]
    [InlineData("", "2", "1,2")]
    [InlineData("1", "2", "1,2")]
    [InlineData("1,2", "2", "1,2")]
    [InlineData("1,2,3", "2", "1,2,3")]
    [InlineData("1", "16", "1,16")]
    [InlineData("1,02", "2", "1,02,2")]
    public void Progress_writer_appends_the_next_level_once(string stored, string next, string expected)
    {
        using var game = TestStage.Ride();
        game.Host.Prefs.SetString("Level", stored);
        // The writer appends the level after the one being ridden, so levelNo has to be one less
        // than the expected entry: next "16" needs levelNo 15.
        StaticVariables.levelNo = int.Parse(next) - 1;
        // Called directly, so the case needs neither a finish nor the two-second delay that
        // otherwise comes before saving.
        game.Find("FrontWheel").GetComponent<FrontTire_Script>()!.saveLevelValue();
        Assert.Equal(expected, game.Host.Prefs.GetString("Level"));
    }

    /// <summary>Puts the front tyre at an x by moving the whole bike there, held still.</summary>
    private static void PlaceTyre(TestStage game, float x)
    {
        var tyre = game.Find("FrontWheel");
        var dx = x - tyre.Transform.Position.X;
        foreach (var name in new[] { "Body", "BackWheel", "FrontWheel", "head", "chest", "arm", "hand", "body_down", "thai", "foot" })
        {
            var t = game.Find(name).Transform;
            t.Position += new Vector3(dx, 0, 0);
        }
    }

    [Fact]
    public void Tyre_exactly_on_the_finish_line_has_not_finished_and_one_step_past_it_has()
    {
        using var game = TestStage.Ride();
        game.Frames(2);
        var tire = game.Find("FrontWheel").GetComponent<FrontTire_Script>()!;
        // The finish line is laid exactly where the tyre stands, to test that reaching it is not
        // enough.
        tire.levelDistance = game.Find("FrontWheel").Transform.Position.X;
        game.Frames(1);
        // The bike may roll during the frame just run, so a finish is accepted here only if the
        // tyre has really moved beyond the line.
        Assert.True(!StaticVariables.isLevelClear || game.Find("FrontWheel").Transform.Position.X > tire.levelDistance);
        tire.levelDistance = game.Find("FrontWheel").Transform.Position.X - 0.01f;
        game.Frames(1);
        Assert.True(StaticVariables.isLevelClear);
        Assert.Equal(25f, StaticVariables.breakTorque);
        Assert.Equal("s", StaticVariables.isSpeed);
        // The finish condition stays true once the line is passed, so this count guards against
        // the sound starting again on later frames.
        Assert.Equal(1, game.Host.Audio.CountPlayed("finish"));
    }

    [Fact]
    public void Finish_saves_progress_and_shows_the_result_two_seconds_later_a_pause_delaying_it()
    {
        using var game = TestStage.Ride();
        game.Host.Prefs.SetString("Level", "1");
        game.Frames(2);
        var tire = game.Find("FrontWheel").GetComponent<FrontTire_Script>()!;
        // The start lies far beyond -100, so the ride counts as finished on the next frame without
        // being ridden.
        tire.levelDistance = -100;
        game.Frames(1);
        Assert.True(StaticVariables.isLevelClear);
        // The delay is 120 frames of running time. These 60 and the 58 after the pause make 118,
        // still too early; the last 3 make 121, just past it.
        game.Frames(60);
        // At time scale 0 the delay must stand still. If it ran on real frames, these 200 would
        // carry it past its end and the progress would already be saved.
        game.Host.Time.TimeScale = 0;
        game.Frames(200);
        Assert.Equal("1", game.Host.Prefs.GetString("Level"));
        game.Host.Time.TimeScale = 1;
        game.Frames(58);
        Assert.Equal("1", game.Host.Prefs.GetString("Level"));
        game.Frames(3);
        Assert.Equal("1,2", game.Host.Prefs.GetString("Level"));
        Assert.Equal("LevelComplete", StaticVariables.dialog?.Name);

        // The course stays behind the card while it slides in, and goes once it has arrived.
        Assert.True(StaticVariables.levelObject.Exists());
        // The slide takes about a second, so 62 frames cover it with a small margin.
        game.Frames(62);
        Assert.False(StaticVariables.levelObject.Exists());
    }

    [Fact]
    public void Crash_gives_no_finish_and_removes_the_course_two_seconds_later()
    {
        using var game = TestStage.Ride();
        game.Host.Prefs.SetString("Level", "1");
        game.Frames(2);
        StaticVariables.isBikeBlast = true;
        // This frame lets the crash register before the finish line moves behind the tyre. The
        // order is the point of the test: a crashed bike that then passes the line must not
        // finish.
        game.Frames(1);
        game.Find("FrontWheel").GetComponent<FrontTire_Script>()!.levelDistance = -100;
        // With the frame above this makes 118 of the 120 frames before the game-over card, so the
        // course must still stand; the 3 frames further down pass the limit.
        game.Frames(117);
        Assert.True(StaticVariables.levelObject.Exists());
        Assert.False(StaticVariables.isLevelClear);
        Assert.Equal(25f, StaticVariables.breakTorque);
        game.Frames(3);
        Assert.Equal("GameOver", StaticVariables.dialog?.Name);
        Assert.True(StaticVariables.levelObject.Exists());
        game.Frames(62);
        Assert.False(StaticVariables.levelObject.Exists());
        // A crash leaves the stored progress as it was, where a finish would have made it "1,2".
        Assert.Equal("1", game.Host.Prefs.GetString("Level"));
    }

    [Fact]
    public void Level_start_loads_the_coin_count_par_and_camera_end_of_its_own_course()
    {
        using var game = TestStage.Ride();
        game.Frames(1);
        // These values reach the shared state only when the course starts, hence the single frame
        // before they are read.
        Assert.Equal(13, StaticVariables.totalCoin);
        Assert.Equal(17, StaticVariables.levelTime);
        Assert.Equal(CourseCatalog.Get(1).CamLimit, StaticVariables.cameraEndPoint);

        // The course's file decides, whatever number the game state holds.
        StaticVariables.levelNo = 99;
        // The second course is built beside the first, and its start overwrites the same static
        // fields. With levelNo at 99, a lookup by that number could not give the values of course
        // 2.
        var level = game.Host.Instantiate("Level2")!;
        game.Frames(1);
        Assert.Equal(CourseCatalog.Get(2).CoinCount, StaticVariables.totalCoin);
        Assert.Equal(16, StaticVariables.levelTime);
        game.Host.Destroy(level);
    }

    [Fact]
    public void Back_key_pauses_the_ride_but_not_while_the_leave_warning_is_up()
    {
        using var game = TestStage.Ride();
        game.Frames(2);
        // The same key is sent twice, and only this flag differs between the two, so the flag
        // alone must account for the refused pause.
        StaticVariables.showWarning = true;
        game.Backend.TapKey(Key.Escape);
        game.Frames(2);
        Assert.False(StaticVariables.isPause);
        StaticVariables.showWarning = false;
        game.Backend.TapKey(Key.Escape);
        game.Frames(2);
        Assert.True(StaticVariables.isPause);
        Assert.Equal(0, game.Host.Time.TimeScale);
    }

    // Found by the random player: a pause while the card slid in, then the pause dialog's replay,
    // left the card's own replay to build a second course beside the new one.
    [Theory]
    [InlineData("GameOver", "back key")]
    [InlineData("GameOver", "pause control")]
    [InlineData("LevelComplete", "back key")]
    [InlineData("LevelComplete", "pause control")]
    public void A_ride_that_is_over_cannot_be_paused_while_its_card_slides_in(string card, string how)
    {
        using var game = TestStage.Ride();
        game.Frames(2);
        // Only the game-over card needs a crash. Without one, the finish line moved behind the
        // tyre below brings up the level-complete card instead.
        if (card == "GameOver")
        {
            StaticVariables.isBikeBlast = true;
            game.Frames(1);
        }
        // Serves both cards: it finishes an intact ride and has no effect on one that has already
        // crashed.
        game.Find("FrontWheel").GetComponent<FrontTire_Script>()!.levelDistance = -100;
        game.RunUntil(() => game.Screen(card) is not null, 300);
        var replay = game.Screen(card)!.Find("Replay")!;
        // The tap lands while the card is still moving, so the replay is pending when the pause is
        // tried.
        game.Tap(game.CentreOf(replay, waitForSlides: false));
        if (how == "back key") game.Back();
        else game.Tap(game.CentreOf(game.Find("PauseButton"), waitForSlides: false));
        Assert.False(StaticVariables.isPause, "a finished ride paused");
        // A pause that stopped time here would also hold up the slide and the pending replay.
        Assert.Equal(1, game.Host.Time.TimeScale);

        game.RunUntil(() => game.Screen(card) is null, 300);
        game.Frames(2);
        // Exactly one course proves that the replay built its new one and that the old one is
        // gone. Two would mean they stand side by side.
        Assert.Equal(1, game.Count<Level_Script>());
    }

    [Fact]
    public void Leaving_for_the_menu_takes_the_result_card_and_its_pending_replay_along()
    {
        using var game = TestStage.Ride();
        game.Frames(2);
        StaticVariables.isBikeBlast = true;
        game.Frames(1);
        game.RunUntil(() => game.Screen("GameOver") is not null, 300);
        // Leaves a replay pending on the card, which the way out to the menu has to cancel.
        game.Tap(game.CentreOf(game.Screen("GameOver")!.Find("Replay")!, waitForSlides: false));
        // Raises the leave warning over the card, so that its Yes button can be tapped a frame
        // later.
        StaticVariables.showWarning = true;
        game.Frames(1);
        // PixelRect gives a corner in X and Y and the size in Z and W, so the centre is the corner
        // plus half the size. A button at X 500 with width 200 is tapped at 600.
        var yes = game.Find("YesButton").GetComponent<UiControl>()!.PixelRect(1280, 720);
        game.Tap(new Vector2(yes.X + yes.Z / 2, yes.Y + yes.W / 2));
        // Outlasts the replay's delay, which is 100 to 140 frames when measured by CardReplay. A
        // replay that survived the menu would have rebuilt the course by now.
        game.Frames(200);
        Assert.Null(game.Screen("GameOver"));
        Assert.NotNull(game.Screen("MainMenu"));
        Assert.Equal(0, game.Count<Level_Script>());
    }

    // Found by the random player: the card's menu pressed while the card slid in left the crashed or
    // finished course standing under the main menu until its delayed removal, and the restart key (or
    // pad button) in that moment started it again there; a ride then went on under the menus, and a
    // course picked from the grid later stood beside it.
    [Theory]
    [InlineData("GameOver", false)]
    [InlineData("GameOver", true)]
    [InlineData("LevelComplete", false)]
    [InlineData("LevelComplete", true)]
    public void Leaving_a_card_for_the_menu_as_it_slides_in_ends_the_ride_for_good(string card, bool pad)
    {
        using var game = TestStage.Ride();
        game.Frames(2);
        if (card == "GameOver")
        {
            StaticVariables.isBikeBlast = true;
            game.Frames(1);
        }
        game.Find("FrontWheel").GetComponent<FrontTire_Script>()!.levelDistance = -100;
        game.RunUntil(() => game.Screen(card) is not null, 300);
        var menu = game.Screen(card)!.Find("Menu")!;
        // The press and the restart in one frame, and the restart again once the menu is up.
        game.Backend.PressMouse(game.CentreOf(menu, waitForSlides: false));
        game.Frames(1);
        // The release and the restart input are both queued before the next frame runs, so the
        // game meets them together.
        game.Backend.ReleaseMouse(game.CentreOf(menu, waitForSlides: false));
        if (pad) game.Backend.TapPad(PadButton.Select);
        else game.Backend.TapKey(Key.R);
        game.Frames(2);
        Assert.NotNull(game.Screen("MainMenu"));
        // The main menu is up now, and a restart must find no ride left to start again.
        if (pad) game.Backend.TapPad(PadButton.Select);
        else game.Backend.TapKey(Key.R);
        game.Frames(2);

        Assert.Equal(0, game.Count<Level_Script>());
        Assert.False(StaticVariables.levelObject.Exists());
        // Five seconds are longer than the delayed course removal and the card's slide, so
        // anything still pending would show itself in the checks that follow.
        game.Frames(300);
        Assert.Equal(0, game.Count<Level_Script>());
        Assert.Null(game.Screen(card));
        Assert.NotNull(game.Screen("MainMenu"));
    }

    // Found by the random player: the card's menu released in the very frame its pending replay fell
    // due opened the main menu and built the course again under it.
    [Fact]
    public void The_card_menu_in_the_frame_its_pending_replay_falls_due_leaves_only_the_menu()
    {
        // First how many frames after the replay's release the course comes back, then the menu released in that frame.
        var due = CardReplay(menuAfter: -1);
        // Also catches the -1 that CardReplay returns when no course comes back.
        Assert.InRange(due, 100, 140);
        // Opened only after the measuring run has disposed its own stage, because both runs use
        // the same static state.
        using var game = TestStage.Ride();
        // CardReplay would return a smaller number if the course came back before the menu's
        // release, so equality proves that both fell in the same frame. Passing the stage in keeps
        // it open for the checks below.
        Assert.Equal(due, CardReplay(menuAfter: due, game));
        game.Frames(2);
        Assert.NotNull(game.Screen("MainMenu"));
        Assert.Null(game.Screen("GameOver"));
        Assert.Equal(0, game.Count<Level_Script>());
    }

    // Crashes, taps the game-over card's replay and returns the frame its course came back in; with
    // menuAfter at 0 or more, the card's menu is pressed before and released in that frame.
    private static int CardReplay(int menuAfter, TestStage? into = null)
    {
        // A stage made here is disposed on return. One handed in stays open and belongs to the
        // caller, since using skips a null.
        using var own = into is null ? TestStage.Ride() : null;
        var game = into ?? own!;
        game.Frames(2);
        StaticVariables.isBikeBlast = true;
        game.Frames(1);
        game.RunUntil(() => game.Screen("GameOver") is not null, 300);
        var card = game.Screen("GameOver")!;
        game.Tap(game.CentreOf(card.Find("Replay")!));
        // The crashed course may still be standing when the wait begins, so it is remembered, and
        // only a different object counts as the rebuilt one.
        var ride = StaticVariables.levelObject;
        var menu = game.CentreOf(card.Find("Menu")!, waitForSlides: false);
        for (var frame = 1; frame <= 300; frame++)
        {
            // The press comes one frame ahead of the release: with menuAfter 120 the mouse goes
            // down in frame 119 and up in frame 120. With -1 neither line matches, as the loop
            // starts at 1.
            if (frame == menuAfter - 1) game.Backend.PressMouse(menu);
            if (frame == menuAfter) game.Backend.ReleaseMouse(menu);
            game.Frames(1);
            // Returns before looking for a course, so a course built in the menu's frame is left
            // for the caller's assertions to catch.
            if (frame == menuAfter) return frame;
            if (StaticVariables.levelObject.Exists() && StaticVariables.levelObject != ride) return frame;
        }
        return -1;
    }

    /// <summary>
    /// Anything below ten gets a zero in front of its text, minus sign included, which is how -3
    /// becomes "0-3". Longer numbers are not cut.
    /// </summary>
    [Theory]
    [InlineData(0, "00")]
    [InlineData(7, "07")]
    [InlineData(10, "10")]
    [InlineData(123, "123")]
    [InlineData(-3, "0-3")]
    public void Two_digit_format(int value, string expected) => Assert.Equal(expected, TwoDigits.Format(value));

    [Fact]
    public void Ride_clock_shows_zero_for_a_second_then_counts_hundredths_into_seconds_and_minutes()
    {
        using var game = TestStage.Ride();
        var timer = game.Find("Timer").GetComponent<Timer_Script>()!;
        var label = game.Find("Timer").GetComponent<ScreenText>()!;
        game.Frames(59);
        Assert.Equal("00:00:00", label.Text);
        // The first second passes without counting; frame 61 in all is past it, and the clock has
        // then made a single step.
        game.Frames(2);
        Assert.Equal("00:00:01", timer.time);
        // Each call adds one hundredth. With the one already counted, 99 calls make 100, which
        // carries into one second.
        for (var i = 0; i < 99; i++) timer.updateTime();
        Assert.Equal("00:01:00", timer.time);
        // Seconds and minutes are shared static state while the hundredths belong to the timer, so
        // a carry is prepared in both places: 59 seconds and 99 hundredths plus one step give a
        // full minute.
        StaticVariables.second = 59;
        timer.miliSecond = 99;
        timer.updateTime();
        Assert.Equal("01:00:00", timer.time);
        StaticVariables.min = 99;
        StaticVariables.second = 59;
        timer.miliSecond = 99;
        timer.updateTime();
        // Minutes have no upper limit and simply grow to three digits.
        Assert.Equal("100:00:00", timer.time);
    }

    [Fact]
    public void Coins_count_once_each_but_A_B_A_counts_A_twice_and_a_crash_stops_pickups()
    {
        using var game = TestStage.Ride();
        game.Frames(1);
        var a = game.Find("Coin1").GetComponent<Coin_Script>()!;
        var b = game.Find("Coin2").GetComponent<Coin_Script>()!;
        var wheel = game.Find("FrontWheel").GetComponent<Collider2D>()!;
        // Contacts are delivered by hand with no frame between them, so the coin is still there
        // for the second one. Only the coin taken last is remembered: A, A counts 1, then B makes
        // 2, and A again makes 3.
        a.OnTriggerEnter2D(wheel);
        a.OnTriggerEnter2D(wheel);
        Assert.Equal(1, StaticVariables.bounceCounter);
        b.OnTriggerEnter2D(wheel);
        a.OnTriggerEnter2D(wheel);
        Assert.Equal(3, StaticVariables.bounceCounter);
        Assert.Equal("03", game.Find("CoinText").GetComponent<ScreenText>()!.Text);
        game.Frames(1);
        // Several pickups between two frames give one coin sound.
        Assert.Equal(1, game.Host.Audio.CountPlayed("coin"));
        // A collected coin leaves the scene only once a frame has run, which is why A could be
        // touched again above.
        Assert.False(a.IsAlive);

        var c = game.Find("Coin3").GetComponent<Coin_Script>()!;
        StaticVariables.isBikeBlast = true;
        c.OnTriggerEnter2D(wheel);
        game.Frames(1);
        Assert.Equal(3, StaticVariables.bounceCounter);
        Assert.True(c.IsAlive);
    }

    [Fact]
    public void Riding_through_coins_collects_them_with_a_sparkle()
    {
        using var game = TestStage.Ride();
        game.Frames(5);
        // The press is never released, so the control under this point stays held for the whole
        // run.
        game.Backend.PressMouse(new Vector2(1200, 100));
        game.RunUntil(() => StaticVariables.bounceCounter >= 3, 240);
        Assert.NotNull(game.Host.FindWithTag("Partical"));
    }
}
