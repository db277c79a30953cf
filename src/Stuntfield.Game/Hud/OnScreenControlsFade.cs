using Stuntfield.Engine;

namespace Stuntfield.Game.Hud;

/// <summary>
/// Shows the on-screen driving buttons only while they are of use: in the automatic choice they fade out at the first
/// key or gamepad press, clearing the view of the road, and come back at the next click or touch. Hidden, they still
/// answer the keys (a key presses its button by name) but let clicks through, so the click that brings them back
/// presses none of them. The pause button is not among them.
/// </summary>
public sealed class OnScreenControlsFade : Component
{
    /// <summary>Seconds a fade takes.</summary>
    public const float FadeTime = 0.25f;

    private readonly List<CanvasGroup> groups = new(2);
    private DesktopSettings? settings;

    /// <summary>How much of the buttons shows, from 0 (hidden) to 1.</summary>
    public float Shown { get; private set; } = 1f;

    protected override void OnCreate()
    {
        settings = DesktopSettings.Of(Runtime);
        var controls = GetComponent<MobileControls>();
        foreach (var set in new[] { controls?.ManualControls, controls?.AutoControls })
            if (set is not null) groups.Add(set.GetComponent<CanvasGroup>() ?? set.AddComponent<CanvasGroup>());
        Shown = Target();
        Apply();
    }

    protected override void OnFrame()
    {
        var target = Target();
        if (Shown == target) return;
        Shown = MathX.MoveTowards(Shown, target, Runtime.Clock.RealDelta / FadeTime);
        Apply();
    }

    private float Target() => settings?.OnScreenControls.Value switch
    {
        DesktopSettings.OnScreenAlways => 1f,
        DesktopSettings.OnScreenNever => 0f,
        _ => Input.LastUsed == InputKind.Pointer ? 1f : 0f,
    };

    private void Apply()
    {
        foreach (var group in groups)
        {
            group.Alpha = Shown;
            // Half faded in already catches clicks; fading out lets them through at once.
            group.BlocksRaycasts = Shown >= 0.5f && Target() > 0f;
        }
    }
}
