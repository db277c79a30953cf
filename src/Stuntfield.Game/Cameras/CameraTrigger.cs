using Stuntfield.Engine;

namespace Stuntfield.Game.Cameras;

/// <summary>A volume that makes the chase camera keep level (or follow the slope) once the car drives through it.</summary>
public class CameraTrigger : Component
{
    public bool StayFlat { get; set; }
    public CameraControl? CameraControl { get; set; }

    protected override void OnStart() => CameraControl = SceneObject.Find(GameCameraRig.Name)?.GetComponent<CameraControl>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Tag == "Car" && CameraControl is not null) CameraControl.StayFlatGeneral = StayFlat;
    }
}
