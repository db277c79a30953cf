using System.Numerics;
using Stuntfield.Engine;
using Stuntfield.Game.Cameras;
using Stuntfield.Game.Car;
using Stuntfield.Game.Flow;
using Stuntfield.Game.Scenery;
using Stuntfield.Game.Track;

namespace Stuntfield.Game.Levels;

/// <summary>
/// A short floating course that puts every piece of the drive in one run: a coin line, a boost pad, a ramp over a
/// gap, a braked drift bend with assist points and a wall, a direction marker, a slope with a camera trigger, a drop
/// onto a lower deck, respawn points and a fall zone under everything, and the finish. "test-track" boots the game
/// straight into it.
/// </summary>
public static class TestTrack
{
    public const string SceneName = "TestTrack";
    public const string BootSceneName = "test-track";

    // Far from the menu's world and the placeholder levels.
    public static readonly Vector3 Origin = new(0f, 0f, -900f);

    public static readonly Vector3 StartAt = new(0f, 0.05f, 0f);
    public const float CoinsFrom = 8f;
    public const float CoinsTo = 38f;
    public const float CoinSpacing = 2.5f;
    public static readonly Vector3 BoostPadAt = new(0f, 0f, 46f);
    public static readonly Vector3 RampFoot = new(0f, 0f, 54f);
    public const float GapStart = 70f;
    public const float GapEnd = 86f;
    public static readonly Vector3 LandingRespawn = new(0f, 0f, 96f);

    // The bend turns right by 90° about this centre, from heading +z to heading +x.
    public static readonly Vector3 BendCentre = new(25f, 0f, 165f);

    // The road after the bend runs along +x at this z.
    public const float ExitZ = 190f;
    public const float BendRadius = 25f;
    public const float RoadHalfWidth = 7f;

    // The wall stands a little outside the road, so a drift has room before it scrapes.
    public const float BendWallRadius = BendRadius + RoadHalfWidth + 4f;

    /// <summary>The straight wall along the left of the bend's approach stands on this x, from z 120 to the bend.</summary>
    public static float ApproachWallX => BendCentre.X - BendWallRadius;
    public static readonly Vector3 BrakePoint = new(0f, 0f, 140f);
    public static readonly Vector3 BendExit = new(42f, 0f, ExitZ);
    public static readonly Vector3 DirectionAt = new(48f, 0f, ExitZ);
    public static readonly Vector3 SlopeFoot = new(62f, 0f, ExitZ);
    public static readonly Vector3 SlopeSize = new(14f, 4f, 24f);
    public const float DropEdge = 124f;
    public const float LowerDeckStart = 132f;
    public static readonly Vector3 PlateauRespawn = new(92f, 4f, ExitZ);
    public static readonly Vector3 LowerRespawn = new(140f, 0f, ExitZ);
    public static readonly Vector3 FinishAt = new(196f, 0f, ExitZ);

    private static readonly Color Deck = Color.FromBytes(84, 88, 100);
    private static readonly Color DeckEdge = Color.FromBytes(240, 200, 60);
    private static readonly Color RampColor = Color.FromBytes(240, 150, 40);

    public static void Register(SceneManager scenes)
    {
        scenes.Register(SceneName, _ => Build());
        scenes.Register(BootSceneName, _ =>
        {
            Flow.BootScene.Build();
            var starter = new SceneObject("TestTrackStarter");
            starter.AddComponent<TestTrackStarter>();
            SceneObject.KeepAcrossLoads(starter);
        });
    }

    private static void Build()
    {
        var root = Props.Empty(SceneName, null, Origin).Transform;
        Props.Sun(root, new Vector3(50f, -30f, 0f));
        StuntRules.Build(root);

        // The run-up: start, coins, boost pad and the ramp over the gap.
        Slab(root, "StartDeck", new Vector3(-8f, 0f, -12f), new Vector3(8f, 0f, GapStart));
        Props.Empty(LevelBuilder.StartPointName, root, StartAt);
        for (var z = CoinsFrom; z <= CoinsTo + 0.01f; z += CoinSpacing) Collectable.Build(root, new Vector3(0f, 1f, z));
        BoostPad.Build(root, BoostPadAt, 0f);
        Ramp.Build(root, RampFoot, 0f, new Vector3(8f, 2.4f, 12f), RampColor);
        Props.Label("TrackSign", root, new Vector3(-9f, 3f, 14f), "TEST TRACK", 1.4f, Color.White);

        // The landing deck carries the bend, its wall and its assist points.
        Slab(root, "BendDeck", new Vector3(-10f, 0f, GapEnd), new Vector3(SlopeFoot.X, 0f, ExitZ + 21f));
        RespawnVolume.Build(root, LandingRespawn, 0f);
        // The chain runs on up the slope, so the car leaves it lined up with the plateau.
        var upSlope = SlopeFoot + new Vector3(SlopeSize.Z * 0.6f, 0f, 0f);
        AssistPointChain.Build(root, new[] { BrakePoint, BendPoint(25f), BendPoint(55f), BendPoint(85f), BendExit, SlopeFoot, upSlope },
            new[] { 80f, 75f, 70f, 75f, 85f, 90f, 90f }, radius: 8f, driftAt: 1,
            exit: SlopeFoot + new Vector3(SlopeSize.Z + 4f, SlopeSize.Y, 0f));
        for (var i = 0; i < 6; i++) TrackWall.Build(root, BendPoint(i * 15f, BendWallRadius), BendPoint((i + 1) * 15f, BendWallRadius));
        TrackWall.Build(root, new Vector3(ApproachWallX, 0f, 120f), BendPoint(0f, BendWallRadius));
        DirectionMarker.Build(root, DirectionAt, 90f);

        // Up the slope (the camera follows it), along the plateau and off its end onto the lower deck.
        CameraTriggerZone.Build(root, SlopeFoot - new Vector3(2f, 0f, 0f), 90f, stayFlat: false);
        Ramp.Build(root, SlopeFoot, 90f, SlopeSize, RampColor);
        var plateauStart = SlopeFoot.X + SlopeSize.Z;
        Slab(root, "Plateau", new Vector3(plateauStart, SlopeSize.Y, ExitZ - 9f), new Vector3(DropEdge, SlopeSize.Y, ExitZ + 9f));
        foreach (var side in new[] { ExitZ - 8.7f, ExitZ + 8.7f })
            TrackWall.Build(root, new Vector3(plateauStart + 2f, SlopeSize.Y, side), new Vector3(DropEdge - 2f, SlopeSize.Y, side));
        CameraTriggerZone.Build(root, new Vector3(plateauStart + 4f, SlopeSize.Y, ExitZ), 90f, stayFlat: true);
        RespawnVolume.Build(root, PlateauRespawn, 90f);
        Slab(root, "LowerDeck", new Vector3(LowerDeckStart, 0f, ExitZ - 9f), new Vector3(FinishAt.X + 24f, 0f, ExitZ + 9f));
        RespawnVolume.Build(root, LowerRespawn, 90f);
        FinishLine.Build(root, FinishAt, 90f, width: 18f);

        FallZone.Build(root, new Vector3(80f, -8f, 80f), new Vector3(600f, 6f, 600f));
        GameCameraRig.Build(root, StartAt + new Vector3(0f, 4.5f, -8f));
    }

    /// <summary>A point of the bend <paramref name="degrees"/> into it, on the centre line or at another radius.</summary>
    public static Vector3 BendPoint(float degrees, float radius = BendRadius)
    {
        var a = degrees * MathX.Deg2Rad;
        return BendCentre + new Vector3(-MathF.Cos(a) * radius, 0f, MathF.Sin(a) * radius);
    }

    // A deck one metre thick whose top spans the two corners, with a yellow lip along its edges.
    private static void Slab(Transform root, string name, Vector3 cornerA, Vector3 cornerB)
    {
        var size = new Vector3(MathF.Abs(cornerB.X - cornerA.X), 1f, MathF.Abs(cornerB.Z - cornerA.Z));
        var centre = (cornerA + cornerB) * 0.5f - new Vector3(0f, 0.5f, 0f);
        var slab = Props.Box(name, root, centre, size, Deck);
        slab.Layer = Layers.Track;
        slab.AddComponent<BoxCollider>().Size = size;
        Props.Box("Lip", slab.Transform, new Vector3(0f, -0.2f, 0f), size + new Vector3(0.3f, -0.5f, 0.3f), DeckEdge);
    }
}
