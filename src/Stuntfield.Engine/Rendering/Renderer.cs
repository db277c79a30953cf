namespace Stuntfield.Engine;

/// <summary>Something drawn in the 3D view. Switching the component off (<see cref="Component.Enabled"/>) hides it.</summary>
public abstract class Renderer : Component
{
    protected internal override void OnEnable() => RenderWorld.Of(Runtime).Renderers.Add(this);

    protected internal override void OnDisable() => RenderWorld.Of(Runtime).Renderers.Remove(this);
}
