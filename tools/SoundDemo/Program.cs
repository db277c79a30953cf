using Stuntfield.Engine;
using Stuntfield.Game.Audio;

// Plays the game's sounds through the window host's sound device, as a car would: game music from the sound
// manager, the engine loop revving up and down, and a boost (start, roar, end) every few seconds.
// Usage: dotnet run --project tools/SoundDemo -c Release -- [SECONDS]
var seconds = args.Length > 0 && float.TryParse(args[0], out var s) ? s : 20f;
var runtime = new Runtime();
runtime.Application.DataFolder = Directory.CreateTempSubdirectory("stuntfield-sound-demo-").FullName;
using var host = new WindowHost(runtime, 640, 360, title: "Stuntfield sound demo");
runtime.Scenes.Register("SoundDemo", _ =>
{
    GameAudio.CreateSoundManager();
    new SceneObject("Car").AddComponent<RevvingCar>();
});
runtime.Scenes.Load("SoundDemo");
Console.WriteLine($"Audible: {runtime.GetSystem<AudioSystem>()!.IsAudible}");
host.Run((int)(seconds * 30));

/// <summary>An engine that revs through its range and boosts now and then, with the sources a car's motor uses.</summary>
internal sealed class RevvingCar : Component
{
    private AudioSource engine = null!;
    private AudioSource boostLoop = null!;
    private AudioSource boostShots = null!;
    private bool boosting;

    protected override void OnStart()
    {
        var effects = SoundManagerQX.Instance!.AudioMixer.FindMatchingGroups("SF")[0];
        engine = SceneObject.AddComponent<AudioSource>();
        boostLoop = SceneObject.AddComponent<AudioSource>();
        boostShots = SceneObject.AddComponent<AudioSource>();
        foreach (var source in new[] { engine, boostLoop, boostShots }) source.OutputGroup = effects;
        engine.Clip = GameAudio.EngineLoop;
        engine.Loop = true;
        engine.Play();
        boostLoop.Clip = GameAudio.BoostLoop;
        boostLoop.Loop = true;
        boostLoop.Volume = 0.8f;
        SoundManagerQX.Instance.PlayMusic(1, 0);
    }

    protected override void OnFrame()
    {
        var t = Time.time;
        // Revs: idle, up to the limit and back over 6 s.
        var revs = 0.5f - 0.5f * MathF.Cos(t * MathF.PI / 3f);
        engine.Pitch = 0.7f + 1.5f * revs;
        engine.Volume = 0.3f + 0.7f * revs;
        var shouldBoost = t % 8f is > 4f and < 6.5f;
        if (shouldBoost == boosting) return;
        boosting = shouldBoost;
        boostShots.Clip = boosting ? GameAudio.BoostStart : GameAudio.BoostEnd;
        boostShots.Play();
        if (boosting) boostLoop.Play();
        else boostLoop.Stop();
    }
}
