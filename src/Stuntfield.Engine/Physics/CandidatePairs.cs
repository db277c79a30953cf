using System.Linq.Expressions;
using System.Reflection;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Stuntfield.Engine;

/// <summary>
/// Keeps Jitter2's candidate pairs (shapes whose bounds overlap) few, and their table as small as they are.
/// Static geometry never collides with static geometry, so such pairs are never made: a level's thousands of road
/// triangles and barrier boxes touch one another everywhere. The library walks every slot of its table in each step
/// and never makes it smaller than 16 384 slots, which costs about 9 µs a step however few pairs there are: more than
/// the rest of a car's step. The table is an open-addressing set that works at any power of two, so after each step
/// it is cut down to a few times its pairs with the library's own resize, reached through its private members.
/// Without those members (another version of the library) the table keeps the library's size: slower, never wrong.
/// </summary>
internal sealed class CandidatePairs
{
    /// <summary>The fewest slots kept: room for the pairs of a few cars among walls and triggers.</summary>
    private const int FewestSlots = 256;

    /// <summary>Slots kept per pair, so that the table grows only once its pairs have about doubled.</summary>
    private const int SlotsPerPair = 4;

    // Compiled once for every world: the table's pair count, its slots, and its resize.
    private static readonly Func<DynamicTree, int>? count;
    private static readonly Func<DynamicTree, int>? slots;
    private static readonly Action<DynamicTree, int>? resize;

    private readonly DynamicTree tree;

    static CandidatePairs()
    {
        var table = typeof(DynamicTree).GetField("potentialPairs", BindingFlags.NonPublic | BindingFlags.Instance);
        var tableType = table?.FieldType;
        var countProperty = tableType?.GetProperty("Count", BindingFlags.Public | BindingFlags.Instance);
        var slotsField = tableType?.GetField("Slots", BindingFlags.Public | BindingFlags.Instance);
        var resizeMethod = tableType?.GetMethod("Resize", BindingFlags.NonPublic | BindingFlags.Instance, [typeof(int)]);
        if (table is null || countProperty?.PropertyType != typeof(int) || slotsField?.FieldType.IsArray != true || resizeMethod is null) return;

        var treeParameter = Expression.Parameter(typeof(DynamicTree), "tree");
        var sizeParameter = Expression.Parameter(typeof(int), "size");
        var set = Expression.Field(treeParameter, table);
        count = Expression.Lambda<Func<DynamicTree, int>>(Expression.Property(set, countProperty), treeParameter).Compile();
        slots = Expression.Lambda<Func<DynamicTree, int>>(Expression.ArrayLength(Expression.Field(set, slotsField)), treeParameter).Compile();
        resize = Expression.Lambda<Action<DynamicTree, int>>(Expression.Call(set, resizeMethod, sizeParameter), treeParameter, sizeParameter).Compile();
    }

    public CandidatePairs(DynamicTree tree)
    {
        this.tree = tree;
        tree.Filter = MayCollide;
    }

    /// <summary>The table's slots now, which every step walks.</summary>
    public int Slots => slots?.Invoke(tree) ?? -1;

    /// <summary>Cuts the table down to fit its pairs; a table that fits already is left alone.</summary>
    public void Fit()
    {
        if (count is null || slots is null || resize is null) return;
        var fitting = FewestSlots;
        var wanted = count(tree) * SlotsPerPair;
        while (fitting < wanted) fitting *= 2;
        if (fitting < slots(tree)) resize(tree, fitting);
    }

    /// <summary>Shapes of one body never collide, nor do two pieces of static geometry (the library skips both anyway).</summary>
    private static bool MayCollide(IDynamicTreeProxy a, IDynamicTreeProxy b)
    {
        if (a is not RigidBodyShape shapeA || b is not RigidBodyShape shapeB) return true;
        var bodyA = shapeA.RigidBody;
        var bodyB = shapeB.RigidBody;
        return bodyA != bodyB && (bodyA.MotionType != MotionType.Static || bodyB.MotionType != MotionType.Static);
    }
}
