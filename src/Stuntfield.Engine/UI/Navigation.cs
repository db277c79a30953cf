namespace Stuntfield.Engine;

/// <summary>A control's navigation settings.</summary>
public readonly record struct Navigation(NavigationMode Mode)
{
    /// <summary>Automatic navigation, as a new control has.</summary>
    public static Navigation Default => new(NavigationMode.Automatic);

    /// <summary>Navigation switched off.</summary>
    public static Navigation Off => new(NavigationMode.None);
}
