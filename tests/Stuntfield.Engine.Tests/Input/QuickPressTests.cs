/*
 * Checks that key presses too short for the polled state still reach the game exactly once each. A
 * test fills the fake keyboard, may call CatchKeys to imitate a poll between frames, and then runs
 * runtime.Frame, in which the input service reads the KeyboardDevice. Caught carries presses from
 * those polls into the next frame. A key pressed twice before one frame is reported in two frames
 * with an empty one between them, since two presses in a row could not be told apart otherwise.
 */
using Stuntfield.Engine;

namespace Stuntfield.Engine.Tests.InputTests;

/// <summary>Presses shorter than a frame, as the window's keyboard reports them: missing from the polled state, kept in the queue.</summary>
public sealed class QuickPressTests : IDisposable
{
    private readonly Runtime runtime = new() { RethrowCallbackErrors = true };
    private readonly FakeKeyboard keyboard = new();
    private readonly InputService input;
    private readonly KeyboardDevice device;

    public QuickPressTests()
    {
        // A temporary folder per test keeps the runtime's files apart; Dispose deletes it.
        runtime.Application.DataFolder = Directory.CreateTempSubdirectory("stuntfield-keys-").FullName;
        device = new KeyboardDevice(keyboard);
        input = runtime.AddSystem(new InputService(device));
    }

    public void Dispose()
    {
        // The path is read before the runtime is disposed and the folder deleted afterwards, so
        // the runtime does not lose it while closing.
        var folder = runtime.Application.DataFolder;
        runtime.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Theory]
    [InlineData(Key.F12, null)]
    [InlineData(Key.Backspace, InputBindings.Restart)]
    [InlineData(Key.Escape, InputBindings.Back)]
    public void A_press_and_release_between_two_frames_counts_once(Key key, string? button)
    {
        // Just the queue is filled; Down and Pressed stay empty, as for a key released before the
        // frame looked.
        keyboard.Queue.Enqueue(key);
        runtime.Frame(1f / 60f);
        Assert.True(input.GetKeyDown(key));
        Assert.False(input.GetKey(key));
        if (button is not null) Assert.True(input.GetButtonDown(button));

        runtime.Frame(1f / 60f);
        Assert.False(input.GetKeyDown(key));
        if (button is not null) Assert.False(input.GetButtonDown(button));
    }

    [Fact]
    public void A_press_that_the_polled_state_and_the_queue_both_saw_is_one_press_and_holding_adds_none()
    {
        keyboard.Down.Add(Key.P);
        keyboard.Pressed.Add(Key.P);
        keyboard.Queue.Enqueue(Key.P);
        runtime.Frame(1f / 60f);
        Assert.True(input.GetKeyDown(Key.P));
        // The frame has to drain the queue, or the same press would count again in the next one.
        Assert.Empty(keyboard.Queue);

        keyboard.Pressed.Clear();
        runtime.Frame(1f / 60f);
        Assert.False(input.GetKeyDown(Key.P));
        Assert.True(input.GetKey(Key.P));
    }

    [Fact]
    public void Presses_caught_by_the_polls_between_two_frames_all_reach_the_next_frame_and_a_second_one_a_frame_later()
    {
        // Each poll between frames empties the queue the one before filled.
        foreach (var key in new[] { Key.Space, Key.Q, Key.Space })
        {
            keyboard.Queue.Enqueue(key);
            RaylibInputDevice.CatchKeys(keyboard, device.Caught);
        }
        runtime.Frame(1f / 60f);
        Assert.True(input.GetKeyDown(Key.Space));
        Assert.True(input.GetKeyDown(Key.Q));

        // The second Space is held back for this frame, so that the key is seen up before it goes
        // down again.
        runtime.Frame(1f / 60f);
        Assert.False(input.GetKeyDown(Key.Space));
        Assert.False(input.GetKeyDown(Key.Q));

        runtime.Frame(1f / 60f);
        Assert.True(input.GetKeyDown(Key.Space));
        Assert.False(input.GetKeyDown(Key.Q));

        runtime.Frame(1f / 60f);
        Assert.False(input.GetKeyDown(Key.Space));
    }

    [Fact]
    public void A_double_tap_in_one_slow_frame_is_two_presses_with_a_frame_between_and_the_last_poll_s_press_is_one()
    {
        // A slow frame: Escape tapped twice before the frame's own poll, which reports the second tap's edge too.
        keyboard.Queue.Enqueue(Key.Escape);
        RaylibInputDevice.CatchKeys(keyboard, device.Caught);
        keyboard.Queue.Enqueue(Key.Escape);
        // The second tap is now both in the queue and in the polled state, and has to count as one
        // press.
        keyboard.Pressed.Add(Key.Escape);
        runtime.Frame(1f / 60f);
        Assert.True(input.GetButtonDown(InputBindings.Back));

        keyboard.Pressed.Clear();
        runtime.Frame(1f / 60f);
        Assert.False(input.GetButtonDown(InputBindings.Back));
        runtime.Frame(1f / 60f);
        Assert.True(input.GetButtonDown(InputBindings.Back));
        runtime.Frame(1f / 60f);
        Assert.False(input.GetButtonDown(InputBindings.Back));
    }

    /// <summary>
    /// Down and Pressed keep what a test puts in until it clears them, while reading the queue uses
    /// it up.
    /// </summary>
    private sealed class FakeKeyboard : IKeyboard
    {
        public HashSet<Key> Down { get; } = new();
        public HashSet<Key> Pressed { get; } = new();
        public Queue<Key> Queue { get; } = new();

        public bool IsDown(Key key) => Down.Contains(key);
        public bool IsPressed(Key key) => Pressed.Contains(key);
        public bool IsReleased(Key key) => false;
        public Key NextQueuedPress() => Queue.TryDequeue(out var key) ? key : Key.None;
    }

    private sealed class KeyboardDevice(IKeyboard keyboard) : IInputDevice
    {
        public DeviceFrame Caught { get; } = new();
        /// <summary>
        /// Kept between reads, because a repeated press is delivered two frames after the first.
        /// </summary>
        private readonly HashSet<Key> waiting = new();

        /// <summary>
        /// The order matters: presses caught earlier go into the frame first, then this frame's own
        /// poll. Caught is cleared once it has been used and before CarryPressesAgain, which puts
        /// repeats there for a later frame; clearing it last would lose them.
        /// </summary>
        public void Read(DeviceFrame frame)
        {
            RaylibInputDevice.TakeCaughtKeys(Caught, frame);
            RaylibInputDevice.ReadKeys(keyboard, frame);
            Caught.Clear();
            RaylibInputDevice.CarryPressesAgain(frame, waiting, Caught);
        }
    }
}
