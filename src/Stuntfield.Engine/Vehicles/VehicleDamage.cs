namespace Stuntfield.Engine;

/// <summary>
/// Damage of a car: hard hits against layers of the damage mask lower its engine's health by the impact speed
/// beyond a threshold, divided by the engine's strength; <see cref="Repair"/> restores full health.
/// </summary>
public sealed class VehicleDamage : Component
{
    private VehicleBody? vehicle;

    /// <summary>Impacts slower than this (m/s) do no damage.</summary>
    public float DamageThreshold { get; set; } = 8f;

    /// <summary>Health lost per m/s of impact above the threshold.</summary>
    public float DamagePerSpeed { get; set; } = 0.02f;

    protected internal override void OnEnable()
    {
        vehicle = GetComponentInParent<VehicleBody>();
        if (vehicle is not null) vehicle.Impacted += OnImpact;
    }

    protected internal override void OnDisable()
    {
        if (vehicle is not null) vehicle.Impacted -= OnImpact;
        vehicle = null;
    }

    /// <summary>Restores the engine to full health.</summary>
    public void Repair()
    {
        if (vehicle?.Engine is { } engine) engine.Health = 1f;
    }

    private void OnImpact(VehicleImpact impact)
    {
        if (vehicle?.Engine is not { } engine || impact.Speed <= DamageThreshold) return;
        if (impact.Other is { } other && !Layers.Contains(VehicleSettings.Current.DamageMask, other.SceneObject.Layer)) return;
        var loss = (impact.Speed - DamageThreshold) * DamagePerSpeed / MathF.Max(engine.Strength, 0.01f);
        engine.Health = Math.Clamp(engine.Health - loss, 0f, 1f);
    }
}
