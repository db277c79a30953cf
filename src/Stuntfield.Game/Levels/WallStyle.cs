namespace Stuntfield.Game.Levels;

/// <summary>What stands along the road's edges: a low barrier, a tall wall (canyons, quarries) or nothing.</summary>
public enum WallStyle
{
    Low,
    High,
    None,
}
