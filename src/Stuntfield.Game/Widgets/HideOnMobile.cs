using Stuntfield.Engine;
using Stuntfield.Game.Promo;

namespace Stuntfield.Game.Widgets;

/// <summary>An element that a phone or tablet never shows; the desktop, with mouse and keys, keeps it.</summary>
public class HideOnMobile : Component
{
    protected override void OnCreate()
    {
        if (QX_Controller.IsPhoneScreen()) SceneObject.SetActive(false);
    }
}
