namespace Stuntfield.Engine;

/// <summary>One of the game's own adverts that the stand-in network serves: a headline and a line under it.</summary>
public sealed record HouseAdvert(string Headline, string Detail);
