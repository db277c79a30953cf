/*
 * Checks how scenes and resources load over the frames of a headless host. Each test registers
 * content under a name or path, starts a load and then advances the host, because a load of
 * something registered is completed by a later step and not by the LoadAsync call itself. xUnit
 * makes a new instance for each test, so each one gets its own host, ended by Dispose.
 */
using Stuntfield.Engine;

namespace Stuntfield.Engine.Tests;

public sealed class SceneLoadTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_single_mode_load_destroys_all_but_the_kept_objects_and_notifies_after_it_is_done()
    {
        host.Runtime.Scenes.Register("Level1", scene => _ = new SceneObject("StartPoint"));
        var kept = new SceneObject("GameController");
        SceneObject.KeepAcrossLoads(kept);
        var menuOnly = new SceneObject("TitleScreen");
        // Declared before the handler so that the lambda can capture it. The event is raised
        // during a later step, when LoadAsync has already returned, so load is no longer null
        // there.
        SceneLoad? load = null;
        string? noticed = null;
        var doneAtNotice = false;
        host.Runtime.Scenes.SceneLoaded += (scene, _) =>
        {
            noticed = scene.Name;
            doneAtNotice = load!.IsDone;
        };

        load = host.Runtime.Scenes.LoadAsync("Level1");
        Assert.False(load.IsDone);
        host.Step();
        Assert.False(load.IsDone);
        // One step leaves the load under way; the second one completes it.
        Assert.InRange(load.Progress, 0.01f, 0.9f);
        host.Step();

        Assert.True(load.IsDone);
        Assert.True(doneAtNotice);
        Assert.Equal("Level1", noticed);
        Assert.True(menuOnly.IsDestroyed);
        Assert.False(kept.IsDestroyed);
        Assert.NotNull(SceneObject.Find("StartPoint"));
        Assert.Equal("Level1", host.Runtime.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void An_additive_load_keeps_the_open_scenes_and_unload_removes_only_its_own()
    {
        host.Runtime.Scenes.Register("Menu", scene => _ = new SceneObject("MenuCamera"));
        host.Runtime.Scenes.Register("Extra", scene => _ = new SceneObject("Billboard"));
        host.Runtime.Scenes.Load("Menu");
        var load = host.Runtime.Scenes.LoadAsync("Extra", LoadMode.Additive);
        host.RunUntil(() => load.IsDone, 1f);

        Assert.NotNull(SceneObject.Find("MenuCamera"));
        Assert.NotNull(SceneObject.Find("Billboard"));
        // Adding a scene does not make it the active one.
        Assert.Equal("Menu", host.Runtime.Scenes.ActiveScene.Name);

        // The builder of Extra made Billboard, so it goes with that scene, and no further step is
        // needed.
        host.Runtime.Scenes.Unload(load.Scene!);
        Assert.Null(SceneObject.Find("Billboard"));
        Assert.NotNull(SceneObject.Find("MenuCamera"));
    }

    [Fact]
    public void An_unknown_scene_fails_at_once_with_a_message_and_leaves_the_open_scene()
    {
        var here = new SceneObject("TitleScreen");
        var load = host.Runtime.Scenes.LoadAsync("Level99");

        Assert.True(load.IsDone);
        Assert.True(load.Failed);
        Assert.Contains("Level99", load.Error);
        // Three frames give a load that was queued by mistake the time to destroy TitleScreen.
        host.Run(3);
        Assert.False(here.IsDestroyed);
    }

    [Fact]
    public void Resources_load_by_path_in_a_later_frame_and_a_missing_path_gives_none()
    {
        host.Runtime.Resources.Register("Cars/Car1", () => new Template("Car1", _ => { }));
        var found = host.Runtime.Resources.LoadAsync("Cars/Car1");
        // Nothing is registered under this path; the load still completes, with a null asset.
        var missing = host.Runtime.Resources.LoadAsync("Cars/Car9");
        Assert.False(found.IsDone);

        host.Step();

        Assert.IsType<Template>(found.Asset);
        Assert.True(missing.IsDone);
        Assert.Null(missing.Asset);
    }
}
