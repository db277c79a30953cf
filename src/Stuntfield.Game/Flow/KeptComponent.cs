using Stuntfield.Engine;

namespace Stuntfield.Game.Flow;

/// <summary>Components that live on an object of their own, kept across scene loads: drivers and watchers of every run.</summary>
public static class KeptComponent
{
    public static T Add<T>(Runtime runtime, string name) where T : Component, new()
    {
        var holder = new SceneObject(name, runtime);
        SceneObject.KeepAcrossLoads(holder);
        return holder.AddComponent<T>();
    }
}
