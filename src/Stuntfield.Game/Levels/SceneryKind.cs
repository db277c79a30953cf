namespace Stuntfield.Game.Levels;

/// <summary>The props a theme scatters beside its track.</summary>
public enum SceneryKind
{
    Trees,
    Cacti,
    Palms,
    Pines,
    Lanterns,
    Cranes,
    Clouds,
}
