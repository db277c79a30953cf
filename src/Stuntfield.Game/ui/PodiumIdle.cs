using Stuntfield.Engine;

namespace Stuntfield.Game;

/// <summary>Now and then, while the podium faces the camera, the shown car plays its idle animation.</summary>
public static class PodiumIdle
{
    /// <summary>The podium faces the camera when its turn about the vertical axis is above 350 or between 0 and 45 degrees.</summary>
    public static bool InFrontWindow(float y) => y > 350f || (y > 0f && y < 45f);

    public static void Step(Transform? podium, Transform? carsHolder, int visibleCar, ref bool nextTurn, ref float randomTime)
    {
        if (podium is not null && InFrontWindow(podium.LocalEulerAngles.Y) && nextTurn)
        {
            nextTurn = false;
            randomTime = Random.Shared.NextSingle() * 15f + 5f;
            if (carsHolder is not null && visibleCar >= 1 && visibleCar <= carsHolder.ChildCount)
                carsHolder.GetChild(visibleCar - 1).SceneObject.GetComponent<Animator>()?.SetTrigger("random");
        }
        if (randomTime > 0f) randomTime = Math.Max(0f, randomTime - Time.deltaTime);
        else nextTurn = true;
    }
}
