/*
 * Moves cameras between poses, either at once or by tweens on position, rotation and field of view
 * that run side by side.
 */
using System.Numerics;
using Stuntfield.Engine;
using Stuntfield.Game.Cameras;

namespace Stuntfield.Game.Flow;

public partial class GameController
{
    private const float CameraMoveSeconds = 0.5f;

    /// <summary>Moves a camera to a local pose; animated moves take 0.5 s and run while the game is paused.</summary>
    public void MoveCamera(Camera cam, Vector3 pos, Vector3 rot, bool animate, float fieldOfView)
    {
        var target = cam.SceneObject;
        // Cancelled before both branches: a tween still running from an earlier move would
        // otherwise overwrite the pose set here.
        Tween.CancelAll(target);
        if (!animate)
        {
            cam.Transform.LocalPosition = pos;
            cam.Transform.LocalEulerAngles = rot;
            cam.FieldOfView = fieldOfView;
            return;
        }
        Tween.MoveLocal(target, pos, CameraMoveSeconds).SetIgnoreTimeScale();
        Tween.RotateLocal(target, rot, CameraMoveSeconds).SetIgnoreTimeScale();
        // Starts from the present field of view, so a move that interrupts another carries on
        // without a jump.
        Tween.Value(target, cam.FieldOfView, fieldOfView, CameraMoveSeconds, v => cam.FieldOfView = v).SetIgnoreTimeScale();
    }

    public void MoveCamera(Camera cam, MenuPoses.Pose pose, bool animate) =>
        MoveCamera(cam, pose.Position, pose.Rotation, animate, MenuPoses.FieldOfView);
}
