using System.Numerics;
using Stuntfield.Engine;

namespace Stuntfield.Engine.Tests;

public sealed class RigidBodyTests : IDisposable
{
    private const float Step = 0.02f;
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private static SceneObject Ground(float size = 40f, int cells = 8)
    {
        var ground = new SceneObject("ground") { Layer = Layers.Track };
        var (vertices, indices) = CollisionMeshes.Grid(size, size, cells);
        ground.AddComponent<MeshCollider>().SetMesh(vertices, indices);
        return ground;
    }

    /// <summary>
    /// The collider keeps its default size, one metre a side, so a box at rest on the ground has
    /// its centre at y = 0.5.
    /// </summary>
    private static RigidBody Box(Vector3 position, float mass = 10f)
    {
        var box = new SceneObject("box");
        box.Transform.Position = position;
        box.AddComponent<BoxCollider>();
        var body = box.AddComponent<RigidBody>();
        body.Mass = mass;
        return body;
    }

    [Fact]
    public void A_box_falls_onto_a_mesh_track_and_comes_to_rest_on_it()
    {
        Ground();
        var box = Box(new Vector3(0.3f, 3f, 0.7f));

        host.Run(150, Step);

        Assert.InRange(box.Transform.Position.Y, 0.45f, 0.55f);
        Assert.True(box.Velocity.Length() < 0.05f);
    }

    [Fact]
    public void A_pile_of_boxes_lands_on_a_large_track_whose_candidate_pairs_stay_few()
    {
        Ground(400f, 100);
        for (var i = 0; i < 40; i++)
        {
            var barrier = new SceneObject("barrier");
            // The barriers stand 3 m apart but are 3.5 m long, so each overlaps its neighbours by
            // half a metre, and the mesh as well. None has a body, and these static overlaps must
            // not fill the table.
            barrier.Transform.Position = new Vector3(i * 3f - 60f, 0.5f, 20f);
            barrier.AddComponent<BoxCollider>().Size = new Vector3(3.5f, 1f, 1f);
        }
        var physics = PhysicsWorld.Of(host.Runtime);
        host.Run(2, Step);
        var alone = physics.CandidateSlots;
        // Enough boxes, close together, for more pairs than the smallest table holds.
        var pile = Enumerable.Range(0, 80).Select(i => Box(new Vector3(i % 5 * 1.05f, 1f + i / 5 * 1.1f, i % 3 * 0.3f))).ToList();

        host.Run(250, Step);
        var crowded = physics.CandidateSlots;
        // The heights are copied out now, since the boxes are destroyed before the assertions run.
        var landed = pile.Select(box => box.Transform.Position.Y).ToList();
        foreach (var box in pile) SceneObject.Destroy(box.SceneObject);
        host.Run(50, Step);

        Assert.All(landed, y => Assert.True(y > 0.4f, $"a box sank to {y}"));
        Assert.InRange(alone, 1, 1024);
        Assert.True(crowded > alone, $"the table stayed at {alone} slots for the pile");
        // Once the pile is gone the table has to shrink back, not merely stop growing.
        Assert.Equal(alone, physics.CandidateSlots);
    }

    [Fact]
    public void The_tree_of_shapes_is_tidied_after_shapes_come_and_left_alone_once_they_are_in()
    {
        Ground(200f, 40);
        var tree = PhysicsWorld.Of(host.Runtime).World.DynamicTree;
        host.Step(Step);
        var afterBuilding = tree.EnableAutomaticOptimization;
        // Eight seconds in which no shape is added, long enough for the tidying to switch itself
        // off.
        host.Run(400, Step);
        var settled = tree.EnableAutomaticOptimization;
        // A single new shape must switch the tidying on again by the next step.
        Box(new Vector3(0.3f, 3f, 0.7f));
        host.Step(Step);

        Assert.True(afterBuilding);
        Assert.False(settled);
        Assert.True(tree.EnableAutomaticOptimization);
    }

    [Theory]
    [InlineData("sphere", 0.7f)]
    [InlineData("scaled box", 1f)]
    public void Each_shape_comes_to_rest_at_its_own_height_above_the_track(string shape, float height)
    {
        Ground();
        var o = new SceneObject(shape);
        o.Transform.Position = new Vector3(0.3f, 4f, 0.7f);
        switch (shape)
        {
            case "sphere":
                o.AddComponent<SphereCollider>().Radius = 0.7f;
                break;
            default:
                o.Transform.LocalScale = new Vector3(2f, 2f, 2f);
                o.AddComponent<BoxCollider>();
                break;
        }
        var body = o.AddComponent<RigidBody>();
        body.AngularDamping = 2f;

        host.Run(200, Step);

        Assert.InRange(o.Transform.Position.Y, height - 0.05f, height + 0.05f);
    }

    [Fact]
    public void The_transform_follows_the_body_and_a_moved_transform_takes_the_body_along()
    {
        var box = Box(new Vector3(0f, 10f, 0f));
        // Ten steps are 0.2 s, in which ordinary gravity gives a fall of about 0.2 m, clearly past
        // the 9.9 checked next.
        host.Run(10, Step);
        Assert.True(box.Transform.Position.Y < 9.9f, "falling moves the transform");

        box.Transform.Position = new Vector3(5f, 20f, 0f);
        // Moving the transform does not stop the fall, so the speed gathered so far is cleared
        // before the single step.
        box.Velocity = Vector3.Zero;
        host.Step(Step);

        Assert.InRange(box.Transform.Position.Y, 19.9f, 20f);
        Assert.Equal(5f, box.Transform.Position.X, 3);
    }

    /// <summary>
    /// With a 10 kg box and a 0.02 s step, a value of 10 gives 10 / 10 × 0.02 = 0.02 as a force, 10
    /// × 0.02 = 0.2 as an acceleration, 10 / 10 = 1 as an impulse and 10 as a plain velocity
    /// change.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 10f, 0.02f)]
    [InlineData(ForceMode.Acceleration, 10f, 0.2f)]
    [InlineData(ForceMode.Impulse, 10f, 1f)]
    [InlineData(ForceMode.VelocityChange, 10f, 10f)]
    public void Force_modes_change_the_velocity_by_force_over_mass_or_by_the_value_itself(ForceMode mode, float value, float expectedSpeed)
    {
        var box = Box(Vector3.Zero);
        box.UseGravity = false;
        host.Step(Step);

        box.AddForce(new Vector3(value, 0f, 0f), mode);
        host.Step(Step);

        Assert.Equal(expectedSpeed, box.Velocity.X, 2);
    }

    [Fact]
    public void A_push_off_the_centre_of_mass_also_turns_the_body()
    {
        var box = Box(Vector3.Zero);
        box.UseGravity = false;
        host.Step(Step);

        // No step follows, so the assertions rely on an impulse showing in the velocities at once.
        // The arm (1, 0, 0) crossed with (0, 0, 10) gives (0, -10, 0), hence the negative turn.
        box.AddForceAtPosition(new Vector3(0f, 0f, 10f), box.Transform.Position + Vectors.Right, ForceMode.Impulse);

        // Pushing forward on the right side turns the nose left: a negative turn about y.
        Assert.True(box.AngularVelocity.Y < -0.1f);
        Assert.Equal(1f, box.Velocity.Z, 3);
        // The box stands at the origin, so the world point one metre to the right is also the arm
        // from its centre.
        Assert.Equal(box.Velocity + Vector3.Cross(box.AngularVelocity, Vectors.Right), box.GetPointVelocity(Vectors.Right));
    }

    [Fact]
    public void Local_velocity_is_the_velocity_in_the_bodys_own_frame()
    {
        var box = Box(Vector3.Zero);
        box.UseGravity = false;
        // A yaw of 90 degrees turns the body's forward axis onto world +x, so 3 m/s along world x
        // reads as 3 m/s along local z.
        box.Rotation = Rotation.Euler(0f, 90f, 0f);
        box.Velocity = new Vector3(3f, 0f, 0f);

        Assert.Equal(3f, box.LocalVelocity.Z, 4);
        Assert.Equal(0f, box.LocalVelocity.X, 4);
        Assert.Equal(new Vector3(3f, 0f, 0f).X, box.TransformDirection(box.LocalVelocity).X, 4);
    }

    [Fact]
    public void A_kinematic_body_moves_by_its_velocity_and_ignores_gravity_and_pushes()
    {
        var box = Box(Vector3.Zero);
        box.IsKinematic = true;
        box.Velocity = new Vector3(0f, 0f, 2f);

        host.Run(50, Step);
        // On a dynamic 10 kg body this would give 100 m/s upward, or 2 m of height within the one
        // step that follows.
        box.AddForce(new Vector3(0f, 1000f, 0f), ForceMode.Impulse);
        host.Step(Step);

        // 51 steps at 2 m/s make 2.04 m.
        Assert.InRange(box.Transform.Position.Z, 1.95f, 2.1f);
        Assert.Equal(0f, box.Transform.Position.Y, 3);
    }

    [Fact]
    public void A_frictionless_material_keeps_a_box_sliding_where_the_default_one_stops_it()
    {
        Ground();
        var slippery = Box(new Vector3(-5f, 0.52f, 0.3f));
        // Minimum lets the zero win over whatever friction the track has; another way of combining
        // could leave some grip.
        slippery.GetComponent<BoxCollider>()!.Material = new PhysicsMaterial { Friction = 0f, FrictionCombine = MaterialCombine.Minimum };
        var plain = Box(new Vector3(5f, 0.52f, 0.3f));
        // Lets both boxes sink the last 2 cm and settle, so they start sliding from full contact.
        host.Run(20, Step);

        slippery.Velocity = plain.Velocity = new Vector3(0f, 0f, 5f);
        host.Run(50, Step);

        Assert.True(slippery.Velocity.Z > 4.5f, $"slippery box at {slippery.Velocity.Z}");
        Assert.True(plain.Velocity.Z < 0.5f, $"plain box at {plain.Velocity.Z}");
    }

    [Fact]
    public void Colliders_on_children_move_with_the_rigid_body_of_their_ancestor()
    {
        Ground();
        var car = new SceneObject("car");
        car.Transform.Position = new Vector3(0.2f, 2f, 0.4f);
        var child = new SceneObject("shell");
        child.Transform.SetParent(car.Transform);
        child.Transform.LocalPosition = new Vector3(0f, -0.5f, 0f);
        var box = child.AddComponent<BoxCollider>();
        var body = car.AddComponent<RigidBody>();

        host.Run(100, Step);

        Assert.Same(body, box.AttachedRigidBody);
        // The shell hangs 0.5 m below the car and its box reaches another 0.5 m down, so the car's
        // origin rests at y = 1.
        Assert.InRange(car.Transform.Position.Y, 0.95f, 1.05f);
    }
}
