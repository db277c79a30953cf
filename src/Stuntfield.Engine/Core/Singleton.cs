namespace Stuntfield.Engine;

/// <summary>The long-lived-object pattern: the first instance stays for the whole run, later copies remove themselves.</summary>
public static class Singleton
{
    /// <summary>
    /// Makes <paramref name="self"/> the instance when there is none (or the old one belongs to a runtime that has
    /// ended or was destroyed) and keeps its object across scene loads; otherwise destroys <paramref name="self"/>'s
    /// object and returns false. The instance is the runtime's own (<see cref="RuntimeLocal{T}"/>).
    /// </summary>
    public static bool Claim<T>(RuntimeLocal<T?> instance, T self) where T : Component
    {
        var held = instance.Value;
        if (held is not null && held != self && !held.IsDestroyed && held.Runtime == self.Runtime)
        {
            SceneObject.Destroy(self.SceneObject);
            return false;
        }
        instance.Value = self;
        SceneObject.KeepAcrossLoads(self.SceneObject);
        return true;
    }
}
