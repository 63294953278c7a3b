/*
 * Checks when the board's looping pencil sound plays, by feeding pointer events to a headless host
 * and reading IsPlaying after each one. Every test builds an InkFixture with audio, since the
 * board's SoundObject is what they observe. The first move after a press only begins the drag, so
 * sound can be expected from the second move on.
 */
using System.Numerics;
using Glimora.Engine.Hosting;
using Glimora.Game.Drawing;
using Glimora.Game.Framework.Audio;

namespace Glimora.Tests.Drawing;

public sealed class PencilSoundTests
{
    [Fact]
    public void The_pencil_sounds_while_the_finger_moves_and_stops_when_it_rests_or_lifts()
    {
        using var ink = new InkFixture(withAudio: true);
        HeadlessHost host = ink.Host;
        SoundObject pencil = ink.Board.Sound!;
        Assert.Equal(Audios.PENCIL_LOOP.ToString(), pencil.CurrSound!.Name);
        Assert.False(pencil.IsPlaying); // loaded and paused before the first frame

        host.PressWorld(new Vector2(-6f, 4f));
        Assert.False(pencil.IsPlaying); // the press and the first point are silent
        host.MoveToWorld(new Vector2(-5.5f, 4f));
        Assert.False(pencil.IsPlaying);
        host.MoveToWorld(new Vector2(-5f, 4f));
        Assert.True(pencil.IsPlaying);

        // Twenty frames are 0.33 s, longer than the quarter second between checks, so at least one
        // check falls inside the rest.
        ink.Step(20); // a third of a second without moving: the check every quarter second hears it
        Assert.False(pencil.IsPlaying);
        host.MoveToWorld(new Vector2(-4f, 4f));
        Assert.True(pencil.IsPlaying);
        host.Release();
        Assert.False(pencil.IsPlaying);
    }

    [Fact]
    public void Another_finger_lifting_from_a_drag_pauses_the_pencil()
    {
        using var ink = new InkFixture(withAudio: true);
        HeadlessHost host = ink.Host;
        SoundObject pencil = ink.Board.Sound!;
        host.PressWorld(new Vector2(-6f, 4f));
        host.MoveToWorld(new Vector2(-5.5f, 4f));
        host.MoveToWorld(new Vector2(-5f, 4f));
        Vector2 second = host.WorldToScreen(new Vector2(3f, 5f));
        ink.Runtime.Input.QueuePointerDown(1, second);
        // The first finger moves in the same frame as the second one lands, which keeps the pencil
        // sounding. Queued events take effect only when Step runs.
        ink.Runtime.Input.QueuePointerMove(0, host.WorldToScreen(new Vector2(-4.5f, 4f)));
        ink.Step();
        // Shifting the second pointer by 30 pixels makes it a drag before it lifts; the pause
        // tested here comes from the end of that drag.
        ink.Runtime.Input.QueuePointerMove(1, second + new Vector2(30f, 0f));
        ink.Step();
        Assert.True(pencil.IsPlaying);

        ink.Runtime.Input.QueuePointerUp(1, second + new Vector2(30f, 0f));
        ink.Step();

        Assert.False(pencil.IsPlaying);
        // The pause is not tied to the drawing pointer: the sound stops although pointer 0 still
        // owns the stroke.
        Assert.Equal(0, ink.Board.CurrentPointer); // the first finger still draws
    }

    [Fact]
    public void With_the_meter_empty_the_pencil_stays_silent()
    {
        using var ink = new InkFixture(new BoardSettings { Budget = 300f }, withAudio: true);
        // The budget is 300, but the slider is put at zero so that no move can be paid for.
        ink.Meter.Slider!.Value = 0f;
        HeadlessHost host = ink.Host;

        host.PressWorld(new Vector2(-6f, 4f));
        for (int i = 1; i <= 6; i++)
        {
            host.MoveToWorld(new Vector2(-6f + i * 0.5f, 4f));
            Assert.False(ink.Board.Sound!.IsPlaying);
        }
        // Beginning the drag lays one point even without ink, and the later moves add none. A
        // single point makes no body, so the release leaves nothing behind.
        Assert.Equal(1, ink.Board.Line!.PositionCount);
        host.Release();
        Assert.Empty(ink.Inks());
    }
}
