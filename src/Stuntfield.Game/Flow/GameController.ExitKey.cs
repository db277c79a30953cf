using Stuntfield.Engine;
using Stuntfield.Game.Promo;
using Stuntfield.Game.Screens;

namespace Stuntfield.Game.Flow;

public partial class GameController
{
    private const float ExitWindowSeconds = 2f;
    private const float ToastShownY = 230f;
    private const float ToastHiddenY = -70f;

    // Escape as a desktop player expects: back one screen on the menus and the results, pause and resume in a run.
    private static readonly Dictionary<ScreenId, string> BackCommands = new()
    {
        [ScreenId.Instruction] = MenuButtons.ToTitleScreen,
        [ScreenId.Garage] = MenuButtons.ToInstructionScreen,
        [ScreenId.LevelSelect] = MenuButtons.ToGarageScreen,
        [ScreenId.Win] = MenuButtons.ToGarageScreen,
        [ScreenId.Lost] = MenuButtons.ToGarageScreen,
        [ScreenId.Congratulations] = MenuButtons.ToGarageScreen,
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
        if (Input.GetButtonDown(InputBindings.Restart)) RestartKey();
    }

    private void BackKey()
    {
        if (OptionsScreen is { SceneObject.ActiveSelf: true } options)
        {
            options.Back();
            return;
        }
        if (LoadingScreen is { SceneObject.ActiveSelf: true } loading)
        {
            // A load that failed offers its way back; one that is going on is left to finish.
            if (loading.BackButton is { SceneObject.ActiveInHierarchy: true } back) back.OnSubmit();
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
        MoveToast(ToastShownY);
        Tween.DelayedCall(toastObject, 1.5f, () => MoveToast(ToastHiddenY));
    }

    private void MoveToast(float y) => Tween.AnchoredPositionY(Toast!, y, 1f).SetEase(Ease.OutElastic);

    // The pause screen stays the current screen after a resume, since hiding it switches no screen.
    private static bool IsRunScreen(ScreenId? screen) => screen is ScreenId.Game or ScreenId.Pause;
}
