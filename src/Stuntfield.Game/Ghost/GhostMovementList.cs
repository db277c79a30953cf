namespace Stuntfield.Game.Ghost;

/// <summary>A level's best run: its score and its samples in the order they were taken.</summary>
public class GhostMovementList
{
    public float Best { get; set; }
    public List<GhostMovementItem> List { get; set; }

    public GhostMovementList(float best, List<GhostMovementItem> list)
    {
        this.Best = best;
        this.List = list;
    }
}
