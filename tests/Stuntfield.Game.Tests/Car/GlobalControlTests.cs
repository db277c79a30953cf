/*
 * Checks how a `GlobalControl` component publishes its instance settings. Each test adds one to a
 * scene object in a headless host and steps the host once; after that step the values are read
 * from its statics and from `VehicleSettings.Current`. The up direction is tested across two
 * steps, because it has to follow a change of gravity.
 */
using System.Numerics;
using Stuntfield.Engine;
using Stuntfield.Game.Car;

namespace Stuntfield.Game.Tests.Car;

public sealed class GlobalControlTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void Start_copies_the_settings_into_the_statics_and_the_vehicle_package()
    {
        var slick = new PhysicsMaterial { Name = "slick", Friction = 0f, FrictionCombine = MaterialCombine.Minimum };
        var control = new SceneObject("settings").AddComponent<GlobalControl>();
        control.WheelCastMask = Engine.Layers.GetMask("Track");
        control.DamageMask = Engine.Layers.GetMask("Wall");
        control.FrictionlessMat = slick;
        // One is below what the component accepts: the static reads 2 after the step.
        control.TireMarkLength = 1;
        host.Step(0.02f);

        Assert.Equal(0.02f, control.InitialFixedTime, 5);
        Assert.Equal(Engine.Layers.GetMask("Track"), GlobalControl.WheelCastMaskStatic);
        Assert.Equal(2, GlobalControl.TireMarkLengthStatic);
        Assert.Equal(3, GlobalControl.IgnoreWheelCastLayer);
        Assert.Same(slick, GlobalControl.FrictionlessMatStatic);
        Assert.Equal(Engine.Layers.GetMask("Track"), VehicleSettings.Current.WheelCastMask);
        Assert.Equal(Engine.Layers.GetMask("Wall"), VehicleSettings.Current.DamageMask);
        Assert.Same(slick, VehicleSettings.Current.FrictionlessMaterial);
    }

    /// <summary>
    /// Up is the reversed gravity at length 1, so (0, 0, −4) gives (0, 0, 1). Zero gravity has no
    /// direction to reverse, and the plain up vector takes its place.
    /// </summary>
    [Fact]
    public void The_world_up_direction_is_against_gravity_and_straight_up_without_it()
    {
        new SceneObject("settings").AddComponent<GlobalControl>();
        Physics.Gravity = new Vector3(0f, 0f, -4f);
        host.Step(0.02f);
        Assert.Equal(Vectors.Forward, GlobalControl.WorldUpDir);

        Physics.Gravity = Vector3.Zero;
        host.Step(0.02f);
        Assert.Equal(Vectors.Up, GlobalControl.WorldUpDir);
    }
}
