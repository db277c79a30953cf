namespace Stuntfield.Game.Screens;

/// <summary>The overlay after the last level is won for the first time.</summary>
public class CongratulationsScreen : OverlayScreen;
