using System.Collections;
using System.Numerics;
using Stuntfield.Engine;
using Stuntfield.Game.Widgets;

namespace Stuntfield.Game.Audio;

/// <summary>
/// A button image that shows and flips one of the sound manager's switches, chosen by its object's name:
/// "SoundButton" the whole mix, "MusicButton" the music, "SfxButton" the effects.
/// </summary>
public class SoundToggle : Component
{
    public const string SoundButton = "SoundButton";
    public const string MusicButton = "MusicButton";
    public const string SfxButton = "SfxButton";

    public Sprite? OnButton { get; set; }
    public Sprite? OffButton { get; set; }
    public UiImage? Icon { get; set; }

    private TimedSequence? waitSequence;

    /// <summary>
    /// Places a ready toggle under <paramref name="parent"/>: an image named <paramref name="name"/> (one of the three
    /// names above) with its on and off pictures, and a button whose click flips the switch.
    /// </summary>
    public static SoundToggle Place(Transform parent, string name, Vector2 position, Vector2 size, Vector2? anchor = null)
    {
        var (on, off) = SoundIcons.For(name);
        // Built whole before it is enabled, so its first look already has both pictures.
        using (parent.SceneObject.Runtime.BeginConstruction())
        {
            var image = UiBuilder.Image(parent, name, position, size, Color.White, on, anchor);
            var button = image.SceneObject.AddComponent<Button>();
            var toggle = image.SceneObject.AddComponent<SoundToggle>();
            image.SceneObject.AddComponent<MouseOverHandler>();
            toggle.OnButton = on;
            toggle.OffButton = off;
            button.OnClick.AddListener(toggle.OnClick);
            return toggle;
        }
    }

    protected override void OnEnable() => ShowState();

    /// <summary>Flips the switch the name picks and shows the state it went to.</summary>
    public void OnClick()
    {
        var manager = SoundManagerQX.Instance;
        if (manager is null) return;
        bool wasOn;
        switch (Name)
        {
            case SoundButton:
                wasOn = manager.IsSoundOn;
                manager.SoundToggle();
                break;
            case MusicButton:
                wasOn = manager.IsMusicOn;
                manager.MusicToggle();
                break;
            case SfxButton:
                wasOn = manager.IsSfxOn;
                manager.SfxToggle();
                break;
            default:
                Show(OnButton);
                return;
        }
        Show(wasOn ? OffButton : OnButton);
    }

    private void ShowState()
    {
        Icon ??= GetComponent<UiImage>();
        var manager = SoundManagerQX.Instance;
        if (manager is null)
        {
            // The manager comes with the menu scene; until then, look again each frame.
            StopSequence(waitSequence);
            waitSequence = StartSequence(Wait());
            return;
        }
        var on = Name switch
        {
            SoundButton => manager.IsSoundOn,
            MusicButton => manager.IsMusicOn,
            SfxButton => manager.IsSfxOn,
            _ => false,
        };
        Show(on ? OnButton : OffButton);
    }

    private IEnumerator Wait()
    {
        while (SoundManagerQX.Instance is null) yield return null;
        ShowState();
    }

    private void Show(Sprite? sprite)
    {
        if (Icon is not null) Icon.Sprite = sprite;
    }
}
