/*
 * Turns two back-key presses into an exit click by keeping the first one's deadline in
 * exitButtonTime; the toast's tweens only show it.
 */
using Stuntfield.Engine;

namespace Stuntfield.Game;

public partial class GameController
{
    private const float ExitWindowSeconds = 2f;
    private const float ToastShownY = 150f;
    private const float ToastHiddenY = -70f;

    // Escape once shows the exit notice; Escape again within the window quits.
    protected override void OnFrame()
    {
        if (!IsInstance || !Input.BackKeyPressed) return;
        if (Time.time < exitButtonTime)
        {
            OnClickBtnName("ExitButton");
            return;
        }
        // Pressed at 10 s, the deadline is 12: a press at 11.9 exits, one at 12 opens a new
        // window.
        exitButtonTime = Time.time + ExitWindowSeconds;
        if (toast is null) return;
        var toastObject = toast.SceneObject;
        // The hiding slide runs from 1.5 to 2.5 s, so a new press at 2.2 s must stop it first.
        Tween.CancelAll(toastObject);
        MoveToast(ToastShownY);
        Tween.DelayedCall(toastObject, 1.5f, () => MoveToast(ToastHiddenY));
    }

    private void MoveToast(float y) => Tween.AnchoredPositionY(toast!, y, 1f).SetEase(Ease.OutElastic);
}
