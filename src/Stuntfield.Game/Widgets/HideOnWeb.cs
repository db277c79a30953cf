using Stuntfield.Engine;
using Stuntfield.Game.Promo;

namespace Stuntfield.Game.Widgets;

/// <summary>An element that a browser build cannot offer (quitting the program); phones and the desktop keep it.</summary>
public class HideOnWeb : Component
{
    protected override void OnCreate()
    {
        if (QX_Controller.IsBrowserScreen()) SceneObject.SetActive(false);
    }
}
