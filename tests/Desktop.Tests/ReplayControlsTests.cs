/*
 * Checks how ReplayControls turns passing time and key presses into recorded frames to play. A
 * window frame runs in order: ReadKeys takes the input, Elapse adds the time that passed, then Due
 * is asked repeatedly, with Played called for each frame it grants, until it refuses. The tests
 * stand in for the window, setting an InputState by hand and counting the frames.
 */
using MedDrift.Platform;

namespace MedDrift.Desktop.Tests;

public class ReplayControlsTests
{
    /// <summary>
    /// Serves as both the window frame's length and the recorded frame's, so at normal speed one
    /// Elapse pays for one Played.
    /// </summary>
    private const float Step = 1f / 60f;

    /// <summary>Plays one second of window frames at 60 Hz through the controls; returns the recorded frames that played.</summary>
    private static int PlayOneSecond(ReplayControls controls, InputState live)
    {
        int total = 0;
        for (int tick = 0; tick < 60; tick++)
        {
            controls.ReadKeys(live);
            controls.Elapse(Step);
            // Due takes the count within this tick, so played starts again from zero while total
            // runs on. At eight times the speed the loop turns about 8 times a tick, 60 x 8 = 480
            // in all.
            for (int played = 0; controls.Due(played); played++, total++) controls.Played(Step);
        }
        return total;
    }

    /// <summary>
    /// The second read shows the controls the key let go; without it a repeated press would look
    /// like one held key.
    /// </summary>
    private static void Press(ReplayControls controls, InputState live, Key key)
    {
        live.SetKey(key, true);
        controls.ReadKeys(live);
        live.SetKey(key, false);
        controls.ReadKeys(live);
    }

    [Theory]
    [InlineData(0, 60)]
    [InlineData(-1, 30)]
    [InlineData(-2, 15)]
    [InlineData(-5, 15)] // a quarter is as slow as it goes
    [InlineData(1, 120)]
    [InlineData(3, 480)]
    [InlineData(9, 480)] // and eight times as fast
    public void ASecondOfWatchingPlaysTheRecordingAtTheChosenSpeed(int steps, int frames)
    {
        var controls = new ReplayControls();
        var live = new InputState();
        // Each step doubles or halves the speed: three Ups give 2 x 2 x 2 = 8, two Downs a
        // quarter.
        for (int i = 0; i < Math.Abs(steps); i++) Press(controls, live, steps > 0 ? Key.Up : Key.Down);
        Assert.InRange(PlayOneSecond(controls, live), frames - 1, frames + 1);
        Press(controls, live, Key.Digit1);
        Assert.InRange(PlayOneSecond(controls, live), 59, 61);
    }

    [Fact]
    public void PausedItPlaysNothingButOneFramePerStepAndSaysWhereItStands()
    {
        var controls = new ReplayControls();
        var live = new InputState();
        Press(controls, live, Key.Space);
        Assert.True(controls.Paused);
        Assert.Equal(0, PlayOneSecond(controls, live));
        Assert.StartsWith("PAUSED at frame 42 of 900", controls.Line(42, 900));

        // A held key steps once, not once a frame.
        live.SetKey(Key.Right, true);
        int stepped = PlayOneSecond(controls, live);
        live.SetKey(Key.Right, false);
        Assert.Equal(1, stepped);
        Assert.True(controls.Paused);

        Press(controls, live, Key.P);
        Assert.False(controls.Paused);
        Assert.StartsWith("REPLAY 1x", controls.Line(43, 900));
        // The seconds spent paused are not owed on resuming, or this count would run far past 61.
        Assert.InRange(PlayOneSecond(controls, live), 59, 61);
    }

    [Fact]
    public void AMachineTooSlowToKeepUpFallsBehindInsteadOfStalling()
    {
        var controls = new ReplayControls();
        controls.Elapse(10.0); // a ten-second stall, say
        int played = 0;
        for (; controls.Due(played); played++) controls.Played(Step);
        // Ten seconds are 600 recorded frames, so it is the cap that ends the loop.
        Assert.Equal(ReplayControls.MaxFramesPerTick, played);

        // The rest was let go: the next window frame owes only its own time.
        controls.Elapse(Step);
        int next = 0;
        for (; controls.Due(next); next++) controls.Played(Step);
        Assert.InRange(next, 1, 2);
    }

    [Fact]
    public void EscapeOrThePadsBackButtonStopsIt()
    {
        var controls = new ReplayControls();
        var live = new InputState();
        Assert.False(controls.ReadKeys(live));
        live.SetKey(Key.Escape, true);
        Assert.True(controls.ReadKeys(live));
        // Escape is let go first, so the next true can come from the pad button alone.
        live.SetKey(Key.Escape, false);
        live.SetKey(Key.GamepadB, true);
        Assert.True(controls.ReadKeys(live));
    }

    [Theory]
    [InlineData(GamepadKind.Standard, "A: pause    Right: step    Up/Down: speed    B: stop")]
    [InlineData(GamepadKind.PlayStation, "Cross: pause    Right: step    Up/Down: speed    Circle: stop")]
    public void ThePadWorksTheReplayAndTheKeysLineNamesItsButtonsUntilAKeyIsPressed(GamepadKind kind, string padLine)
    {
        var controls = new ReplayControls();
        var live = new InputState { GamepadConnected = true, GamepadKind = kind };
        Assert.EndsWith("Space: pause    Right: step    Up/Down: speed    1: normal    Esc: stop", controls.Line(0, 10));
        // A connected pad is not enough to change the line; it takes a press on it.
        Press(controls, live, Key.GamepadA);
        Assert.True(controls.Paused);
        Assert.EndsWith(padLine, controls.Line(1, 10));
        Press(controls, live, Key.GamepadUp);
        Press(controls, live, Key.GamepadA);
        Assert.False(controls.Paused);
        Assert.Equal(2f, controls.Speed);
        Press(controls, live, Key.Space);
        Assert.EndsWith("Esc: stop", controls.Line(2, 10));
    }
}
