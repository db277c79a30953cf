/*
 * Runs the title screen between being shown and being hidden. OnEnable arms the Enable flag, and
 * the next OnActivateAnim consumes it, picks the podium car and starts the tweens that bring in
 * title and buttons. OnDeactivateAnim plays them backwards and switches the object off when the
 * title has sunk. Meanwhile OnFrame lets Podium.Idle work on NextTurn and RandomTime, which this
 * component only stores.
 */
using System.Numerics;
using Stuntfield.Engine;
using Stuntfield.Game.Flow;
using Stuntfield.Game.Levels;

namespace Stuntfield.Game.Screens;

/// <summary>The title: the 3D title rises, the buttons fade in, and the chosen car idles on its turning podium.</summary>
public class TitleScreen : Component, IScreen
{
    /// <summary>
    /// The two positions differ only in height, by 7.6 units, so the title moves straight up and
    /// down.
    /// </summary>
    private static readonly Vector3 TitleShown = new(-9.5f, 4.3f, 10f);
    private static readonly Vector3 TitleHidden = new(-9.5f, -3.3f, 10f);

    /// <summary>The game controller whose progress the screen shows and whose commands it runs, given by the menu's layout.</summary>
    public GameController? Controller { get; set; }

    public SceneObject? Title { get; set; }
    public CanvasGroup? ButtonGroup { get; set; }
    public Transform? CarsHolder { get; set; }
    public List<Text> Unlock { get; set; } = new();
    public Transform? Podium { get; set; }
    /// <summary>
    /// False until the first activation and true from then on, despite its name.
    /// </summary>
    public bool FirstTime { get; set; }
    public bool Enable { get; set; }
    public int VisibleCar { get; set; } = 3;
    /// <summary>
    /// This and NextTurn are fields because Podium.Idle takes them by reference, which a property
    /// does not allow.
    /// </summary>
    public float RandomTime;
    public bool NextTurn;

    protected override void OnCreate() => VisibleCar = 3;

    protected override void OnEnable()
    {
        LevelWarmUp.Start();
        Enable = true;
        // Lets the idle animation play at the next front-facing moment, even if an earlier wait in
        // RandomTime has not run out.
        if (FirstTime) NextTurn = true;
    }

    void IScreen.OnActivateAnim(bool fromInstruction) => OnActivateAnim();

    void IScreen.OnDeactivateAnim(bool betweenGarageAndLevels) => OnDeactivateAnim();

    public void OnActivateAnim()
    {
        var controller = Controller!;
        if (Enable)
        {
            Enable = false;
            // Only the first activation after an enabling starts from transparent; a repeated one
            // fades on from the present alpha.
            if (ButtonGroup is not null) ButtonGroup.Alpha = 0f;
        }
        foreach (var text in Unlock) text.Value = "";
        // Car numbers are 1-based, so the default 3 shows child 2 of the holder.
        VisibleCar = controller.Progress.NotFirstTime ? controller.Progress.CurrentCar : 3;
        Screens.Podium.ShowOnly(CarsHolder, VisibleCar);
        if (!FirstTime)
        {
            FirstTime = true;
            controller.SaveFirstTime();
        }
        // Also drops a hide still pending from OnDeactivateAnim; otherwise a screen reopened
        // within half a second would be switched off again.
        CancelTweens();
        if (Title is not null) Tween.MoveLocal(Title, TitleShown, 0.5f);
        if (ButtonGroup is not null) Tween.Alpha(ButtonGroup, 1f, 0.2f);
    }

    public void OnDeactivateAnim()
    {
        CancelTweens();
        if (Title is not null) Tween.MoveLocal(Title, TitleHidden, 0.5f);
        if (ButtonGroup is not null) Tween.Alpha(ButtonGroup, 0f, 0.2f);
        // Waits as long as the title's move takes, and belongs to SceneObject so that CancelTweens
        // can reach it.
        Tween.DelayedCall(SceneObject, 0.5f, () => SceneObject.SetActive(false));
    }

    protected override void OnFrame() => Screens.Podium.Idle(Podium, CarsHolder, VisibleCar, ref NextTurn, ref RandomTime);

    private void CancelTweens()
    {
        Tween.CancelAll(SceneObject);
        Tween.CancelAll(Title);
        Tween.CancelAll(ButtonGroup?.SceneObject);
    }
}
