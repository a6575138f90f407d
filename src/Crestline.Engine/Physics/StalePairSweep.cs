using System.Reflection;
using System.Runtime.CompilerServices;
using Jitter2.Collision;

namespace Crestline.Engine.Physics;

/// <summary>
/// Clears the simulation's cache of candidate pairs of those whose enlarged boxes no longer meet. A moving
/// racer adds a pair with every triangle its enlarged box covers each time it outgrows the box, and the
/// simulation lets such a pair go only when its own sweep comes by, a 128th of the cache a step: a race
/// carried about 1,200 pairs of which some 50 could meet, and every step went through them all (a tenth of
/// a race's frame). This sweep goes over an eighth of the cache a step.
/// Dropping such a pair changes nothing: a proxy's box always lies inside its enlarged box, so the pair
/// cannot touch, and before it could, one of the two must outgrow its enlarged box, which adds the pair
/// again. Pairs whose proxies merely sleep are left to the simulation, which wakes them with their pairs.
/// Runs between steps, outside the simulation's step.
/// </summary>
internal sealed class StalePairSweep
{
    // A full pass over the cache every this many steps.
    private const int StepsPerPass = 8;

    private const string PairSetType = "Jitter2.Collision.PairHashSet, Jitter2";

    // The cache's type is internal to the simulation: its fields are read through reflection (no accessor
    // can return an inaccessible type by reference), its removal through an accessor.
    private static readonly FieldInfo PairSetField =
        typeof(DynamicTree).GetField("potentialPairs", BindingFlags.NonPublic | BindingFlags.Instance)
        ?? throw new MissingFieldException(nameof(DynamicTree), "potentialPairs");
    private static readonly FieldInfo SlotsField =
        PairSetField.FieldType.GetField("Slots") ?? throw new MissingFieldException(PairSetType, "Slots");

    private readonly DynamicTree _tree;
    private int _cursor;

    public StalePairSweep(DynamicTree tree) => _tree = tree;

    public void Sweep()
    {
        // Read afresh each step: the tree makes a new cache when its pair test is replaced.
        var set = PairSetField.GetValue(_tree)!;
        // A slot holds a pair of node indices as one long (0: empty), the lower index first.
        var slots = Unsafe.As<long[]>(SlotsField.GetValue(set)!);
        var nodes = _tree.Nodes;
        int length = slots.Length;
        int cursor = _cursor < length ? _cursor : 0;
        for (int visited = length / StepsPerPass; visited > 0; visited--)
        {
            long pair = slots[cursor];
            if (pair != 0 && IsStale(nodes, (int)pair, (int)(pair >> 32)))
            {
                // The set closes the gap by moving a later pair into this slot, which is looked at next; a
                // removal can also shrink the set, which ends this step's share.
                Remove(set, cursor);
                if (_tree.HashSetInfo.TotalSize != length) break;
                continue;
            }
            if (++cursor == length) cursor = 0;
        }
        _cursor = cursor;
    }

    // A pair names the leaves of its two proxies; a leaf whose proxy has left the tree is empty.
    private static bool IsStale(ReadOnlySpan<DynamicTree.Node> nodes, int first, int second)
    {
        ref readonly var a = ref nodes[first];
        ref readonly var b = ref nodes[second];
        return a.Proxy is null || b.Proxy is null || TreeBox.Disjoint(a.ExpandedBox, b.ExpandedBox);
    }

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "Remove")]
    private static extern bool Remove([UnsafeAccessorType(PairSetType)] object set, int slot);
}
