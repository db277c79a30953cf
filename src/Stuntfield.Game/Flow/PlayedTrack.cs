using Stuntfield.Engine;
using Stuntfield.Game.Car;
using Stuntfield.Game.Scenery;

namespace Stuntfield.Game.Flow;

/// <summary>
/// What a run changes on a built level (the coins taken, the assist points passed), noted when the level has
/// loaded so that a restart can put it back without building the level again.
/// </summary>
internal sealed class PlayedTrack
{
    private readonly Scene scene;
    private readonly List<SceneObject> coins;
    private readonly List<VehicleWaypoint> waypoints;

    private PlayedTrack(Scene scene, List<SceneObject> coins, List<VehicleWaypoint> waypoints)
    {
        this.scene = scene;
        this.coins = coins;
        this.waypoints = waypoints;
    }

    public static PlayedTrack Of(Scene scene) => new(scene, SceneObject.FindAllWithTag("Collectable"), SceneObject.FindAll<VehicleWaypoint>());

    public bool IsBuilt => scene.IsLoaded;

    public void PutBack()
    {
        foreach (var coin in coins)
        {
            if (coin.IsDestroyed) continue;
            coin.GetComponent<RotateObject>()?.Particles?.SetActive(false);
            coin.SetActive(true);
        }
        foreach (var point in waypoints)
            if (!point.IsDestroyed) point.Visited = false;
    }
}
