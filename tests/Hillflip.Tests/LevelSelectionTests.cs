/*
 * Tests the grid of courses, where the progress text stored under "Level" decides which cells are
 * open. GridWith writes that text and taps Race, and the cells read it when the grid is made, so
 * progress saved later shows on the next grid. A cell gives its course number through the text of
 * its first child, and releasing on an open cell sets StaticVariables.levelNo and swaps the grid
 * for the help card.
 */
using System.Globalization;
using System.Numerics;
using Hillflip.Engine;
using Hillflip.Game;
using Hillflip.Game.Content;
using Hillflip.Game.Content.Pictures;
using Xunit;

namespace Hillflip.Tests;

public class LevelSelectionTests
{
    // The text is set after the start-up check of loaded values, so the grid meets it as it is.
    private static TestStage GridWith(string? progress)
    {
        // The stage and the test share this store, so text written after start-up is what the grid
        // reads. With null nothing is written and the grid gets what start-up left, which is "1".
        var prefs = PreferenceStore.InMemory();
        var game = TestStage.Menus(prefs);
        if (progress is not null) prefs.SetString("Level", progress);
        game.Tap("Race");
        return game;
    }

    /// <summary>
    /// Entries must match the cell's number exactly as text, so "02", " 2" and "4 " open nothing,
    /// while repeats and order make no difference. Course 1 gets no special treatment: "7" alone
    /// leaves it locked. The grid leaves odd text in the store as it found it.
    /// </summary>
    [Theory]
    [InlineData(null, "1", new[] { 1 })]
    [InlineData("", "1", new[] { 1 })]
    [InlineData("1,2,2,3", "1,2,2,3", new[] { 1, 2, 3 })]
    [InlineData("3,1,2", "3,1,2", new[] { 1, 2, 3 })]
    [InlineData("1,02,3", "1,02,3", new[] { 1, 3 })]
    [InlineData("1, 2,4 ", "1, 2,4 ", new[] { 1 })]
    [InlineData("1,abc,4,,5", "1,abc,4,,5", new[] { 1, 4, 5 })]
    [InlineData("7", "7", new[] { 7 })]
    public void Grid_opens_exactly_the_cells_named_in_the_progress_text(string? stored, string afterwards, int[] open)
    {
        using var game = GridWith(stored);
        Assert.Equal(afterwards, game.Host.Prefs.GetString("Level"));
        for (var n = 1; n <= CourseCatalog.Count; n++)
        {
            var cell = game.Find("Level" + n);
            var script = cell.GetComponent<Level_Selection_Script>()!;
            var isOpen = Array.IndexOf(open, n) >= 0;
            // On a locked cell PlayOnce is already set, which keeps it from acting on a release.
            Assert.Equal(!isOpen, script.PlayOnce);
            Assert.Same(isOpen ? script.normalImage : script.lockImage, cell.GetComponent<ScreenImage>()!.Picture);
            Assert.Equal(isOpen ? n.ToString(CultureInfo.InvariantCulture) : "", cell.Transform.GetChild(0).GameObject.GetComponent<ScreenText>()!.Text);
        }
    }

    /// <summary>
    /// 15 and 16 stand on either side of the change of picture. Locked cells look the same in both
    /// groups, but the test looks at cell 2 alone.
    /// </summary>
    [Theory]
    [InlineData(15, MenuPictureNames.LevelOpen)]
    [InlineData(16, MenuPictureNames.LevelOpenWinter)]
    public void Winter_courses_have_icy_cells(int level, string face)
    {
        using var game = GridWith("1," + level);
        Assert.Equal(face, game.Find("Level" + level).GetComponent<ScreenImage>()!.Picture!.Name);
        Assert.Equal(MenuPictureNames.LevelLocked, game.Find("Level2").GetComponent<ScreenImage>()!.Picture!.Name);
    }

    [Fact]
    public void Release_on_an_open_cell_picks_its_level_shows_the_help_and_removes_the_grid()
    {
        using var game = GridWith("1,2,3,4,5,6,7");
        game.Tap("Level7");
        Assert.Equal(7, StaticVariables.levelNo);
        Assert.NotNull(game.Screen("Helpdialog"));
        Assert.Null(game.Screen("LevelSelection"));
        // The game stands still while the help card is up.
        Assert.Equal(0, game.Host.Time.TimeScale);
    }

    [Fact]
    public void Locked_cell_a_press_alone_and_a_release_beside_the_cell_change_nothing()
    {
        using var game = GridWith("1,2,3,4,5,6,7");
        // A number that neither cell carries, so a change made by cell 7 or cell 8 would show.
        StaticVariables.levelNo = 5;
        game.Tap("Level8");
        var open = game.CentreOf("Level7");
        // The press lands on an open cell and is held for three frames, but the release is
        // elsewhere, so the cell must not act.
        game.Backend.PressMouse(open);
        game.Frames(3);
        game.Backend.ReleaseMouse(NavigationTests.Nowhere);
        game.Frames(1);
        Assert.Equal(5, StaticVariables.levelNo);
        Assert.NotNull(game.Screen("LevelSelection"));
        Assert.Null(game.Screen("Helpdialog"));
    }

    [Fact]
    public void Grid_made_again_shows_progress_saved_since_the_last_time()
    {
        using var game = GridWith(null);
        Assert.Equal("", game.Find("Level2").Transform.GetChild(0).GameObject.GetComponent<ScreenText>()!.Text);
        // Finishing course 1 appends the next course to the progress.
        game.Host.Prefs.SetString("Level", "1,2");
        // Back and Race remove the old grid and make a new one, whose cells read the changed text.
        game.Back();
        game.Tap("Race");
        Assert.False(game.Find("Level2").GetComponent<Level_Selection_Script>()!.PlayOnce);
        game.Tap("Level2");
        Assert.Equal(2, StaticVariables.levelNo);
    }

    [Fact]
    public void A_cell_whose_number_is_not_a_number_starts_nothing()
    {
        using var game = GridWith("1,x");
        var cell = game.Find("Level1");
        var number = cell.Transform.GetChild(0).GameObject.GetComponent<ScreenText>()!;
        // Changed after the grid was made, so the cell is open, yet its text cannot be read as a
        // course number. The tap must then leave the level, the grid and the help card alone.
        number.Text = "x";
        StaticVariables.levelNo = 5;
        game.Tap(game.CentreOf(cell));
        Assert.Equal(5, StaticVariables.levelNo);
        Assert.NotNull(game.Screen("LevelSelection"));
        Assert.Null(game.Screen("Helpdialog"));
    }
}
