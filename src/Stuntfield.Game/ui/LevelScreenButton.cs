using Stuntfield.Engine;

namespace Stuntfield.Game;

/// <summary>
/// One level's button: its number read from the object's name, a lock while the level is locked, otherwise its
/// stars and a highlight on the current level. An unlocked level starts when pressed.
/// </summary>
public class LevelScreenButton : Component
{
    public SceneObject? lockTxt;
    public Text? levelTxt;
    public Color selected = Color.White;
    public Color normal;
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
        if (nr <= 0)
        {
            nr = ParseNumber(Name);
            normal = image?.Color ?? Color.White;
            if (nr <= 0) return;
        }
        if (levelTxt is not null) levelTxt.Value = nr.ToString();
        var locked = controller.selectableLevels < nr;
        lockTxt?.SetActive(locked);
        starts?.SceneObject.SetActive(!locked);
        if (locked) return;
        if (image is not null) image.Color = nr == controller.currentLevel ? selected : normal;
        if (starts is null) return;
        for (var i = 0; i < 3 && i < starts.Transform.ChildCount; i++)
        {
            var star = starts.Transform.GetChild(i).SceneObject.GetComponent<UiImage>();
            if (star is not null) star.Color = i < controller.levelStars[nr - 1] ? startColorOn : startColorOff;
        }
    }

    /// <summary>The level number in a name like "Level7Button": every "Button" removed, then the first five characters.</summary>
    public static int ParseNumber(string name)
    {
        var rest = name.Replace("Button", "");
        return rest.Length > 5 && int.TryParse(rest[5..], out var number) ? number : 0;
    }

    public void OnClick()
    {
        var controller = GameController.instance;
        if (controller is null || nr <= 0 || nr > controller.selectableLevels) return;
        controller.PlayClick();
        controller.InitiateGame(nr);
    }
}
