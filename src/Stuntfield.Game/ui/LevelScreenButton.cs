using System.Numerics;
using QX;
using Stuntfield.Engine;

namespace Stuntfield.Game;

/// <summary>
/// One level's button: its number read from the object's name, a lock while the level is locked, otherwise its
/// stars and a highlight (button and shadow colour) on the current level. An unlocked level starts when pressed; a
/// locked one shakes its lock and has the level screen say which levels open it.
/// </summary>
public class LevelScreenButton : Component
{
    public SceneObject? lockTxt;
    public Text? levelTxt;
    public Color selected = Color.White;
    public Color selectedShadow = new(0f, 0f, 0f, 0.5f);
    public Color normal;
    public Color normalShadow;
    public RectTransform? starts;
    public Color startColorOn = Color.Yellow;
    public Color startColorOff = Color.Gray;
    public int nr;

    protected override void OnCreate() => GetComponent<Button>()?.OnClick.AddListener(OnClick);

    protected override void OnEnable()
    {
        var controller = GameController.instance;
        if (controller is null) return;
        var image = GetComponent<UiImage>();
        var shadow = GetComponent<Shadow>();
        if (nr <= 0)
        {
            nr = ParseNumber(Name);
            normal = image?.Color ?? Color.White;
            normalShadow = shadow?.EffectColor ?? default;
            if (nr <= 0) return;
        }
        if (levelTxt is not null) levelTxt.Value = nr.ToString();
        var locked = controller.selectableLevels < nr;
        // Keys and a gamepad start from the current level, which is always unlocked.
        if (GetComponent<MouseOverHandler>() is { } manners) manners.first = !locked && nr == controller.currentLevel;
        lockTxt?.SetActive(locked);
        starts?.SceneObject.SetActive(!locked);
        if (locked) return;
        var current = nr == controller.currentLevel;
        if (image is not null) image.Color = current ? selected : normal;
        if (shadow is not null) shadow.EffectColor = current ? selectedShadow : normalShadow;
        if (starts is null) return;
        for (var i = 0; i < 3 && i < starts.Transform.ChildCount; i++)
        {
            var star = starts.Transform.GetChild(i).SceneObject.GetComponent<UiImage>();
            if (star is not null) star.Color = i < controller.levelStars[nr - 1] ? startColorOn : startColorOff;
        }
    }

    private void ShakeLock()
    {
        if (lockTxt?.GetComponent<RectTransform>() is not { } rect) return;
        Tween.CancelAll(lockTxt);
        var rest = new Vector2(0f, rect.AnchoredPosition.Y);
        Tween.Value(lockTxt, 0f, 1f, shakeSeconds, t =>
            rect.AnchoredPosition = rest + new Vector2(MathF.Sin(t * 6f * MathF.PI) * shakeWidth * (1f - t), 0f));
    }

    /// <summary>The level number in a name like "Level7Button": every "Button" removed, then the first five characters.</summary>
    public static int ParseNumber(string name)
    {
        var rest = name.Replace("Button", "");
        return rest.Length > 5 && int.TryParse(rest[5..], out var number) ? number : 0;
    }

    /// <summary>Seconds the lock shakes for and how far, in canvas units, it swings at first.</summary>
    public float shakeSeconds = 0.45f;
    public float shakeWidth = 7f;

    public void OnClick()
    {
        var controller = GameController.instance;
        if (controller is null || nr <= 0) return;
        if (nr > controller.selectableLevels)
        {
            ShakeLock();
            GetComponentInParent<LevelScreen>()?.ShowLocked(nr, controller.selectableLevels);
            return;
        }
        controller.PlayClick();
        controller.InitiateGame(nr);
    }
}
