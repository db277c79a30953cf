using Stuntfield.Game.Screens;

namespace Stuntfield.Game.Flow;

public partial class GameController
{
    /// <summary>The options screen, opened over the title and the pause screen without switching screens, so a paused run stays paused.</summary>
    public OptionsScreen? OptionsScreen;
}
