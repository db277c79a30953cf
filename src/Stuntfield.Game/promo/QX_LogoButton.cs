using Stuntfield.Engine;

namespace Stuntfield.Game;

/// <summary>The portal's logo; a click opens the store's list of the portal's games. Phones hide it unless told not to.</summary>
public class QX_LogoButton : Component
{
    public SceneObject? logoMarlow;
    public SceneObject? logoCorvid;
    public bool hideOnMobile = true;

    protected override void OnStart()
    {
        if (QX_Controller.isMobile() && hideOnMobile) SceneObject.SetActive(false);
    }

    public void OnClickButton() => QX_Controller.instance?.OpenLogoGameLink();
}
