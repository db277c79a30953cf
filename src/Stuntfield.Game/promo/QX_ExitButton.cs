using Stuntfield.Engine;

namespace Stuntfield.Game;

/// <summary>An exit button of browser builds: phones leave by the back key, so there it hides itself.</summary>
public class QX_ExitButton : Component
{
    protected override void OnCreate()
    {
        if (QX_Controller.isMobile()) SceneObject.SetActive(false);
    }
}
