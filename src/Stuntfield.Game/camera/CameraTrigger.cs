using Stuntfield.Engine;

namespace Stuntfield.Game;

/// <summary>A volume that makes the chase camera keep level (or follow the slope) once the car drives through it.</summary>
public class CameraTrigger : Component
{
    public bool stayFlat;
    public CameraControl? cam;

    protected override void OnStart() => cam = SceneObject.Find("GameCamera")?.GetComponent<CameraControl>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Tag == "Car" && cam is not null) cam.stayFlatGeneral = stayFlat;
    }
}
