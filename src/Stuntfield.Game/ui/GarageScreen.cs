using System.Numerics;
using Stuntfield.Engine;

namespace Stuntfield.Game;

/// <summary>The garage: the chosen car on the podium, which the player may turn by touch while it is shown.</summary>
public class GarageScreen : MenuScreen
{
    private static readonly Vector2 Shown = new(80f, 50f);
    private static readonly Vector2 TowardsInstruction = new(700f, 400f);
    private static readonly Vector2 TowardsLevelSelect = new(80f, -400f);

    public Transform? carsHolder;
    public Text? carTxt;
    public int visibleCar;

    public void OnActivateAnim(bool val)
    {
        var controller = GameController.instance!;
        controller.canRotateOnTouch = true;
        if (enable)
        {
            enable = false;
            if (buttonGroup is not null) buttonGroup.Alpha = 0f;
            if (holder is not null) holder.AnchoredPosition = val ? TowardsInstruction : TowardsLevelSelect;
        }
        visibleCar = controller.currentCar;
        if (carTxt is not null) carTxt.Value = $"Car {visibleCar} of {controller.totalCars}";
        Podium.ShowOnly(carsHolder, visibleCar);
        CancelTweens();
        if (holder is not null) Tween.AnchoredPosition(holder, Shown, 0.5f).SetIgnoreTimeScale();
        if (buttonGroup is not null) Tween.Alpha(buttonGroup, 1f, 0.2f).SetIgnoreTimeScale();
    }

    public void OnDeactivateAnim(bool val)
    {
        GameController.instance!.canRotateOnTouch = false;
        CancelTweens();
        if (holder is not null) Tween.AnchoredPosition(holder, val ? TowardsLevelSelect : TowardsInstruction, 0.5f).SetIgnoreTimeScale();
        if (buttonGroup is not null) Tween.Alpha(buttonGroup, 0f, 0.2f).SetIgnoreTimeScale();
        DeactivateLater().SetIgnoreTimeScale();
    }
}
