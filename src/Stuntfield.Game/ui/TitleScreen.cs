/*
 * Drives the title screen through showing, idling and hiding. OnEnable arms the enable flag, which
 * OnActivateAnim uses up to blank the buttons before it picks the car and starts the tweens in.
 * OnFrame then passes visibleCar, nextTurn and randomTime to Podium.Idle each frame, the last two
 * by reference so that they carry over between frames. OnDeactivateAnim plays the way out and then
 * switches the object off.
 */
using System.Numerics;
using Stuntfield.Engine;

namespace Stuntfield.Game;

/// <summary>The title: the 3D title rises, the buttons fade in, and the chosen car idles on its turning podium.</summary>
public class TitleScreen : Component
{
    private static readonly Vector3 TitleShown = new(-9.5f, 4.3f, 10f);
    private static readonly Vector3 TitleHidden = new(-9.5f, -3.3f, 10f);

    public SceneObject? title;
    public CanvasGroup? buttonGroup;
    public Transform? carsHolder;
    public List<Text> unlock = new();
    public Transform? podium;
    public bool firstTime;
    public bool enable;
    public int visibleCar = 3;
    public float randomTime;
    public bool nextTurn;

    protected override void OnCreate() => visibleCar = 3;

    protected override void OnEnable()
    {
        LevelWarmUp.Start();
        enable = true;
        if (firstTime) nextTurn = true;
    }

    public void OnActivateAnim()
    {
        var controller = GameController.instance!;
        // Only the first activation after an enable starts from alpha 0; a repeat while still
        // enabled fades on from the current alpha.
        if (enable)
        {
            enable = false;
            if (buttonGroup is not null) buttonGroup.Alpha = 0f;
        }
        foreach (var text in unlock) text.Value = "";
        visibleCar = controller.notFirstTime ? controller.currentCar : 3;
        Podium.ShowOnly(carsHolder, visibleCar);
        if (!firstTime)
        {
            firstTime = true;
            controller.SaveFirstTime();
        }
        CancelTweens();
        if (title is not null) Tween.MoveLocal(title, TitleShown, 0.5f);
        if (buttonGroup is not null) Tween.Alpha(buttonGroup, 1f, 0.2f);
    }

    public void OnDeactivateAnim()
    {
        CancelTweens();
        if (title is not null) Tween.MoveLocal(title, TitleHidden, 0.5f);
        if (buttonGroup is not null) Tween.Alpha(buttonGroup, 0f, 0.2f);
        // The 0.5 s delay matches the title's slide, so the object goes inactive only once the
        // slide has had its time.
        Tween.DelayedCall(SceneObject, 0.5f, () => SceneObject.SetActive(false));
    }

    protected override void OnFrame() => Podium.Idle(podium, carsHolder, visibleCar, ref nextTurn, ref randomTime);

    /// <summary>
    /// Both animations call this first. Without it, a screen shown again within 0.5 s of hiding
    /// would still be switched off by the pending delayed call.
    /// </summary>
    private void CancelTweens()
    {
        Tween.CancelAll(SceneObject);
        Tween.CancelAll(title);
        Tween.CancelAll(buttonGroup?.SceneObject);
    }
}
