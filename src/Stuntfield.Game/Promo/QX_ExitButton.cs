using Stuntfield.Engine;

namespace Stuntfield.Game.Promo;

/// <summary>An exit button: phones leave by the back key, so there it hides itself; the desktop keeps it.</summary>
public class QX_ExitButton : Component
{
    protected override void OnCreate()
    {
        if (QX_Controller.IsPhoneScreen()) SceneObject.SetActive(false);
    }
}
