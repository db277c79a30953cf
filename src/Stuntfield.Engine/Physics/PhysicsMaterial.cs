namespace Stuntfield.Engine;

/// <summary>Surface properties of a collider: friction and bounciness, and how they mix with the other surface's.</summary>
public sealed class PhysicsMaterial
{
    /// <summary>The material of colliders that name none.</summary>
    public static readonly PhysicsMaterial Default = new();

    public string Name { get; init; } = "Default";

    /// <summary>Coulomb friction coefficient, 0 or more.</summary>
    public float Friction { get; init; } = 0.6f;

    /// <summary>Restitution, 0 (no bounce) to 1.</summary>
    public float Bounciness { get; init; }

    public MaterialCombine FrictionCombine { get; init; } = MaterialCombine.Average;
    public MaterialCombine BounceCombine { get; init; } = MaterialCombine.Average;

    /// <summary>The friction of a contact between two materials.</summary>
    public static float CombineFriction(PhysicsMaterial a, PhysicsMaterial b) =>
        Combine(a.Friction, b.Friction, (MaterialCombine)Math.Max((int)a.FrictionCombine, (int)b.FrictionCombine));

    /// <summary>The bounciness of a contact between two materials.</summary>
    public static float CombineBounciness(PhysicsMaterial a, PhysicsMaterial b) =>
        Combine(a.Bounciness, b.Bounciness, (MaterialCombine)Math.Max((int)a.BounceCombine, (int)b.BounceCombine));

    private static float Combine(float a, float b, MaterialCombine mode) => mode switch
    {
        MaterialCombine.Minimum => Math.Min(a, b),
        MaterialCombine.Multiply => a * b,
        MaterialCombine.Maximum => Math.Max(a, b),
        _ => (a + b) * 0.5f,
    };
}
