using System.Globalization;
using System.Numerics;
using Stuntfield.Engine;
using Stuntfield.Game.Flow;

namespace Stuntfield.Game.Promo;

/// <summary>
/// A row of buttons to the maker's and the stores' pages, one per media link whose picture has loaded, 155 units
/// apart; each button's name is the index of its link. Browser builds only: on phones the row hides itself.
/// </summary>
public class QX_MediaButtons : Component
{
    public const float Spacing = 155f;

    /// <summary>The first button of the row; later ones are made from <see cref="ButtonTemplate"/> beside it.</summary>
    public SceneObject? Button { get; set; }
    public Template? ButtonTemplate { get; set; }

    protected override void OnCreate()
    {
        if (QX_Controller.IsMobile()) SceneObject.SetActive(false);
    }

    protected override void OnEnable()
    {
        if (!QX_Controller.IsMobile()) QX_Controller.OnMediaBtnChange += UpdateButtons;
    }

    protected override void OnDisable()
    {
        if (!QX_Controller.IsMobile()) QX_Controller.OnMediaBtnChange -= UpdateButtons;
    }

    public void UpdateButtons()
    {
        if (QX_Controller.MediaButtons?.Sprites is not { } sprites || Button?.Transform.Parent is not { } row) return;
        var origin = Button.GetComponent<RectTransform>()?.AnchoredPosition ?? Vector2.Zero;
        var r = 0;
        for (var i = 0; i < sprites.Length; i++)
        {
            if (sprites[i] is not { } sprite) continue;
            var index = i.ToString(CultureInfo.InvariantCulture);
            SceneObject? slot = r < row.ChildCount ? row.GetChild(r).SceneObject : ButtonTemplate?.Instantiate(Vector3.Zero, Quaternion.Identity, row);
            if (slot is not null && slot.Name != index)
            {
                if (slot.GetComponentInChildren<UiImage>(includeInactive: true) is { } image) image.OverrideSprite = sprite;
                if (slot.GetComponent<RectTransform>() is { } rect) rect.AnchoredPosition = origin + new Vector2(Spacing * r, 0f);
                slot.Transform.LocalScale = Vector3.One;
                slot.Name = index;
                slot.SetActive(true);
            }
            r++;
        }
    }

    /// <summary>Opens the media link the clicked button shows, then plays the menu click.</summary>
    public void OnClickButton(SceneObject clicked)
    {
        if (!int.TryParse(clicked.Name, out var n) || QX_Controller.MediaButtons?.Links is not { } links || n < 0 || n >= links.Length) return;
        Application.OpenURL(links[n]);
        GameController.Instance?.PlayClick();
    }
}
