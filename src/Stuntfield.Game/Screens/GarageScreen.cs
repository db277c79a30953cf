using System.Numerics;
using Stuntfield.Engine;
using Stuntfield.Game.Flow;

namespace Stuntfield.Game.Screens;

/// <summary>
/// The garage: the cars one at a time on the turning podium, browsed with the arrows. An unlocked car shown becomes
/// the chosen one; a locked car can be looked at and shows the level that unlocks it. All tweens run on real time.
/// </summary>
public class GarageScreen : MenuScreen, IScreen
{
    public const string PrevButtonName = "prevButton";
    public const string NextButtonName = "nextButton";
    public const string UnlockText = "Unlock at\nLevel ";

    // The panel hangs from the top left corner (clear of the podium on the narrowest window).
    private static readonly Vector2 Shown = new(28f, -28f);
    private static readonly Vector2 TowardsInstruction = new(700f, 300f);
    private static readonly Vector2 TowardsLevelSelect = new(28f, -700f);

    /// <summary>The game controller whose progress the screen shows and whose commands it runs, given by the menu's layout.</summary>
    public GameController? Controller { get; set; }

    public Transform? CarsHolder { get; set; }
    public Button? PrevButton { get; set; }
    public Button? NextButton { get; set; }
    public List<Text> Unlock { get; set; } = new();
    public Transform? Podium { get; set; }
    public bool Carousel { get; set; }
    public int VisibleCar { get; set; }
    public float RandomTime;
    public bool NextTurn;

    /// <summary>Names the car shown and whether it is locked.</summary>
    public Text? CarTxt { get; set; }

    /// <summary>The name of the car shown, and its speed, grip and air control bars.</summary>
    public Text? CarNameTxt { get; set; }
    public List<Slider> RatingBars { get; } = new();

    /// <summary>A padlock over a locked car, shown with the unlock notice.</summary>
    public SceneObject? LockIcon { get; set; }

    /// <summary>Tells the player how the other cars unlock, or which car a level is driven with while a locked one is shown.</summary>
    public Text? HintTxt { get; set; }

    protected override void OnEnable()
    {
        base.OnEnable();
        RandomTime = 100f;
    }

    public void OnActivateAnim(bool fromInstruction)
    {
        var controller = Controller!;
        controller.CanRotateOnTouch = true;
        if (Enable)
        {
            Enable = false;
            if (ButtonGroup is not null) ButtonGroup.Alpha = 0f;
            if (Holder is not null) Holder.AnchoredPosition = fromInstruction ? TowardsInstruction : TowardsLevelSelect;
        }
        VisibleCar = controller.Progress.CurrentCar;
        SetUnlockText("");
        Screens.Podium.ShowOnly(CarsHolder, VisibleCar);
        UpdateButtons();
        ShowCarInfo();
        CancelTweens();
        if (Holder is not null) Tween.AnchoredPosition(Holder, Shown, 0.5f).SetIgnoreTimeScale();
        if (ButtonGroup is not null) Tween.Alpha(ButtonGroup, 1f, 0.2f).SetIgnoreTimeScale();
    }

    public void OnDeactivateAnim(bool betweenGarageAndLevels)
    {
        Controller!.CanRotateOnTouch = false;
        CancelTweens();
        if (Holder is not null) Tween.AnchoredPosition(Holder, betweenGarageAndLevels ? TowardsLevelSelect : TowardsInstruction, 0.5f).SetIgnoreTimeScale();
        if (ButtonGroup is not null) Tween.Alpha(ButtonGroup, 0f, 0.2f).SetIgnoreTimeScale();
        DeactivateLater().SetIgnoreTimeScale();
    }

    /// <summary>Bound to both arrows: steps when the arrow named can be pressed, and is silent otherwise.</summary>
    public void OnClick(SceneObject? val)
    {
        switch (val?.Name)
        {
            case PrevButtonName when CanPress(PrevButton):
                Controller?.PlayClick();
                TurnCarousel(false);
                break;
            case NextButtonName when CanPress(NextButton):
                Controller?.PlayClick();
                TurnCarousel(true);
                break;
        }
    }

    public void TurnCarousel(bool next)
    {
        var controller = Controller!;
        var total = controller.Progress.TotalCars;
        if (next) VisibleCar = Carousel ? (VisibleCar + 1 > total ? 1 : VisibleCar + 1) : (VisibleCar < total ? VisibleCar + 1 : VisibleCar);
        else VisibleCar = Carousel ? (VisibleCar - 1 <= 0 ? total : VisibleCar - 1) : (VisibleCar >= 2 ? VisibleCar - 1 : VisibleCar);
        if (VisibleCar <= controller.Progress.SelectableCars) controller.Progress.CurrentCar = VisibleCar;
        UpdateButtons();
        ChangePage(next);
    }

    public void ChangePage(bool next)
    {
        var controller = Controller!;
        if (CarsHolder is not null && CarsHolder.ChildCount > 0)
        {
            var count = CarsHolder.ChildCount;
            var before = next ? (VisibleCar == 1 ? count - 1 : VisibleCar - 2) : (VisibleCar + 1 > count ? 0 : VisibleCar);
            if (before >= 0 && before < count) CarsHolder.GetChild(before).SceneObject.SetActive(false);
        }
        var locked = VisibleCar > controller.Progress.SelectableCars;
        SetUnlockText(locked && VisibleCar - 1 < controller.Progress.LevelUnlockCar.Length ? UnlockText + controller.Progress.LevelUnlockCar[VisibleCar - 1] : "");
        if (CarsHolder is not null && VisibleCar >= 1 && VisibleCar <= CarsHolder.ChildCount)
        {
            var shown = CarsHolder.GetChild(VisibleCar - 1).SceneObject;
            shown.SetActive(true);
            shown.GetComponent<Animator>()?.SetTrigger("enter");
        }
        NextTurn = false;
        RandomTime = Randoms.Range(5f, 20f);
        ShowCarInfo();
    }

    public void UpdateButtons()
    {
        var total = Controller?.Progress.TotalCars ?? 0;
        bool prev, next;
        if (CarsHolder is null || CarsHolder.ChildCount == 0) prev = next = false;
        else if (Carousel) prev = next = true;
        else
        {
            prev = VisibleCar != 1;
            next = !(VisibleCar == total && VisibleCar != 1);
        }
        SetPressable(PrevButton, prev);
        SetPressable(NextButton, next);
    }

    protected override void OnFrame() => Screens.Podium.Idle(Podium, CarsHolder, VisibleCar, ref NextTurn, ref RandomTime);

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
        foreach (var text in Unlock) text.Value = value;
        LockIcon?.SetActive(value.Length > 0);
    }

    private void ShowCarInfo()
    {
        var controller = Controller!;
        var locked = VisibleCar > controller.Progress.SelectableCars;
        if (CarNameTxt is not null) CarNameTxt.Value = Car.CarCatalog.Name(VisibleCar);
        var (speed, grip, air) = Car.CarRatings.Of(VisibleCar);
        if (RatingBars.Count == 3) (RatingBars[0].Value, RatingBars[1].Value, RatingBars[2].Value) = (speed, grip, air);
        if (CarTxt is not null) CarTxt.Value = $"CAR {VisibleCar} OF {controller.Progress.TotalCars}" + (locked ? "  ·  LOCKED" : "");
        if (HintTxt is null) return;
        HintTxt.Value = locked ? $"Levels are driven with car {controller.Progress.CurrentCar} until then."
            : controller.Progress.SelectableCars < controller.Progress.TotalCars ? "Pass levels to unlock more cars."
            : "";
    }
}
