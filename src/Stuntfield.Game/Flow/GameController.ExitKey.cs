using Stuntfield.Engine;
using Stuntfield.Game.Promo;
using Stuntfield.Game.Screens;

namespace Stuntfield.Game.Flow;

public partial class GameController
{
    private const float ExitWindowSeconds = 2f;
    // Above the bottom of the screens, which the banner lifts when it is up.
    private const float ToastShownY = 150f;
    private const float ToastHiddenY = -70f;

    // Escape as a desktop player expects: back one screen on the menus and the results, pause and resume in a run.
    private static readonly Dictionary<ScreenId, string> BackCommands = new()
    {
        [ScreenId.Instruction] = MenuButtons.ToTitleScreen,
        [ScreenId.Garage] = MenuButtons.ToInstructionScreen,
        [ScreenId.LevelSelect] = MenuButtons.ToGarageScreen,
        // The results go back to the level select, to pick the next try.
        [ScreenId.Win] = MenuButtons.ToLevelScreen,
        [ScreenId.Lost] = MenuButtons.ToLevelScreen,
        [ScreenId.Congratulations] = MenuButtons.ToLevelScreen,
    };

    protected override void OnFrame()
    {
        if (!IsInstance) return;
        // A full-window advert covers every screen: Escape closes it, as its close button does, and nothing beneath acts.
        if (AdNetwork.For(Runtime) is { ShowingInterstitial: not null } ads)
        {
            if (Input.BackKeyPressed) ads.CloseInterstitial();
            return;
        }
        if (Input.BackKeyPressed) BackKey();
        else if (BackPending && BackKeyReady)
        {
            BackPending = false;
            BackKey();
        }
        if (Input.GetButtonDown(InputBindings.Restart)) RestartKey();
    }

    private void BackKey()
    {
        if (OptionsScreen is { SceneObject.ActiveSelf: true } options)
        {
            options.Back();
            return;
        }
        if (!BackKeyReady)
        {
            // A load that is going on keeps the key for the screen it brings.
            BackPending = true;
            return;
        }
        if (LoadingScreen is { SceneObject.ActiveSelf: true, BackButton: { SceneObject.ActiveInHierarchy: true } back })
        {
            // A load that failed offers its way back.
            back.OnSubmit();
            return;
        }
        if (CurrentScreen?.GetComponentInChildren<QX_BigAd>() is { IsOpen: true } bigAd)
        {
            bigAd.OnClickOpenCloseButton(false);
            return;
        }
        var shown = CurrentScreenId;
        if (IsRunScreen(shown))
        {
            // Once a run has ended its screen waits for the results; there is nothing to pause.
            if (Run.PauseOn) OnClickBtnName(MenuButtons.Unpause);
            else if (!IsGameEnded()) OnClickBtnName(MenuButtons.ToPauseScreen);
            return;
        }
        if (shown is { } screen && BackCommands.TryGetValue(screen, out var command)) OnClickBtnName(command);
        else ExitKey();
    }

    // On the title, Escape once shows the exit notice; Escape again within the window quits.
    private void ExitKey()
    {
        if (Time.time < ExitButtonTime)
        {
            OnClickBtnName(MenuButtons.Exit);
            return;
        }
        ExitButtonTime = Time.time + ExitWindowSeconds;
        if (Toast is null) return;
        var toastObject = Toast.SceneObject;
        Tween.CancelAll(toastObject);
        MoveToast(ToastShownY + (GoogleMobile_Ads.Current is { IsBannerViewVisible: true } ads ? ads.GetSmartBannerHeight() : 0));
        Tween.DelayedCall(toastObject, 1.5f, () => MoveToast(ToastHiddenY));
    }

    // No loading screen is in the way: none is up, it has failed and offers its way back, or it is fading away from a run.
    private bool BackKeyReady => LoadingScreen is not { SceneObject.ActiveSelf: true } loading ||
                                 loading.BackButton is { SceneObject.ActiveInHierarchy: true } ||
                                 (loading.IsRevealing && IsRunScreen(CurrentScreenId));

    /// <summary>Escape was pressed while a loading screen was up: it acts on the screen that comes, once it is there.</summary>
    public bool BackPending { get; private set; }

    private void MoveToast(float y) => Tween.AnchoredPositionY(Toast!, y, 1f).SetEase(Ease.OutElastic);

    // The pause screen stays the current screen after a resume, since hiding it switches no screen.
    private static bool IsRunScreen(ScreenId? screen) => screen is ScreenId.Game or ScreenId.Pause;
}
