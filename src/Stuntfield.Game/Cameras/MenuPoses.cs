using System.Numerics;

namespace Stuntfield.Game.Cameras;

/// <summary>The menu camera's poses, one per menu screen, all with a field of view of 60.</summary>
public static class MenuPoses
{
    public readonly record struct Pose(Vector3 Position, Vector3 Rotation);

    public const float FieldOfView = 60f;

    public static readonly Pose Title = new(new Vector3(-2.8f, 5.5f, -11f), new Vector3(16f, 0f, 0f));
    public static readonly Pose Instruction = new(new Vector3(-17f, 5f, -11f), new Vector3(55f, 0f, 0f));
    public static readonly Pose Garage = new(new Vector3(-1f, 5f, -11f), new Vector3(14f, 0f, 0f));
    public static readonly Pose LevelSelect = new(new Vector3(0f, 5f, -11f), new Vector3(-43f, 0f, 0f));

    /// <summary>Looking straight up at the sky while a loading screen is up.</summary>
    public static readonly Pose Loading = new(new Vector3(0f, 5f, -11f), new Vector3(-90f, 0f, 0f));
}
