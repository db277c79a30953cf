namespace QX;

/// <summary>A level's best run: its score and its samples in the order they were taken.</summary>
public class GhostMovementList
{
    public float best;
    public List<GhostMovementItem> list;

    public GhostMovementList(float best, List<GhostMovementItem> list)
    {
        this.best = best;
        this.list = list;
    }
}
