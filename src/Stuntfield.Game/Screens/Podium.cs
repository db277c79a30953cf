using Stuntfield.Engine;

namespace Stuntfield.Game.Screens;

/// <summary>The menu podium: one car shown at a time, and now and then, while it faces the camera, its idle animation.</summary>
public static class Podium
{
    /// <summary>Shows the child of car <paramref name="visibleCar"/> (1-based) and hides the others.</summary>
    public static void ShowOnly(Transform? carsHolder, int visibleCar)
    {
        if (carsHolder is null) return;
        for (var i = 0; i < carsHolder.ChildCount; i++) carsHolder.GetChild(i).SceneObject.SetActive(visibleCar == i + 1);
    }

    /// <summary>The podium faces the camera when its turn about the vertical axis is above 350 or between 0 and 45 degrees.</summary>
    public static bool InFrontWindow(float y) => y > 350f || (y > 0f && y < 45f);

    public static void Idle(Transform? podium, Transform? carsHolder, int visibleCar, ref bool nextTurn, ref float randomTime)
    {
        if (podium is not null && InFrontWindow(podium.LocalEulerAngles.Y) && nextTurn)
        {
            nextTurn = false;
            randomTime = Randoms.Range(5f, 20f);
            if (carsHolder is not null && visibleCar >= 1 && visibleCar <= carsHolder.ChildCount)
                carsHolder.GetChild(visibleCar - 1).SceneObject.GetComponent<Animator>()?.SetTrigger("random");
        }
        if (randomTime > 0f) randomTime = Math.Max(0f, randomTime - Time.deltaTime);
        else nextTurn = true;
    }
}
