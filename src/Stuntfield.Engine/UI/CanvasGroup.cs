namespace Stuntfield.Engine;

/// <summary>
/// Fades and locks a whole branch of the UI: its alpha multiplies into every element below it (and into nested
/// groups), and it can keep the controls below it from being used or from catching pointers.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float alpha = 1f;

    public float Alpha
    {
        get => alpha;
        set => alpha = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>When false, the controls below it cannot be pressed.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>When false, pointers pass through the elements below it.</summary>
    public bool BlocksRaycasts { get; set; } = true;
}
