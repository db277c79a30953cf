using System.Globalization;
using Stuntfield.Engine;
using Stuntfield.Game.Car;
using Stuntfield.Game.Audio;
using Stuntfield.Game.Flow;
using Stuntfield.Game.Race;
using Stuntfield.Game.Widgets;

namespace Stuntfield.Game.Screens;

/// <summary>
/// The options, opened over the title or the pause screen (which step aside until it closes): every choice is
/// written to the settings file at once and applies at once. A binding slot waits for the new key or gamepad button;
/// Escape (or the pad's Back) cancels the wait.
/// </summary>
public class OptionsScreen : Component
{
    public static readonly int[] FrameRates = { 0, 30, 60, 120, 144, 240 };

    /// <summary>The render scales RENDER SCALE steps through, in percent; a value set in the file steps on to the next one down.</summary>
    public static readonly int[] RenderScales = { 100, 85, 70, 50 };

    private const string KeysHint = "Click a slot, then press the new key or gamepad button.";

    /// <summary>The choices of the on-screen driving buttons, in the order a click steps through them.</summary>
    public static readonly string[] OnScreenChoices = { DesktopSettings.OnScreenAutomatic, DesktopSettings.OnScreenAlways, DesktopSettings.OnScreenNever };

    /// <summary>The game controller whose progress the screen shows and whose commands it runs, given by the menu's layout.</summary>
    public GameController? Controller { get; set; }

    public RectTransform? Holder { get; set; }
    public Button? GameTab { get; set; }
    public Button? DisplayTab { get; set; }
    public Button? KeysTab { get; set; }
    public SceneObject? GamePage { get; set; }
    public SceneObject? DisplayPage { get; set; }
    public SceneObject? KeysPage { get; set; }

    /// <summary>The page shown; the options open on GAME.</summary>
    public OptionsPage Page { get; private set; }
    public Slider? MusicSlider { get; set; }
    public Slider? EffectsSlider { get; set; }
    public Text? FullscreenTxt { get; set; }
    public Text? WindowTxt { get; set; }
    public Text? QualityTxt { get; set; }

    /// <summary>The ghost's look (shown, label only, hidden) and the kept run it drives (best score, best time).</summary>
    public Text? GhostShownTxt { get; set; }
    public Text? GhostRaceTxt { get; set; }
    public Text? RenderScaleTxt { get; set; }
    public Text? FrameRateTxt { get; set; }
    public Text? ShowFrameRateTxt { get; set; }
    public Text? ControlModeTxt { get; set; }
    public Text? OnScreenTxt { get; set; }

    /// <summary>How much the brake assist steers in the manual mode: OFF, LIGHT or FULL.</summary>
    public Text? SteeringHelpTxt { get; set; }
    public Text? HintTxt { get; set; }
    public Dictionary<string, Text> KeyTexts { get; set; } = new();
    public Dictionary<string, Text> SecondKeyTexts { get; set; } = new();
    public Dictionary<string, Text> PadTexts { get; set; } = new();

    /// <summary>What the player calls each action, for the line that says what a swap moved.</summary>
    public Dictionary<string, string> ActionNames { get; set; } = new();

    /// <summary>The screen that stepped aside for the options, shown again when they close.</summary>
    public SceneObject? Underneath { get; set; }

    /// <summary>The action whose slot waits for a new key or button, whether it is the gamepad slot, and which key slot.</summary>
    public string? Rebinding { get; set; }
    public bool RebindingPad { get; set; }
    public int RebindingKeySlot { get; set; }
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
        ShowPage(OptionsPage.Game);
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

    public void ShowPage(OptionsPage page)
    {
        Page = page;
        GamePage?.SetActive(page == OptionsPage.Game);
        DisplayPage?.SetActive(page == OptionsPage.Display);
        KeysPage?.SetActive(page == OptionsPage.Keys);
        Tint(GameTab, page == OptionsPage.Game);
        Tint(DisplayTab, page == OptionsPage.Display);
        Tint(KeysTab, page == OptionsPage.Keys);
        Hint(PageHint());
    }

    // Under KEYS how a slot takes its input, under DISPLAY what the quality preset does.
    private string PageHint() => Page switch
    {
        OptionsPage.Keys => KeysHint,
        OptionsPage.Display => PresetLine(Desktop.Preset),
        _ => "",
    };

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

    /// <summary>The sizes offered: the monitor's own and the common sizes that fit it, and the window's present size.</summary>
    public List<(int Width, int Height)> WindowSizes()
    {
        var app = Runtime.Application;
        return WindowSize.Choices(app.MonitorSize.Width, app.MonitorSize.Height, (Desktop.WindowWidth.Value, Desktop.WindowHeight.Value));
    }

    public void NextWindowSize()
    {
        var sizes = WindowSizes();
        var next = sizes[(sizes.IndexOf((Desktop.WindowWidth.Value, Desktop.WindowHeight.Value)) + 1) % sizes.Count];
        Desktop.Set(Desktop.WindowWidth, next.Width);
        Choose(Desktop.WindowHeight, next.Height);
    }

    public void NextOnScreenControls() =>
        Choose(Desktop.OnScreenControls, OnScreenChoices[(Array.IndexOf(OnScreenChoices, Desktop.OnScreenControls.Value) + 1) % OnScreenChoices.Length]);

    /// <summary>
    /// The page shown back to its defaults: on KEYS every key and button; on GAME the volumes, the on-screen buttons
    /// and the steering help; on DISPLAY the window, the render scale, the frame rate and its display and the quality
    /// this graphics driver gets at a first start.
    /// </summary>
    public void ResetPage()
    {
        var desktop = Desktop;
        switch (Page)
        {
            case OptionsPage.Keys:
                Rebinding = null;
                Input.Service.ResetBindings();
                Controller?.PlayClick();
                Hint("Every key and button is back to its default.");
                Refresh();
                return;
            case OptionsPage.Display:
                desktop.Set(desktop.Fullscreen, desktop.Fullscreen.Default);
                desktop.Set(desktop.WindowWidth, desktop.WindowWidth.Default);
                desktop.Set(desktop.WindowHeight, desktop.WindowHeight.Default);
                desktop.Set(desktop.FrameRate, desktop.FrameRate.Default);
                desktop.Set(desktop.ShowFrameRate, desktop.ShowFrameRate.Default);
                desktop.Set(desktop.RenderScale, desktop.RenderScale.Default);
                desktop.Set(desktop.Quality, RendererProbe.PresetFor(Runtime.Application.RendererName).Name);
                break;
            default:
                desktop.Set(desktop.OnScreenControls, desktop.OnScreenControls.Default);
                DrivingSettings.Of(Runtime).Choose(SteeringHelp.Off);
                OnMusicVolume(1f);
                OnEffectsVolume(1f);
                break;
        }
        Controller?.PlayClick();
        Refresh();
    }

    public void NextQuality()
    {
        var names = QualityPreset.Names;
        var index = 0;
        for (var i = 0; i < names.Count; i++)
            if (names[i] == Desktop.Quality.Value) index = i;
        Choose(Desktop.Quality, names[(index + 1) % names.Count]);
    }

    public void NextRenderScale()
    {
        var next = RenderScales[0];
        foreach (var scale in RenderScales)
            if (scale < Desktop.RenderScale.Value)
            {
                next = scale;
                break;
            }
        Choose(Desktop.RenderScale, next);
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
        KeepWithProgress(controller);
    }

    public void NextGhostShown()
    {
        if (Controller is not { } controller) return;
        controller.Controls.GhostShown = (GhostVisibility)(((int)controller.Controls.GhostShown + 1) % 3);
        KeepWithProgress(controller);
    }

    public void NextGhostRace()
    {
        if (Controller is not { } controller) return;
        controller.Controls.GhostRace = (RaceKind)(((int)controller.Controls.GhostRace + 1) % 3);
        KeepWithProgress(controller);
    }

    // The choices kept with the progress rather than the settings: the control mode and the ghost's.
    private void KeepWithProgress(GameController controller)
    {
        controller.SaveProgress();
        controller.PlayClick();
        Refresh();
    }

    /// <summary>Moves the manual mode's steering help on: off, light, full, off.</summary>
    public void NextSteeringHelp()
    {
        var driving = DrivingSettings.Of(Runtime);
        driving.Choose((SteeringHelp)(((int)driving.SteeringHelp + 1) % 3));
        Controller?.PlayClick();
        Refresh();
    }

    public void BeginRebind(string action, bool pad, int keySlot = 0)
    {
        Controller?.PlayClick();
        Rebinding = action;
        RebindingPad = pad;
        RebindingKeySlot = keySlot;
        // The click or Enter that chose the slot must not be taken as the new input.
        rebindFromFrame = Time.frameCount + 1;
        Refresh();
        Hint(pad ? "Press a gamepad button (Back or Esc cancels)." : "Press a key (Esc or the pad's Back cancels).");
    }

    protected override void OnFrame()
    {
        // The window takes a new size in the frame after the choice, and only then is it known whether it fitted;
        // F11 and Alt+Enter switch full screen with the options open.
        if (Runtime.Application.WindowShrunkTo != shownShrink || Desktop.Fullscreen.Value != shownFullscreen) Refresh();
        if (Rebinding is not { } action || Time.frameCount < rebindFromFrame) return;
        var input = Input.Service;
        // F11 and F12 go on doing their jobs (full screen, a screenshot) while a slot waits, and the wait goes on.
        InputSource? chosen = RebindingPad
            ? input.PadButtonPressedThisFrame is { } button && button != GamepadButton.Back ? InputSource.Of(button) : null
            : input.KeyPressedThisFrame is { } key && key is not (Key.Escape or Key.F11 or InputBindings.ScreenshotKey) ? InputSource.Of(key) : null;
        if (chosen is not { } source) return;
        if (!input.Rebind(action, source, RebindingKeySlot, out var swap))
        {
            Hint(source.Describe() + " keeps its own job; press another " + (RebindingPad ? "button." : "key."));
            return;
        }
        Rebinding = null;
        Controller?.PlayClick();
        Hint(swap is { } moved ? SwapLine(action, moved) : KeysHint);
        Refresh();
    }

    /// <summary>What a rebinding moved: "S moved here from BRAKE / REVERSE, which now has Up."</summary>
    public string SwapLine(string action, BindingSwap swap)
    {
        var taken = Describe(swap.Taken);
        if (swap.Action == action)
            return $"{taken} moved between this action's slots" + (swap.Given is { } g ? $"; the other slot now has {Describe(g)}." : ".");
        var from = ActionNames.GetValueOrDefault(swap.Action, swap.Action);
        return swap.Given is { } given
            ? $"{taken} moved here from {from}, which now has {Describe(given)}."
            : $"{taken} moved here from {from}.";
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
        Show(RenderScaleTxt, desktop.RenderScale.Value.ToString(CultureInfo.InvariantCulture) + " %");
        var rate = desktop.FrameRate.Value;
        Show(FrameRateTxt, rate > 0 ? rate.ToString(CultureInfo.InvariantCulture) + " FPS" : "DISPLAY (VSYNC)");
        Show(ShowFrameRateTxt, desktop.ShowFrameRate.Value ? "ON" : "OFF");
        var manual = Controller?.Controls.MobileControlMode == GameController.MobileControlModes.Manual;
        Show(ControlModeTxt, manual ? "MANUAL" : "AUTO");
        Show(GhostShownTxt, Controller?.Controls.GhostShown switch { GhostVisibility.LabelOnly => "LABEL ONLY", GhostVisibility.Hidden => "HIDDEN", _ => "SHOWN" });
        Show(GhostRaceTxt, Controller?.Controls.GhostRace switch
        {
            RaceKind.BestTime => "BEST TIME",
            RaceKind.Target => "TARGET",
            _ => "BEST SCORE",
        });
        Show(OnScreenTxt, desktop.OnScreenControls.Value.ToUpperInvariant());
        if (Page == OptionsPage.Display) Hint(PresetLine(desktop.Preset));
        Show(SteeringHelpTxt, DrivingSettings.Name(DrivingSettings.Of(Runtime).SteeringHelp).ToUpperInvariant());

        var bindings = Input.Service.Bindings;
        ShowKeySlot(KeyTexts, bindings, 0);
        ShowKeySlot(SecondKeyTexts, bindings, 1);
        foreach (var (action, text) in PadTexts)
            text.Value = Rebinding == action && RebindingPad ? "PRESS A BUTTON"
                : bindings.PadButtonOf(action) is { } button ? Describe(InputSource.Of(button)) : "—";
    }

    private void ShowKeySlot(Dictionary<string, Text> texts, BindingTable bindings, int slot)
    {
        foreach (var (action, text) in texts)
            text.Value = Rebinding == action && !RebindingPad && RebindingKeySlot == slot ? "PRESS A KEY"
                : bindings.KeyOf(action, slot) is var key and not Key.None ? Describe(InputSource.Of(key)) : "—";
    }

    /// <summary>What a quality preset does, and what of it waits for the next start.</summary>
    public string PresetLine(QualityPreset preset)
    {
        var line = preset.Name.ToUpperInvariant() + ": " + (preset.Antialiasing ? "smooth edges, " : "") +
                   (preset.ParticleShare >= 1f ? "all" : MathF.Round(preset.ParticleShare * 100f).ToString(CultureInfo.InvariantCulture) + " %") +
                   " particles, " + (preset.Blur ? "blur, " : "no blur, ") +
                   preset.DrawDistance.ToString(CultureInfo.InvariantCulture) + " m view";
        // Smooth edges need a window opened with samples; dropping them keeps that window's cost until a restart.
        var app = Runtime.Application;
        if (preset.Antialiasing && !app.WindowHasSamples) line += "; smooth edges from the next start";
        else if (!preset.Antialiasing && app.WindowHasSamples) line += "; the smooth edges' buffer goes at the next start";
        return line + ".";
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
        name = name.Replace("Left Shift", "L Shift").Replace("Right Shift", "R Shift").Replace("stick press", "stick");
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
