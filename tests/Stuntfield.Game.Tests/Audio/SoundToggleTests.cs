/*
 * Places toggles on a canvas and checks that their icons and the sound manager's switches stay in
 * step. The name passed to Place picks the switch a toggle drives, and the icon is compared by
 * reference with the toggle's own on and off sprites. The first test places its toggle before the
 * manager is started; the others start the manager first.
 */
using System.Numerics;
using Stuntfield.Engine;
using Stuntfield.Game.Audio;

namespace Stuntfield.Game.Tests.Audio;

public sealed class SoundToggleTests : IDisposable
{
    private readonly SoundManagerFixture sound = new();
    private readonly Transform canvas;

    public SoundToggleTests() => canvas = UiBuilder.Canvas().Transform;

    public void Dispose() => sound.Dispose();

    private SoundToggle Place(string name) => SoundToggle.Place(canvas, name, Vector2.Zero, new Vector2(64, 64));

    [Fact]
    public void A_toggle_enabled_before_the_sound_manager_exists_shows_the_switch_in_the_first_frame_it_does()
    {
        Storage.Preferences.SetInt("soundOn", 0);
        var toggle = Place(SoundToggle.SoundButton);
        sound.Host.Run(3);
        // The icon shows on although 0 is stored, so the off sprite after Start can only come from
        // the manager's arrival.
        Assert.Same(toggle.OnButton, toggle.Icon!.Sprite);

        sound.Start(70f);
        Assert.Same(toggle.OffButton, toggle.Icon.Sprite);
    }

    [Theory]
    [InlineData(SoundToggle.SoundButton)]
    [InlineData(SoundToggle.MusicButton)]
    [InlineData(SoundToggle.SfxButton)]
    public void A_click_flips_the_switch_its_name_picks_and_shows_where_it_went(string name)
    {
        var manager = sound.Start(70f);
        var toggle = Place(name);
        bool Switch() => name switch
        {
            SoundToggle.SoundButton => manager.IsSoundOn,
            SoundToggle.MusicButton => manager.IsMusicOn,
            _ => manager.IsSfxOn,
        };
        Assert.Same(toggle.OnButton, toggle.Icon!.Sprite);

        // The first click goes through the Button component, which proves the wiring; the second
        // calls the handler directly.
        toggle.GetComponent<Button>()!.OnClick.Invoke();
        Assert.False(Switch());
        Assert.Same(toggle.OffButton, toggle.Icon.Sprite);

        toggle.OnClick();
        Assert.True(Switch());
        Assert.Same(toggle.OnButton, toggle.Icon.Sprite);
    }

    [Fact]
    public void A_toggle_with_another_name_flips_nothing_and_shows_off_when_enabled_and_on_when_clicked()
    {
        var manager = sound.Start(70f);
        var toggle = Place("VolumeButton");
        Assert.Same(toggle.OffButton, toggle.Icon!.Sprite);
        toggle.OnClick();
        Assert.Same(toggle.OnButton, toggle.Icon.Sprite);
        // The three switches start on, so one flipped by mistake would make this false.
        Assert.True(manager.IsSoundOn && manager.IsMusicOn && manager.IsSfxOn);
    }

    [Fact]
    public void A_toggle_shown_again_reads_the_switch_anew()
    {
        var manager = sound.Start(70f);
        var toggle = Place(SoundToggle.MusicButton);
        toggle.SceneObject.SetActive(false);
        // Flipped on the manager while the toggle is hidden, so no click updates the icon and it
        // has to be refreshed on showing.
        manager.MusicToggle();
        toggle.SceneObject.SetActive(true);
        Assert.Same(toggle.OffButton, toggle.Icon!.Sprite);
    }
}
