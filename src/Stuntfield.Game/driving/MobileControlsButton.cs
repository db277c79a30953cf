using System.Numerics;
using Stuntfield.Engine;

namespace Stuntfield.Game;

/// <summary>
/// One of the two control-mode buttons ("autoControlButton", "manualControlButton"): a click picks its mode and keeps
/// it with the progress, and the button of the mode in use is shown selected.
/// </summary>
public class MobileControlsButton : Component
{
    public Text? txt;
    public Color selectedBg = UiKit.PrimaryColor;
    public Color selectedTxt = Color.White;
    public UiImage? bg;
    public Color normalBg;
    public Color normalTxt;
    public GameController.mobileControlModes mobileControlMode;
    public bool isAuto;

    public const string AutoButtonName = "autoControlButton";
    public const string ManualButtonName = "manualControlButton";

    protected override void OnCreate() => GetComponent<Button>()?.OnClick.AddListener(() => OnClick(SceneObject));

    protected override void OnEnable()
    {
        if (bg is null)
        {
            bg = GetComponent<UiImage>();
            normalBg = bg?.Color ?? Color.White;
            normalTxt = txt?.Color ?? Color.White;
            isAuto = Name == AutoButtonName;
        }
        if (GameController.instance is { } controller) mobileControlMode = controller.mobileControlMode;
        UpdateButton();
    }

    protected override void OnFrame()
    {
        if (GameController.instance is not { } controller || controller.mobileControlMode == mobileControlMode) return;
        mobileControlMode = controller.mobileControlMode;
        UpdateButton();
    }

    public void UpdateButton()
    {
        var active = mobileControlMode == GameController.mobileControlModes.Auto == isAuto;
        if (bg is not null) bg.Color = active ? selectedBg : normalBg;
        if (txt is not null) txt.Color = active ? selectedTxt : normalTxt;
    }

    public void OnClick(SceneObject obj)
    {
        GameController.mobileControlModes mode;
        if (Name == AutoButtonName) mode = GameController.mobileControlModes.Auto;
        else if (Name == ManualButtonName) mode = GameController.mobileControlModes.Manual;
        else return;
        if (GameController.instance is not { } controller) return;
        controller.mobileControlMode = mode;
        // Kept at once, as the options screen keeps it, so a game quit from the pause screen starts in this mode.
        controller.SaveProgress();
        var click = controller.sounds.Count > 0 ? controller.sounds[0] : null;
        if (click is not null) SoundManagerQX.instance?.PlaySound(click, 1f, Vector3.Zero);
    }
}
