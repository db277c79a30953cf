using System.Numerics;
using Stuntfield.Engine;

namespace Stuntfield.Game;

/// <summary>
/// The garage: the cars one at a time on the turning podium, browsed with the arrows. An unlocked car shown becomes
/// the chosen one; a locked car can be looked at and shows the level that unlocks it. All tweens run on real time.
/// </summary>
public class GarageScreen : MenuScreen
{
    public const string PrevButtonName = "prevButton";
    public const string NextButtonName = "nextButton";
    public const string UnlockText = "Unlock at\nLevel";

    // The panel hangs from the top left corner (clear of the podium on the narrowest window).
    private static readonly Vector2 Shown = new(28f, -28f);
    private static readonly Vector2 TowardsInstruction = new(700f, 300f);
    private static readonly Vector2 TowardsLevelSelect = new(28f, -700f);

    public Transform? carsHolder;
    public Button? prevButton;
    public Button? nextButton;
    public List<Text> unlock = new();
    public Transform? podium;
    public bool carousel;
    public int visibleCar;
    public float randomTime;
    public bool nextTurn;

    /// <summary>Names the car shown and whether it is locked.</summary>
    public Text? carTxt;

    /// <summary>A padlock over a locked car, shown with the unlock notice.</summary>
    public SceneObject? lockIcon;

    /// <summary>Tells the player how the other cars unlock, or which car a level is driven with while a locked one is shown.</summary>
    public Text? hintTxt;

    protected override void OnEnable()
    {
        base.OnEnable();
        randomTime = 100f;
    }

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
        SetUnlockText("");
        Podium.ShowOnly(carsHolder, visibleCar);
        updateBtn();
        ShowCarInfo();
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

    /// <summary>Bound to both arrows: steps when the arrow named can be pressed, and is silent otherwise.</summary>
    public void OnClick(SceneObject? val)
    {
        switch (val?.Name)
        {
            case PrevButtonName when CanPress(prevButton):
                GameController.instance?.PlayClick();
                buttonClickW(false);
                break;
            case NextButtonName when CanPress(nextButton):
                GameController.instance?.PlayClick();
                buttonClickW(true);
                break;
        }
    }

    public void buttonClickW(bool next)
    {
        var controller = GameController.instance!;
        var total = controller.totalCars;
        if (next) visibleCar = carousel ? (visibleCar + 1 > total ? 1 : visibleCar + 1) : (visibleCar < total ? visibleCar + 1 : visibleCar);
        else visibleCar = carousel ? (visibleCar - 1 <= 0 ? total : visibleCar - 1) : (visibleCar >= 2 ? visibleCar - 1 : visibleCar);
        if (visibleCar <= controller.selectableCars) controller.currentCar = visibleCar;
        updateBtn();
        ChangePage(next);
    }

    public void ChangePage(bool next)
    {
        var controller = GameController.instance!;
        if (carsHolder is not null && carsHolder.ChildCount > 0)
        {
            var count = carsHolder.ChildCount;
            var before = next ? (visibleCar == 1 ? count - 1 : visibleCar - 2) : (visibleCar + 1 > count ? 0 : visibleCar);
            if (before >= 0 && before < count) carsHolder.GetChild(before).SceneObject.SetActive(false);
        }
        var locked = visibleCar > controller.selectableCars;
        SetUnlockText(locked && visibleCar - 1 < controller.levelUnlockCar.Length ? UnlockText + controller.levelUnlockCar[visibleCar - 1] : "");
        if (carsHolder is not null && visibleCar >= 1 && visibleCar <= carsHolder.ChildCount)
        {
            var shown = carsHolder.GetChild(visibleCar - 1).SceneObject;
            shown.SetActive(true);
            shown.GetComponent<Animator>()?.SetTrigger("enter");
        }
        nextTurn = false;
        randomTime = Randoms.Range(5f, 20f);
        ShowCarInfo();
    }

    public void updateBtn()
    {
        var total = GameController.instance?.totalCars ?? 0;
        bool prev, next;
        if (carsHolder is null || carsHolder.ChildCount == 0) prev = next = false;
        else if (carousel) prev = next = true;
        else
        {
            prev = visibleCar != 1;
            next = !(visibleCar == total && visibleCar != 1);
        }
        SetPressable(prevButton, prev);
        SetPressable(nextButton, next);
    }

    protected override void OnFrame() => Podium.Idle(podium, carsHolder, visibleCar, ref nextTurn, ref randomTime);

    /// <summary>An arrow that cannot be pressed is hidden, so the player never meets a dead control.</summary>
    private static void SetPressable(Button? button, bool pressable)
    {
        if (button is null) return;
        button.Interactable = pressable;
        button.SceneObject.SetActive(pressable);
    }

    private static bool CanPress(Button? button) => button is not null && button.Interactable && button.SceneObject.ActiveSelf;

    private void SetUnlockText(string value)
    {
        foreach (var text in unlock) text.Value = value;
        lockIcon?.SetActive(value.Length > 0);
    }

    private void ShowCarInfo()
    {
        var controller = GameController.instance!;
        var locked = visibleCar > controller.selectableCars;
        if (carTxt is not null) carTxt.Value = $"CAR {visibleCar} OF {controller.totalCars}" + (locked ? "  ·  LOCKED" : "");
        if (hintTxt is null) return;
        hintTxt.Value = locked ? $"Levels are driven with car {controller.currentCar} until then."
            : controller.selectableCars < controller.totalCars ? "Pass levels to unlock more cars."
            : "";
    }
}
