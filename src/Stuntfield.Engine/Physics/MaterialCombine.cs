namespace Stuntfield.Engine;

/// <summary>How two touching materials mix their friction or bounciness; the later entries take precedence.</summary>
public enum MaterialCombine
{
    Average,
    Minimum,
    Multiply,
    Maximum,
}
