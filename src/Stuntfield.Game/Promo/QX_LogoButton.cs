using Stuntfield.Engine;
using Stuntfield.Game.Widgets;

namespace Stuntfield.Game.Promo;

/// <summary>The portal's logo; a click opens the store's list of the portal's games. Phones hide it unless told not to.</summary>
public class QX_LogoButton : Component
{
    public SceneObject? LogoMarlow { get; set; }
    public SceneObject? LogoCorvid { get; set; }
    public bool HideOnMobile { get; set; } = true;

    protected override void OnStart()
    {
        if (QX_Controller.IsMobile() && HideOnMobile) SceneObject.SetActive(false);
    }

    public void OnClickButton() => QX_Controller.Instance?.OpenLogoGameLink();
}
