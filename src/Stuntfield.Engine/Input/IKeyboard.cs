namespace Stuntfield.Engine;

/// <summary>A keyboard as raylib shows it: the polled state of each key and the queue of presses since the last poll.</summary>
internal interface IKeyboard
{
    bool IsDown(Key key);
    bool IsPressed(Key key);
    bool IsReleased(Key key);

    /// <summary>Takes the next press from the queue; <see cref="Key.None"/> when it is empty.</summary>
    Key NextQueuedPress();
}
