using System.Numerics;
using Stuntfield.Engine;
using Stuntfield.Game.Flow;
using Stuntfield.Game.Replay;

namespace Stuntfield.Game.Screens;

/// <summary>
/// The level select screen: one button per level, refreshed each time the screen is shown. Pressing a locked level
/// says for a few seconds which levels must be passed to open it.
/// </summary>
public class LevelScreen : MenuScreen, IScreen
{
    private static readonly Vector2 Above = new(0f, 400f);
    private static readonly Vector2 Below = new(0f, -400f);

    public Text? LockedTxt { get; set; }
    public LevelPreview? Preview { get; set; }

    /// <summary>WATCH TARGET, shown while the level looked at has a shipped target run.</summary>
    public SceneObject? WatchTargetButton { get; set; }

    /// <summary>Real seconds the locked-level line stays.</summary>
    public float LockedSeconds { get; set; } = 3f;

    private float lockedShownAt = float.NegativeInfinity;
    private int targetCheckedFor;

    /// <summary>What opens <paramref name="level"/> when the levels up to <paramref name="open"/> are open.</summary>
    public static string LockedText(int level, int open) => level - 1 <= open
        ? $"Pass level {level - 1} to unlock level {level}"
        : $"Pass levels {open} to {level - 1} to unlock level {level}";

    /// <summary>Plays the target run of the level looked at.</summary>
    public void WatchTarget()
    {
        if (GameController.Instance is not { } controller || Preview is not { Shown: > 0 } preview) return;
        controller.PlayClick();
        controller.WatchTarget(preview.Shown);
    }

    public void ShowLocked(int level, int open)
    {
        if (LockedTxt is null) return;
        LockedTxt.Value = LockedText(level, open);
        lockedShownAt = Time.unscaledTime;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (LockedTxt is not null) LockedTxt.Value = "";
        if (Preview is not null && GameController.Instance is { } controller)
        {
            Preview.Controller = controller;
            Preview.Show(controller.Progress.CurrentLevel);
        }
        targetCheckedFor = 0;
        ShowWatchTarget();
    }

    protected override void OnFrame()
    {
        // The keys' selection picks the level looked at; the pointer picks it as it enters a button.
        if (EventSystem.Current.SelectedObject?.GetComponent<LevelScreenButton>() is { LevelNumber: > 0 } selected) Preview?.Show(selected.LevelNumber);
        ShowWatchTarget();
        if (LockedTxt is not null && LockedTxt.Value.Length > 0 && Time.unscaledTime - lockedShownAt >= LockedSeconds) LockedTxt.Value = "";
    }

    // The file is looked for once each time another level is looked at.
    private void ShowWatchTarget()
    {
        if (WatchTargetButton is null || Preview is not { Shown: > 0 } preview || preview.Shown == targetCheckedFor) return;
        targetCheckedFor = preview.Shown;
        WatchTargetButton.SetActive(TargetRuns.Exists(preview.Shown));
    }

    void IScreen.OnActivateAnim(bool fromInstruction) => OnActivateAnim();

    public void OnActivateAnim()
    {
        if (Enable)
        {
            Enable = false;
            if (ButtonGroup is not null) ButtonGroup.Alpha = 0f;
            if (Holder is not null) Holder.AnchoredPosition = Above;
        }
        CancelTweens();
        if (Holder is not null) Tween.AnchoredPosition(Holder, Vector2.Zero, 0.5f);
        if (ButtonGroup is not null) Tween.Alpha(ButtonGroup, 1f, 0.2f);
    }

    public void OnDeactivateAnim(bool betweenGarageAndLevels)
    {
        CancelTweens();
        if (Holder is not null) Tween.AnchoredPosition(Holder, betweenGarageAndLevels ? Above : Below, 0.5f);
        if (ButtonGroup is not null) Tween.Alpha(ButtonGroup, 0f, 0.5f);
        DeactivateLater();
    }
}
