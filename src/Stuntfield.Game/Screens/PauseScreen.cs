namespace Stuntfield.Game.Screens;

/// <summary>The pause overlay; the pause itself is the game controller's.</summary>
public class PauseScreen : OverlayScreen;
