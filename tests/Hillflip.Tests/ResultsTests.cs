/*
 * Checks the score, trophies, captions and font sizes of the result screens. Screen resets the
 * static ride state and builds a level-complete card that is not yet spawned; a test then writes
 * the ride's result into StaticVariables. From there it either calls the scoring method directly
 * or spawns the card and runs a frame, which fills in the texts.
 */
using Hillflip.Engine;
using Hillflip.Game;
using Xunit;

namespace Hillflip.Tests;

public class ResultsTests
{
    private static (GameHost host, Update_Level_Score score) Screen(int width = 1280, int height = 720)
    {
        // Must come first: the statics outlive a test, and min, second or coins left from an
        // earlier one would change the score.
        StaticVariables.ResetForNewProcess();
        var host = new GameHost(new HeadlessBackend(width, height));
        host.Log.Echo = false;
        var root = new GameObject("LevelComplete");
        ScreenText T(string n) => new GameObject(n, root).AddComponent<ScreenText>();
        ScreenImage I(string n) => new GameObject(n, root).AddComponent<ScreenImage>();
        var score = root.AddComponent(new Update_Level_Score
        {
            levelText = T("level"),
            timeText = T("timeLabel"),
            timeValue = T("time"),
            bonusText = T("bonusLabel"),
            bonusValue = T("bonus"),
            totalText = T("totalLabel"),
            totalValue = T("total"),
            trofi1 = I("t1"),
            trofi2 = I("t2"),
            trofi3 = I("t3"),
            enableRewad = new Picture("won", 1, 1, new byte[4]),
            disableReward = new Picture("lost", 1, 1, new byte[4]),
        });
        return (host, score);
    }

    [Theory]
    // coins, total, seconds, par, trophies, time score
    [InlineData(13, 13, 17, 17, 3, 983)]
    [InlineData(13, 13, 18, 17, 2, 982)]
    [InlineData(8, 13, 10, 17, 2, 990)]
    [InlineData(7, 13, 10, 17, 1, 990)]
    [InlineData(15, 13, 10, 17, 2, 990)]
    [InlineData(0, 0, 0, 17, 3, 1000)]
    [InlineData(0, 13, 999, 17, 1, 1)]
    [InlineData(0, 13, 1000, 17, 1, 0)]
    [InlineData(0, 13, 4000, 17, 1, 0)]
    public void Time_score_and_trophies(int coins, int total, int seconds, int par, int trophies, int timeScore)
    {
        // The rows pin the edges. The time score is 1000 minus the seconds and stops at 0. Three
        // trophies take a time at or under par and a coin count equal to the total, so 0 of 0
        // qualifies and 15 of 13 does not. Within par, the step from one trophy to two lies
        // between 7 and 8 coins of 13.
        var (host, score) = Screen();
        StaticVariables.bounceCounter = coins;
        StaticVariables.totalCoin = total;
        StaticVariables.levelTime = par;
        // The game keeps time as minutes and seconds, so 4000 becomes 66 and 40.
        StaticVariables.min = seconds / 60;
        StaticVariables.second = seconds % 60;
        // This call also sets the trophy pictures, so it has to run before they are counted below.
        Assert.Equal(timeScore, score.getScoreFromTime());
        var won = new[] { score.trofi1!, score.trofi2!, score.trofi3! }.Count(t => t.Picture?.Name == "won");
        Assert.Equal(trophies, won);
        host.Dispose();
    }

    [Fact]
    public void Level_complete_shows_bonus_time_total_and_caption()
    {
        var (host, score) = Screen();
        StaticVariables.bounceCounter = 7;
        StaticVariables.totalCoin = 13;
        StaticVariables.second = 40;
        StaticVariables.levelNo = 3;
        host.Spawn(score.GameObject);
        host.RunFrame();
        Assert.Equal("700", score.bonusValue!.Text);
        Assert.Equal("960", score.timeValue!.Text);
        // 7 coins at 100 each make 700, 40 seconds leave 960 of 1000, and the total is their sum.
        Assert.Equal("1660", score.totalValue!.Text);
        Assert.Equal("Level: 3", score.levelText!.Text);
        Assert.Equal(38, score.levelText.FontSize);
        host.Dispose();
    }

    // The width of the 16:9 area the card fits in: the screen's own on 16:9 and narrower windows.
    [Theory]
    [InlineData(1280, 720, 38, 64, 32, 115)]
    [InlineData(1000, 600, 30, 50, 25, 90)]
    [InlineData(2560, 1080, 57, 96, 48, 172)]
    [InlineData(720, 1280, 21, 36, 18, 64)]
    public void Result_texts_are_sized_to_the_layout_width(int width, int height, int complete, int over, int sizeUpdate, int selection)
    {
        var (host, score) = Screen(width, height);
        var root = score.GameObject;
        var over_ = root.AddComponent(new Game_Over_Script { levelText = new GameObject("gl", root).AddComponent<ScreenText>(), timeValue = new GameObject("gt", root).AddComponent<ScreenText>() });
        var size = root.AddComponent(new Score_Size_Update { levelText = new GameObject("sl", root).AddComponent<ScreenText>() });
        var sel = root.AddComponent(new Level_Selection_Text { text = new GameObject("st", root).AddComponent<ScreenText>() });
        var num = new GameObject("num", root);
        var numText = num.AddComponent<ScreenText>();
        // It is handed no text field; the number is expected in the ScreenText on its own object.
        num.AddComponent<Level_Text_Script>();
        StaticVariables.levelNo = 3;
        host.Spawn(root);
        host.RunFrame();
        // The expected sizes work out as 3, 5, 2.5 and 9 percent of the layout width with the
        // fraction dropped. A 2560 by 1080 window holds a 16:9 area 1920 wide, so 57.6 becomes 57;
        // a 720 by 1280 window uses its own width, so 21.6 becomes 21.
        Assert.Equal(complete, score.totalValue!.FontSize);
        Assert.Equal(over, over_.levelText!.FontSize);
        Assert.Equal(sizeUpdate, size.levelText!.FontSize);
        Assert.Equal(selection, sel.text!.FontSize);
        Assert.Equal("Level 3", over_.levelText.Text);
        Assert.Equal("Score 0", over_.timeValue!.Text);
        Assert.Equal("3", numText.Text);
        host.Dispose();
    }
}
