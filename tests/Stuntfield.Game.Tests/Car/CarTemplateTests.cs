/*
 * Creates cars from their named templates and checks their parts, then drives a real level to
 * check the boost flames and the blob shadow. The template tests use `Create`, which places the
 * object without starting a level. The level tests choose the manual control mode, call
 * `DriveLevel` and work on the controller's player car. All share one `GameFixture` that has been
 * brought to the title, and it's disposed after each test.
 */
using System.Numerics;
using Stuntfield.Engine;
using Stuntfield.Game.Car;
using Stuntfield.Game.Flow;
using Stuntfield.Game.Ghost;
using Stuntfield.Game.Scenery;

namespace Stuntfield.Game.Tests.Car;

/// <summary>The car templates as the level run creates them: what each player's car and each ghost twin carries, and how its flames and shadow behave.</summary>
public sealed class CarTemplateTests : IDisposable
{
    private readonly GameFixture game = new GameFixture().AtTitle();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Looks the template up by name in the runtime's resources and places the copy 200 m below the
    /// origin.
    /// </summary>
    private SceneObject Create(string template) =>
        game.Runtime.Resources.Get<Template>(template)!.Instantiate(new Vector3(0f, -200f, 0f), Quaternion.Identity);

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_players_car_has_its_look_wheels_shadow_recorder_and_a_motor_with_flames_and_smoke(int car)
    {
        var root = Create(CarTemplates.TemplateName(car));
        Assert.Equal("Car", root.Tag);
        Assert.NotNull(root.GetComponent<VehicleBody>());
        Assert.NotNull(root.GetComponent<GhostMovementRecordController>());
        Assert.NotNull(root.GetComponent<BlobShadow>()?.Patch);
        // Each wheel is looked up by its path under the root, so renaming a node of the wheel
        // hierarchy breaks this check even if the car looks the same.
        Assert.All(CarModels.WheelPlaces, wheel => Assert.NotNull(root.Transform.Find(wheel.Name + "/Visual/Tyre")));
        Assert.NotNull(root.Transform.Find("Body")?.SceneObject.GetComponent<MeshRenderer>());

        var motor = root.GetComponentInChildren<Motor>()!;
        Assert.Equal(2, motor.BoostParticles.Count);
        Assert.All(motor.BoostParticles, flame => Assert.False(flame.IsPlaying));
        Assert.NotNull(motor.Smoke);
        // The tank starts full, at the maximum the catalogue gives for this car.
        Assert.Equal(CarCatalog.Tuning(car).MaxBoost, motor.Boost);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_ghost_is_see_through_on_the_ghost_layer_without_colliders_and_carries_the_replay(int car)
    {
        var root = Create(CarTemplates.GhostTemplateName(car));
        // One step passes first, so the checks apply to a ghost that has begun to run and not just
        // to a new copy.
        game.Host.Step();
        Assert.Empty(root.GetComponentsInChildren<Collider>(includeInactive: true));
        Assert.Null(root.GetComponent<RigidBody>());
        Assert.NotNull(root.GetComponent<GhostMovementReplayController>()?.ScoreTxt);
        var parts = new List<Transform> { root.Transform };
        // The list grows while it's walked: each part adds its children at the end, and the count
        // is read again on each pass, so the whole hierarchy is collected, however deep.
        for (var i = 0; i < parts.Count; i++) parts.AddRange(parts[i].Children);
        Assert.All(parts, part => Assert.Equal(Layers.Ghost, part.SceneObject.Layer));
        var body = root.Transform.Find("Body")!.SceneObject.GetComponent<MeshRenderer>()!;
        Assert.True(body.Material.Transparent && body.Material.Color.A < 0.6f);
    }

    /// <summary>
    /// W stays pressed to the end and only the shift key is let go, so it's the boost ending, not
    /// the car losing its throttle, that must put out the flames.
    /// </summary>
    [Fact]
    public void The_boost_lights_the_flames_and_letting_go_puts_them_out()
    {
        game.Controller.Controls.MobileControlMode = GameController.MobileControlModes.Manual;
        game.DriveLevel(1);
        var flames = game.Controller.Player!.GetComponentInChildren<Motor>()!.BoostParticles;
        Input.Simulated.Press(Key.W);
        Input.Simulated.Press(Key.LeftShift);
        game.Host.RunFor(0.5f);
        Assert.All(flames, flame => Assert.True(flame.IsPlaying && flame.ParticleCount > 0));

        Input.Simulated.Release(Key.LeftShift);
        game.Host.RunFor(0.5f);
        Assert.All(flames, flame => Assert.False(flame.IsPlaying));
    }

    [Fact]
    public void The_shadow_lies_on_the_road_straight_under_the_car_and_fades_as_the_car_rises()
    {
        game.Controller.Controls.MobileControlMode = GameController.MobileControlModes.Manual;
        game.DriveLevel(1);
        game.Host.RunFor(1f);
        var car = game.Controller.Player!;
        var shadow = car.GetComponent<BlobShadow>()!;
        var patch = shadow.Patch!.Transform;
        var material = shadow.Patch.GetComponent<MeshRenderer>()!.Material;
        // The patch's own height while the car stands on the road serves as the road height. The
        // check below confirms this by requiring the car's origin to be within 0.3 m below and 0.5
        // m above it.
        var road = patch.Position.Y;
        Assert.InRange(Vector2.Distance(new(patch.Position.X, patch.Position.Z), new(car.Transform.Position.X, car.Transform.Position.Z)), 0f, 0.01f);
        Assert.InRange(car.Transform.Position.Y - road, -0.3f, 0.5f);
        var onGround = material.Color.A;

        // The rigid body is moved 8 m up and one step follows. The patch must stay within 1 cm of
        // the road height and not rise with the car.
        car.GetComponent<VehicleBody>()!.RigidBody.Position = car.Transform.Position + new Vector3(0f, 8f, 0f);
        game.Host.Step();
        Assert.InRange(patch.Position.Y - road, -0.01f, 0.01f);
        // Fading is bounded on both sides: at least a fifth of the opacity must go, but some has
        // to remain. From 0.5 on the ground, the value may be 0.05 to 0.4.
        Assert.InRange(material.Color.A, 0.05f, onGround * 0.8f);
        Assert.True(patch.LocalScale.X > 1.2f, "the shadow of a high car spreads");
    }
}
