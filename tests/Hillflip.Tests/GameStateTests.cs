/*
 * Guards which fields of StaticVariables are cleared for a new ride and which carry over, and what
 * they hold when the process starts. The fields are static and outlive a test, so both tests begin
 * with ResetForNewProcess to be independent of whatever ran before.
 */
using Hillflip.Game;
using Xunit;

namespace Hillflip.Tests;

public class GameStateTests
{
    [Fact]
    public void Per_ride_reset_touches_only_the_ride_fields()
    {
        StaticVariables.ResetForNewProcess();
        // Every field gets a value that differs from its start value, so both a missed reset and
        // an unwanted one show up below.
        StaticVariables.isSpeed = "t";
        StaticVariables.bounceCounter = 5;
        StaticVariables.second = 42;
        StaticVariables.min = 3;
        StaticVariables.breakTorque = 25;
        StaticVariables.isLevelClear = true;
        StaticVariables.isBikeBlast = true;
        StaticVariables.isDialogShow = true;
        StaticVariables.isBackKeyDialog = true;
        StaticVariables.isSoundPlay = true;
        StaticVariables.levelNo = 7;
        StaticVariables.isPause = true;
        StaticVariables.grounded = false;
        StaticVariables.totalCoin = 13;
        StaticVariables.showWarning = true;

        StaticVariables.level1DefluatValue();
        // The second call shows that resetting twice in a row does no more than resetting once.
        StaticVariables.level1DefluatValue();

        Assert.Equal("s", StaticVariables.isSpeed);
        Assert.Equal(0, StaticVariables.bounceCounter);
        Assert.Equal(0, StaticVariables.second);
        Assert.Equal(0, StaticVariables.min);
        Assert.Equal(0.5f, StaticVariables.breakTorque);
        // One combined check: a single flag left true makes the whole expression true and fails
        // it.
        Assert.False(StaticVariables.isLevelClear || StaticVariables.isBikeBlast || StaticVariables.isDialogShow
            || StaticVariables.isBackKeyDialog || StaticVariables.isSoundPlay);
        // Left alone: the level number, the pause, the jump flag, the level tables and the dialogs.
        Assert.Equal(7, StaticVariables.levelNo);
        Assert.True(StaticVariables.isPause);
        Assert.False(StaticVariables.grounded);
        Assert.Equal(13, StaticVariables.totalCoin);
        Assert.True(StaticVariables.showWarning);
        // Puts the shared fields back, so the odd values set here don't leak into later tests.
        StaticVariables.ResetForNewProcess();
    }

    [Fact]
    public void Process_start_values()
    {
        StaticVariables.ResetForNewProcess();
        Assert.Equal("s", StaticVariables.isSpeed);
        Assert.Equal(1, StaticVariables.levelNo);
        Assert.Equal(0.5f, StaticVariables.breakTorque);
        Assert.True(StaticVariables.grounded);
        Assert.Equal("bike", StaticVariables.bikeKey);
        Assert.Equal("sound", StaticVariables.soundKey);
        Assert.Equal("y", StaticVariables.isAnimate);
        Assert.Equal(0f, StaticVariables.cameraEndPoint);
        Assert.Null(StaticVariables.levelObject);
    }
}
