using Stuntfield.Engine;

namespace Stuntfield.Game.Levels;

/// <summary>What a level's preparation makes before its scene is built: the checked track and its largest meshes.</summary>
internal sealed record PreparedLevel(TrackLayout Track, Terrain? Terrain, Mesh? Ground, RoadGeometry Road, Mesh Scenery);
