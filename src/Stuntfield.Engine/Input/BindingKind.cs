namespace Stuntfield.Engine;

public enum BindingKind
{
    /// <summary>Acts as a finger on the on-screen button of that name.</summary>
    OnScreenButton,

    /// <summary>A named button the game asks for, as "Reset Position".</summary>
    NamedButton,
}
