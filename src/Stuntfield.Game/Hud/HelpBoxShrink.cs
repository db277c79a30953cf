using System.Numerics;
using Stuntfield.Engine;

namespace Stuntfield.Game.Hud;

/// <summary>
/// The driving help's box at the top of the screen: shown whole when it comes up, it shrinks to its first line after
/// a few seconds, so that it stops covering the road ahead while the car drives on.
/// </summary>
public sealed class HelpBoxShrink : Component
{
    /// <summary>Real seconds the whole help stays up before it shrinks to one line.</summary>
    public const float WholeSeconds = 6f;

    private const float LineHeight = 34f;

    private KeyHint? hint;
    private RectTransform? panel;
    private RectTransform? label;
    private string wholeTemplate = "";
    private Vector2 wholePanel;
    private Vector2 wholeLabel;
    private float shownAt;

    /// <summary>Whether it shows one line now.</summary>
    public bool IsShrunk { get; private set; }

    protected override void OnCreate()
    {
        panel = GetComponent<RectTransform>();
        hint = GetComponentInChildren<KeyHint>(includeInactive: true);
        label = hint?.GetComponent<RectTransform>();
        wholeTemplate = hint?.Template ?? "";
        wholePanel = panel?.SizeDelta ?? Vector2.Zero;
        wholeLabel = label?.SizeDelta ?? Vector2.Zero;
    }

    protected override void OnEnable()
    {
        shownAt = Runtime.Clock.RealTime;
        Show(shrunk: false);
    }

    protected override void OnFrame()
    {
        if (!IsShrunk && Runtime.Clock.RealTime - shownAt >= WholeSeconds) Show(shrunk: true);
    }

    private void Show(bool shrunk)
    {
        IsShrunk = shrunk;
        if (hint?.Label is not { } text || panel is null || label is null) return;
        if (!shrunk)
        {
            // Both texts are made now, with the keys bound now, so that shrinking mid-run makes no garbage.
            var line = wholeTemplate.IndexOf('\n');
            hint.Template = line > 0 ? wholeTemplate[..line] : wholeTemplate;
            hint.Show();
            oneLine = text.Value;
            hint.Template = wholeTemplate;
            hint.Show();
        }
        else text.Value = oneLine;
        panel.SizeDelta = shrunk ? wholePanel with { Y = LineHeight } : wholePanel;
        label.SizeDelta = shrunk ? wholeLabel with { Y = LineHeight - 4f } : wholeLabel;
    }

    private string oneLine = "";
}
