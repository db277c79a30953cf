using System.Numerics;
using Stuntfield.Engine;
using Stuntfield.Game.Flow;
using Stuntfield.Game.Hud;
using Stuntfield.Game.Promo;
using Stuntfield.Game.Widgets;

namespace Stuntfield.Game.Screens;

/// <summary>How to play: the rules and the keys on one panel, BACK and NEXT at the bottom corners.</summary>
public static class InstructionLayout
{
    private const string Rules =
        "Drive from the start to the finish gate.\n" +
        "Coins give 10 points; drifts, jumps and flips give more.\n" +
        "Finish fast for a time bonus.\n" +
        "1000 points pass a level, 2000 and 3000 earn more stars.\n" +
        "Passing levels unlocks new cars.\n" +
        "AUTO mode: the car drives itself. MANUAL mode: you work the pedals.\n" +
        "Switch between them on the pause screen ({toPauseScreenButton}).";

    // The keys in braces are the ones bound to those actions when the screen shows, so the options' KEYS page is obeyed.
    private const string Keys =
        "{accelButton} / Up  accelerate (MANUAL)    {brakeButton} / Down  brake    {leftButton} {rightButton} / Left Right  steer\n" +
        "{nitroButton}  boost    {eBrakeButton}  handbrake    {Switch Camera}  camera    In the air:  {pitchButton} pitch   {yawButton} yaw   {rollButton} roll\n" +
        "{Reset Position}  back on the track    {Reset Rotation}  upright    J L / I K  look around    {toPauseScreenButton}  pause\n" +
        "Gamepad: RT LT pedals, stick steers, RB boost, X Y B in the air, D-pad resets, L3 camera";

    private const float PanelRaise = 44f;

    public static SceneObject Build(Transform canvas)
    {
        var root = UiKit.Screen(ScreenId.Instruction.SceneObjectName(), canvas);
        var screen = root.SceneObject.AddComponent<InstructionScreen>();

        // Raised a little from the middle, so that on a 4:3 window, where the corner buttons come under it, they stay below it
        // with the banner up.
        var holder = UiKit.Panel("Holder", root.Transform, UiKit.Center, new Vector2(0f, PanelRaise), new Vector2(700f, 392f));
        screen.Holder = holder;
        screen.Shown = holder.AnchoredPosition;
        UiKit.Label(holder.Transform, "Heading", "HOW TO PLAY", UiKit.Top, new Vector2(0f, -22f), new Vector2(560f, 56f), 38f, UiKit.AccentTextColor);
        KeyHint.On(UiKit.Label(holder.Transform, "Rules", "", UiKit.Top, new Vector2(0f, -80f), new Vector2(600f, 190f), 20f,
            alignment: TextAnchor.UpperLeft), Rules);
        KeyHint.On(UiKit.Label(holder.Transform, "Keys", "", UiKit.Bottom, new Vector2(0f, 14f), new Vector2(680f, 92f), 17f,
            UiKit.MutedTextColor), Keys);

        var buttons = UiKit.Group("Buttons", root.Transform);
        screen.ButtonGroup = buttons;
        UiKit.Button(MenuButtons.ToTitleScreen, buttons.Transform, "BACK", UiKit.BottomLeft, new Vector2(28f, 28f), new Vector2(170f, 60f), UiKit.SecondaryColor);
        UiKit.Button(MenuButtons.ToGarageScreen, buttons.Transform, "NEXT", UiKit.BottomRight, new Vector2(-28f, 28f), new Vector2(200f, 60f), first: true);
        PromoWidgets.SmallAds(root.Transform, UiKit.Bottom, new Vector2(0f, 4f));
        return root.SceneObject;
    }
}
