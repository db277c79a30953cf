using System.Numerics;
using Stuntfield.Engine;
using Stuntfield.Game.Audio;
using Stuntfield.Game.Flow;
using Stuntfield.Game.Widgets;

namespace Stuntfield.Game.Hud;

/// <summary>
/// One of the two control-mode buttons ("autoControlButton", "manualControlButton"): a click picks its mode and keeps
/// it with the progress, and the button of the mode in use is shown selected.
/// </summary>
public class MobileControlsButton : Component
{
    public Text? Label { get; set; }
    public Color SelectedBg = UiKit.PrimaryColor;
    public Color SelectedTxt = Color.White;
    public UiImage? Bg { get; set; }
    public Color NormalBg;
    public Color NormalTxt;
    public GameController.MobileControlModes MobileControlMode { get; set; }
    public bool IsAuto { get; set; }

    public const string AutoButtonName = "autoControlButton";
    public const string ManualButtonName = "manualControlButton";

    protected override void OnCreate() => GetComponent<Button>()?.OnClick.AddListener(() => OnClick(SceneObject));

    protected override void OnEnable()
    {
        if (Bg is null)
        {
            Bg = GetComponent<UiImage>();
            NormalBg = Bg?.Color ?? Color.White;
            NormalTxt = Label?.Color ?? Color.White;
            IsAuto = Name == AutoButtonName;
        }
        if (GameController.Instance is { } controller) MobileControlMode = controller.Controls.MobileControlMode;
        UpdateButton();
    }

    protected override void OnFrame()
    {
        if (GameController.Instance is not { } controller || controller.Controls.MobileControlMode == MobileControlMode) return;
        MobileControlMode = controller.Controls.MobileControlMode;
        UpdateButton();
    }

    public void UpdateButton()
    {
        var active = MobileControlMode == GameController.MobileControlModes.Auto == IsAuto;
        if (Bg is not null) Bg.Color = active ? SelectedBg : NormalBg;
        if (Label is not null) Label.Color = active ? SelectedTxt : NormalTxt;
    }

    public void OnClick(SceneObject obj)
    {
        GameController.MobileControlModes mode;
        if (Name == AutoButtonName) mode = GameController.MobileControlModes.Auto;
        else if (Name == ManualButtonName) mode = GameController.MobileControlModes.Manual;
        else return;
        if (GameController.Instance is not { } controller) return;
        controller.Controls.MobileControlMode = mode;
        // Kept at once, as the options screen keeps it, so a game quit from the pause screen starts in this mode.
        controller.SaveProgress();
        var click = controller.Sounds.Count > 0 ? controller.Sounds[0] : null;
        if (click is not null) SoundManagerQX.Instance?.PlaySound(click, 1f, Vector3.Zero);
    }
}
