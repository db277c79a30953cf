namespace Stuntfield.Engine;

/// <summary>A hard hit of a vehicle's body: the sudden change of its velocity (m/s) and what it hit, if known.</summary>
public readonly record struct VehicleImpact(float Speed, Collider? Other);
