namespace Stuntfield.Engine;

/// <summary>Sunlight shining along its object's forward axis. The light enabled last lights the scene.</summary>
public sealed class DirectionalLight : Component
{
    public Color Color { get; set; } = new(1f, 0.97f, 0.9f);

    public float Intensity { get; set; } = 1f;

    protected internal override void OnEnable() => RenderWorld.Of(Runtime).Lights.Add(this);

    protected internal override void OnDisable() => RenderWorld.Of(Runtime).Lights.Remove(this);
}
