using Stuntfield.Engine;

namespace Stuntfield.Game;

/// <summary>The panel of on-screen driving buttons over the game screen.</summary>
public class MobileControls : Component
{
    public void ShowControls() => SceneObject.SetActive(true);

    public void HideControls() => SceneObject.SetActive(false);
}
