using System.Globalization;
using Stuntfield.Engine;
using Stuntfield.Game.Car;
using Stuntfield.Game.Audio;
using Stuntfield.Game.Flow;
using Stuntfield.Game.Widgets;

namespace Stuntfield.Game.Screens;

/// <summary>
/// The options, opened over the title or the pause screen (which step aside until it closes): every choice is
/// written to the settings file at once and applies at once. A binding slot waits for the new key or gamepad button;
/// Escape (or the pad's Back) cancels the wait.
/// </summary>
public class OptionsScreen : Component
{
    public static readonly (int Width, int Height)[] WindowSizes =
    {
        (800, 600), (1024, 768), (1280, 720), (1600, 900), (1920, 1080), (720, 1280),
    };

    public static readonly int[] FrameRates = { 0, 30, 60, 120, 144, 240 };

    private const string KeysHint = "Click a slot, then press the new key or gamepad button.";

    /// <summary>The game controller whose progress the screen shows and whose commands it runs, given by the menu's layout.</summary>
    public GameController? Controller { get; set; }

    public RectTransform? Holder { get; set; }
    public Button? GameTab { get; set; }
    public Button? KeysTab { get; set; }
    public SceneObject? GamePage { get; set; }
    public SceneObject? KeysPage { get; set; }
    public Slider? MusicSlider { get; set; }
    public Slider? EffectsSlider { get; set; }
    public Text? FullscreenTxt { get; set; }
    public Text? WindowTxt { get; set; }
    public Text? QualityTxt { get; set; }
    public Text? FrameRateTxt { get; set; }
    public Text? ShowFrameRateTxt { get; set; }
    public Text? ControlModeTxt { get; set; }

    /// <summary>How much the brake assist steers in the manual mode: OFF, LIGHT or FULL.</summary>
    public Text? SteeringHelpTxt { get; set; }
    public Text? HintTxt { get; set; }
    public Dictionary<string, Text> KeyTexts { get; set; } = new();
    public Dictionary<string, Text> PadTexts { get; set; } = new();

    /// <summary>The screen that stepped aside for the options, shown again when they close.</summary>
    public SceneObject? Underneath { get; set; }

    /// <summary>The action whose slot waits for a new key or button, and whether it is the gamepad slot.</summary>
    public string? Rebinding { get; set; }
    public bool RebindingPad { get; set; }
    private int rebindFromFrame;
    private SceneObject? modalBefore;
    private SceneObject? firstBefore;

    private static DesktopSettings Desktop => DesktopSettings.Of(Runtime.Current);

    public bool IsWaitingForInput => Rebinding is not null;

    /// <summary>Opens over the current screen, which steps aside; the title's 3D surroundings stay as they are.</summary>
    public void Open()
    {
        var controller = Controller;
        Underneath = controller?.CurrentScreen is { ActiveSelf: true } shown ? shown : null;
        Underneath?.SetActive(false);
        SceneObject.SetActive(true);
        // Keys and the gamepad move among the options only, and the first press lands on the music volume.
        var events = EventSystem.Current;
        if (events.ModalRoot != SceneObject)
        {
            modalBefore = events.ModalRoot;
            firstBefore = events.FirstSelectedObject;
        }
        events.ModalRoot = SceneObject;
        events.FirstSelectedObject = MusicSlider?.SceneObject;
        events.ClearSelection();
        Rebinding = null;
        ShowKeys(false);
        Refresh();
    }

    /// <summary>Escape: cancels a binding that waits for input, else closes the options.</summary>
    public void Back()
    {
        if (Rebinding is null)
        {
            Close();
            return;
        }
        Rebinding = null;
        Hint(KeysHint);
        Refresh();
    }

    public void Close()
    {
        Controller?.PlayClick();
        Rebinding = null;
        SceneObject.SetActive(false);
        var events = EventSystem.Current;
        if (events.ModalRoot == SceneObject)
        {
            events.ModalRoot = modalBefore;
            events.FirstSelectedObject = firstBefore;
        }
        modalBefore = firstBefore = null;
        if (Underneath is null) return;
        Underneath.SetActive(true);
        Underneath.Send<IScreen>(static s => s.OnActivateAnim(false));
        Underneath = null;
    }

    public void ShowKeys(bool keys)
    {
        GamePage?.SetActive(!keys);
        KeysPage?.SetActive(keys);
        Tint(GameTab, !keys);
        Tint(KeysTab, keys);
        Hint(keys ? KeysHint : "");
    }

    public void OnMusicVolume(float volume)
    {
        volume = WholePercent(volume);
        SwitchOnToHear(volume, music: true);
        SoundManagerQX.Instance?.SetMusicVolume(volume);
        var volumes = VolumeSettings.Current;
        volumes.File.Set(volumes.Music, volume);
    }

    public void OnEffectsVolume(float volume)
    {
        volume = WholePercent(volume);
        SwitchOnToHear(volume, music: false);
        SoundManagerQX.Instance?.SetSFXVolume(volume);
        var volumes = VolumeSettings.Current;
        volumes.File.Set(volumes.Effects, volume);
    }

    public void ToggleFullscreen() => Choose(Desktop.Fullscreen, !Desktop.Fullscreen.Value);

    public void NextWindowSize()
    {
        var size = (Desktop.WindowWidth.Value, Desktop.WindowHeight.Value);
        var next = WindowSizes[(Array.IndexOf(WindowSizes, size) + 1) % WindowSizes.Length];
        Desktop.Set(Desktop.WindowWidth, next.Width);
        Choose(Desktop.WindowHeight, next.Height);
    }

    public void NextQuality()
    {
        var names = QualityPreset.Names;
        var index = 0;
        for (var i = 0; i < names.Count; i++)
            if (names[i] == Desktop.Quality.Value) index = i;
        Choose(Desktop.Quality, names[(index + 1) % names.Count]);
    }

    public void NextFrameRate() => Choose(Desktop.FrameRate, FrameRates[(Array.IndexOf(FrameRates, Desktop.FrameRate.Value) + 1) % FrameRates.Length]);

    public void ToggleFrameRateDisplay() => Choose(Desktop.ShowFrameRate, !Desktop.ShowFrameRate.Value);

    /// <summary>Flips the control mode and keeps it with the progress, as the pause screen's mode buttons do.</summary>
    public void ToggleControlMode()
    {
        if (Controller is not { } controller) return;
        controller.Controls.MobileControlMode = controller.Controls.MobileControlMode == GameController.MobileControlModes.Auto
            ? GameController.MobileControlModes.Manual
            : GameController.MobileControlModes.Auto;
        controller.SaveProgress();
        controller.PlayClick();
        Refresh();
    }

    /// <summary>Moves the manual mode's steering help on: off, light, full, off.</summary>
    public void NextSteeringHelp()
    {
        var driving = DrivingSettings.Of(Runtime);
        driving.Choose((SteeringHelp)(((int)driving.SteeringHelp + 1) % 3));
        GameController.Instance?.PlayClick();
        Refresh();
    }

    public void BeginRebind(string action, bool pad)
    {
        Controller?.PlayClick();
        Rebinding = action;
        RebindingPad = pad;
        // The click or Enter that chose the slot must not be taken as the new input.
        rebindFromFrame = Time.frameCount + 1;
        Refresh();
        Hint(pad ? "Press a gamepad button (Back cancels)." : "Press a key (Esc cancels).");
    }

    protected override void OnFrame()
    {
        // The window takes a new size in the frame after the choice, and only then is it known whether it fitted;
        // F11 and Alt+Enter switch full screen with the options open.
        if (Runtime.Application.WindowShrunkTo != shownShrink || Desktop.Fullscreen.Value != shownFullscreen) Refresh();
        if (Rebinding is not { } action || Time.frameCount < rebindFromFrame) return;
        var input = Input.Service;
        InputSource? chosen = RebindingPad
            ? input.PadButtonPressedThisFrame is { } button && button != GamepadButton.Back ? InputSource.Of(button) : null
            : input.KeyPressedThisFrame is { } key && key != Key.Escape ? InputSource.Of(key) : null;
        if (chosen is not { } source) return;
        if (!input.Rebind(action, source))
        {
            Hint(source.Describe() + " keeps its own job; press another key.");
            return;
        }
        Rebinding = null;
        Controller?.PlayClick();
        Hint(KeysHint);
        Refresh();
    }

    private void Choose<T>(Setting<T> setting, T value) where T : notnull
    {
        Desktop.Set(setting, value);
        Controller?.PlayClick();
        Refresh();
    }

    /// <summary>Shows every choice as it stands.</summary>
    public void Refresh()
    {
        var desktop = Desktop;
        ShowVolume(MusicSlider, SoundManagerQX.Instance?.MusicVolume ?? VolumeSettings.Current.Music.Value);
        ShowVolume(EffectsSlider, SoundManagerQX.Instance?.SfxVolume ?? VolumeSettings.Current.Effects.Value);
        shownFullscreen = desktop.Fullscreen.Value;
        Show(FullscreenTxt, shownFullscreen ? "ON" : "OFF");
        ShowWindowSize();
        Show(QualityTxt, desktop.Quality.Value.ToUpperInvariant());
        var rate = desktop.FrameRate.Value;
        Show(FrameRateTxt, rate > 0 ? rate.ToString(CultureInfo.InvariantCulture) + " FPS" : "DISPLAY (VSYNC)");
        Show(ShowFrameRateTxt, desktop.ShowFrameRate.Value ? "ON" : "OFF");
        var manual = Controller?.Controls.MobileControlMode == GameController.MobileControlModes.Manual;
        Show(ControlModeTxt, manual ? "MANUAL" : "AUTO");
        Show(SteeringHelpTxt, DrivingSettings.Name(DrivingSettings.Of(Runtime).SteeringHelp).ToUpperInvariant());

        var bindings = Input.Service.Bindings;
        foreach (var (action, text) in KeyTexts)
            text.Value = Rebinding == action && !RebindingPad ? "PRESS A KEY" : Describe(InputSource.Of(bindings.KeyOf(action)));
        foreach (var (action, text) in PadTexts)
            text.Value = Rebinding == action && RebindingPad ? "PRESS A BUTTON"
                : bindings.PadButtonOf(action) is { } button ? Describe(InputSource.Of(button)) : "—";
    }

    private (int Width, int Height)? shownShrink;
    private bool shownFullscreen;

    // A size larger than the monitor says what the window was shrunk to.
    private void ShowWindowSize()
    {
        var desktop = Desktop;
        shownShrink = Runtime.Application.WindowShrunkTo;
        var chosen = desktop.WindowWidth.Value + " × " + desktop.WindowHeight.Value;
        Show(WindowTxt, shownShrink is { } shrunk ? chosen + " → " + shrunk.Width + " × " + shrunk.Height : chosen);
    }

    // A volume turned up is meant to be heard: the sound switch (and for the music its own switch) of the title and
    // pause screens goes on.
    private static void SwitchOnToHear(float volume, bool music)
    {
        if (volume <= 0f || SoundManagerQX.Instance is not { } manager) return;
        if (!manager.IsSoundOn) manager.SoundToggle();
        if (music && !manager.IsMusicOn) manager.MusicToggle();
    }

    // The settings file then reads 0.8 after two steps down from 1, not 0.79999995.
    private static float WholePercent(float volume) => MathF.Round(volume * 100f) / 100f;

    public static string Percent(float volume) => MathF.Round(volume * 100f).ToString(CultureInfo.InvariantCulture) + " %";

    private static void ShowVolume(Slider? slider, float volume)
    {
        if (slider is null) return;
        slider.SetValueWithoutNotify(volume);
        Show(slider.SceneObject.GetComponentInChildren<Text>(), Percent(volume));
    }

    // The pad slot's column already says "gamepad"; what is left starts with a capital, as the other slots do.
    private static string Describe(InputSource source)
    {
        var name = source.Describe();
        return name.StartsWith("pad ", StringComparison.Ordinal) ? char.ToUpperInvariant(name[4]) + name[5..] : name;
    }

    private static void Show(Text? text, string value)
    {
        if (text is not null) text.Value = value;
    }

    private void Hint(string text) => Show(HintTxt, text);

    private static void Tint(Button? tab, bool selected)
    {
        if (tab?.GetComponent<UiImage>() is { } image) image.Color = selected ? UiKit.PrimaryColor : UiKit.SecondaryColor;
    }
}
