using System.Numerics;
using Stuntfield.Engine;

namespace Stuntfield.Game;

/// <summary>
/// The level select screen: one button per level, refreshed each time the screen is shown. Pressing a locked level
/// says for a few seconds which levels must be passed to open it.
/// </summary>
public class LevelScreen : MenuScreen
{
    private static readonly Vector2 Above = new(0f, 400f);
    private static readonly Vector2 Below = new(0f, -400f);

    public Text? lockedTxt;

    /// <summary>Real seconds the locked-level line stays.</summary>
    public float lockedSeconds = 3f;

    private float lockedShownAt = float.NegativeInfinity;

    /// <summary>What opens <paramref name="level"/> when the levels up to <paramref name="open"/> are open.</summary>
    public static string LockedText(int level, int open) => level - 1 <= open
        ? $"Pass level {level - 1} to unlock level {level}"
        : $"Pass levels {open} to {level - 1} to unlock level {level}";

    public void ShowLocked(int level, int open)
    {
        if (lockedTxt is null) return;
        lockedTxt.Value = LockedText(level, open);
        lockedShownAt = Time.unscaledTime;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (lockedTxt is not null) lockedTxt.Value = "";
    }

    protected override void OnFrame()
    {
        if (lockedTxt is not null && lockedTxt.Value.Length > 0 && Time.unscaledTime - lockedShownAt >= lockedSeconds) lockedTxt.Value = "";
    }

    public void OnActivateAnim()
    {
        if (enable)
        {
            enable = false;
            if (buttonGroup is not null) buttonGroup.Alpha = 0f;
            if (holder is not null) holder.AnchoredPosition = Above;
        }
        CancelTweens();
        if (holder is not null) Tween.AnchoredPosition(holder, Vector2.Zero, 0.5f);
        if (buttonGroup is not null) Tween.Alpha(buttonGroup, 1f, 0.2f);
    }

    public void OnDeactivateAnim(bool val)
    {
        CancelTweens();
        if (holder is not null) Tween.AnchoredPosition(holder, val ? Above : Below, 0.5f);
        if (buttonGroup is not null) Tween.Alpha(buttonGroup, 0f, 0.5f);
        DeactivateLater();
    }
}
