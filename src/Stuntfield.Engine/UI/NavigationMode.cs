namespace Stuntfield.Engine;

/// <summary>How arrow keys and a gamepad move the selection away from a control.</summary>
public enum NavigationMode
{
    /// <summary>Never: the control can still be clicked, but keys do not move to or from it.</summary>
    None,

    /// <summary>To the nearest control in the pressed direction.</summary>
    Automatic,

    Horizontal,
    Vertical,
}
