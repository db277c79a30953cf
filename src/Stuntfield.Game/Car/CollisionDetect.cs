using Stuntfield.Engine;
using Stuntfield.Game.Flow;
using Stuntfield.Game.Race;
using Stuntfield.Game.Scenery;

namespace Stuntfield.Game.Car;

/// <summary>
/// The player's car meeting the track's trigger volumes, told apart by tag: a collectable is taken once for points
/// and a little boost, a boost pad shoves the car forward, the finish passes the level, respawn volumes move the reset
/// point, fall volumes reset the car, and any other volume (assist points, direction markers) goes to the brake assist.
/// </summary>
public class CollisionDetect : Component
{
    public const float CollectablePoints = 10f;
    public const float CollectableBoost = 0.02f;
    public const float BoostImpulse = 15f;

    public AudioClip? CollectibleSnd { get; set; }
    public AudioSource? AudioSource { get; set; }
    public VehicleDebugReset? VehicleReset { get; set; }

    protected override void OnStart()
    {
        AudioSource = GetComponent<AudioSource>();
        VehicleReset = GetComponentInParent<VehicleDebugReset>();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        VehicleReset ??= GetComponentInParent<VehicleDebugReset>();
        var volume = other.SceneObject;
        // Points and the finish belong to the live run: a car still rolling after its finish, or under the loading
        // screen of a restart, must not change the score the results (or the new run) show.
        var live = GameController.Instance?.IsGameRunning() == true;
        switch (volume.Tag)
        {
            case "Collectable" or "Finish" when !live:
                break;
            case "Collectable":
                Collect(volume);
                break;
            case "Boost":
                // At the centre of mass: the car's own origin lies on the road, and a push there kicked the nose up
                // (2 rad/s) and threw the car off the pad into the air, without its steering, at every pad.
                if (VehicleReset?.StuntDetect?.Vehicle is { } body)
                    body.RigidBody.AddForceAtPosition(body.Transform.Forward * BoostImpulse, body.RigidBody.WorldCenterOfMass, ForceMode.Impulse);
                break;
            case "Finish":
                GameController.Instance?.LevelPass(2f);
                break;
            case "Respawn":
                VehicleReset?.OnTrigger(other, false);
                break;
            case "Fall":
                VehicleReset?.OnTrigger(other, true);
                break;
            default:
                VehicleReset?.StuntDetect?.BrakeAssist?.OnTrigger(other);
                break;
        }
    }

    private void Collect(SceneObject collectable)
    {
        collectable.GetComponent<RotateObject>()?.Particles?.SetActive(true);
        collectable.SetActive(false);
        if (CollectibleSnd is not null) AudioSource?.PlayOneShot(CollectibleSnd);
        var screen = GameController.Instance?.GameScreen;
        screen?.AddScore(CollectablePoints, ScoreBreakdown.Coins);
        if (screen?.Engine is { } engine) engine.Boost += CollectableBoost;
    }
}
