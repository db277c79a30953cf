using System.Globalization;
using System.Numerics;
using Stuntfield.Engine;
using Stuntfield.Game.Flow;
using Stuntfield.Game.Widgets;

namespace Stuntfield.Game.Screens;

/// <summary>
/// One level's button: its number read from the object's name, a lock while the level is locked, otherwise its
/// stars and a highlight (button and shadow colour) on the current level. An unlocked level starts when pressed; a
/// locked one shakes its lock and has the level screen say which levels open it.
/// </summary>
public class LevelScreenButton : Component, IPointerEnterHandler
{
    public SceneObject? LockTxt { get; set; }
    public Text? LevelTxt { get; set; }
    public Color Selected = Color.White;
    public Color SelectedShadow = new(0f, 0f, 0f, 0.5f);
    public Color Normal;
    public Color NormalShadow;
    public RectTransform? Stars { get; set; }
    public Color StartColorOn = Color.Yellow;
    public Color StartColorOff = Color.Gray;
    public int LevelNumber { get; set; }

    public void OnPointerEnter(PointerEventData eventData)
    {
        if (LevelNumber > 0) SceneObject.GetComponentInParent<LevelScreen>()?.Preview?.Show(LevelNumber);
    }

    protected override void OnCreate() => GetComponent<Button>()?.OnClick.AddListener(OnClick);

    protected override void OnEnable()
    {
        var controller = GameController.Instance;
        if (controller is null) return;
        var image = GetComponent<UiImage>();
        var shadow = GetComponent<Shadow>();
        if (LevelNumber <= 0)
        {
            LevelNumber = ParseNumber(Name);
            Normal = image?.Color ?? Color.White;
            NormalShadow = shadow?.EffectColor ?? default;
            if (LevelNumber <= 0) return;
        }
        if (LevelTxt is not null) LevelTxt.Value = LevelNumber.ToString(CultureInfo.CurrentCulture);
        var locked = controller.Progress.SelectableLevels < LevelNumber;
        // Keys and a gamepad start from the current level, which is always unlocked.
        if (GetComponent<MouseOverHandler>() is { } manners) manners.First = !locked && LevelNumber == controller.Progress.CurrentLevel;
        LockTxt?.SetActive(locked);
        Stars?.SceneObject.SetActive(!locked);
        if (locked) return;
        var current = LevelNumber == controller.Progress.CurrentLevel;
        if (image is not null) image.Color = current ? Selected : Normal;
        if (shadow is not null) shadow.EffectColor = current ? SelectedShadow : NormalShadow;
        if (Stars is null) return;
        for (var i = 0; i < 3 && i < Stars.Transform.ChildCount; i++)
        {
            var star = Stars.Transform.GetChild(i).SceneObject.GetComponent<UiImage>();
            if (star is not null) star.Color = i < controller.Progress.LevelStars[LevelNumber - 1] ? StartColorOn : StartColorOff;
        }
    }

    private void ShakeLock()
    {
        if (LockTxt?.GetComponent<RectTransform>() is not { } rect) return;
        Tween.CancelAll(LockTxt);
        var rest = new Vector2(0f, rect.AnchoredPosition.Y);
        Tween.Value(LockTxt, 0f, 1f, ShakeSeconds, t =>
            rect.AnchoredPosition = rest + new Vector2(MathF.Sin(t * 6f * MathF.PI) * ShakeWidth * (1f - t), 0f));
    }

    /// <summary>The level number in a name like "Level7Button": every "Button" removed, then the first five characters.</summary>
    public static int ParseNumber(string name)
    {
        var rest = name.Replace("Button", "");
        return rest.Length > 5 && int.TryParse(rest[5..], out var number) ? number : 0;
    }

    /// <summary>Seconds the lock shakes for and how far, in canvas units, it swings at first.</summary>
    public float ShakeSeconds { get; set; } = 0.45f;
    public float ShakeWidth { get; set; } = 7f;

    public void OnClick()
    {
        var controller = GameController.Instance;
        if (controller is null || LevelNumber <= 0) return;
        if (LevelNumber > controller.Progress.SelectableLevels)
        {
            ShakeLock();
            GetComponentInParent<LevelScreen>()?.ShowLocked(LevelNumber, controller.Progress.SelectableLevels);
            return;
        }
        controller.PlayClick();
        controller.InitiateGame(LevelNumber);
    }
}
