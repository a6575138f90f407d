using System.Collections;
using System.Reflection;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

using JBody = Jitter2.Dynamics.RigidBody;

namespace Crestline.Engine.Physics;

/// <summary>
/// Room in the simulation's own pools and lists for the moving bodies of a loaded scene: they start empty
/// and grow, allocating, each time a race first reaches a new number of contacts or swept bodies. Reached
/// through private fields, since the simulation offers no way to size them. Sizes are per moving body,
/// with slack over what level-12 races of eleven racers reached (24 contacts at once, 12 swept shapes,
/// 16 hits of one swept shape, 17 swept contacts).
/// </summary>
internal static class SimulationRoom
{
    private const int ContactsPerBody = 4;
    private const int SweptContactsPerBody = 4;
    private const int HitsPerSweptShape = 16;

    /// <summary>Makes room for <paramref name="moving"/> moving bodies carrying <paramref name="movingShapes"/> shapes in all.</summary>
    public static void Reserve(World world, int moving, int movingShapes)
    {
        int contacts = ContactsPerBody * moving;
        var pool = ArbiterPool(world);
        pool.EnsureCapacity(contacts);
        while (pool.Count < contacts) pool.Push(new Arbiter());
        // The contact table is split in shards by key; each gets room for twice its share.
        var shards = (Dictionary<ArbiterKey, Arbiter>[])ShardsField.GetValue(ArbitersField.GetValue(world))!;
        foreach (var shard in shards) shard.EnsureCapacity(2 * contacts / shards.Length + 8);

        CcdBodies(world).EnsureCapacity(moving);
        CcdBodySet(world).EnsureCapacity(moving);
        CcdShapes(world).EnsureCapacity(movingShapes);
        CcdContacts(world).EnsureCapacity(SweptContactsPerBody * moving);
        CcdPairs(world).EnsureCapacity(SweptContactsPerBody * moving);
        var queries = (IList)CcdQueriesField.GetValue(world)!;
        while (queries.Count < movingShapes) queries.Add(Activator.CreateInstance(CcdQueryType, world));
        foreach (var query in queries) CapacityOfHits.SetValue(HitsField.GetValue(query), HitsPerSweptShape);
    }

    /// <summary>The simulation's list of the dynamic bodies a body touches (it links them into islands).</summary>
    [System.Runtime.CompilerServices.UnsafeAccessor(System.Runtime.CompilerServices.UnsafeAccessorKind.Field, Name = "InternalConnections")]
    public static extern ref List<JBody> ConnectionsOf(JBody body);

    [System.Runtime.CompilerServices.UnsafeAccessor(System.Runtime.CompilerServices.UnsafeAccessorKind.Field, Name = "arbiterPool")]
    private static extern ref Stack<Arbiter> ArbiterPool(World world);

    [System.Runtime.CompilerServices.UnsafeAccessor(System.Runtime.CompilerServices.UnsafeAccessorKind.Field, Name = "ccdBodies")]
    private static extern ref List<JBody> CcdBodies(World world);

    [System.Runtime.CompilerServices.UnsafeAccessor(System.Runtime.CompilerServices.UnsafeAccessorKind.Field, Name = "ccdBodySet")]
    private static extern ref HashSet<JBody> CcdBodySet(World world);

    [System.Runtime.CompilerServices.UnsafeAccessor(System.Runtime.CompilerServices.UnsafeAccessorKind.Field, Name = "ccdShapes")]
    private static extern ref List<RigidBodyShape> CcdShapes(World world);

    [System.Runtime.CompilerServices.UnsafeAccessor(System.Runtime.CompilerServices.UnsafeAccessorKind.Field, Name = "ccdContacts")]
    private static extern ref List<Arbiter> CcdContacts(World world);

    [System.Runtime.CompilerServices.UnsafeAccessor(System.Runtime.CompilerServices.UnsafeAccessorKind.Field, Name = "ccdPairs")]
    private static extern ref Dictionary<ArbiterKey, Arbiter> CcdPairs(World world);

    // The swept test's per-shape queries and the contact table's shards are of types the simulation keeps
    // to itself, out of reach of the accessors above: plain reflection, once per loaded scene.
    private const BindingFlags Private = BindingFlags.Instance | BindingFlags.NonPublic;
    private static readonly FieldInfo CcdQueriesField = typeof(World).GetField("ccdQueries", Private)!;
    private static readonly Type CcdQueryType = typeof(World).GetNestedType("CcdQuery", BindingFlags.NonPublic)!;
    private static readonly FieldInfo HitsField = CcdQueryType.GetField("Hits")!;
    private static readonly PropertyInfo CapacityOfHits = HitsField.FieldType.GetProperty(nameof(List<int>.Capacity))!;
    private static readonly FieldInfo ArbitersField = typeof(World).GetField("arbiters", Private)!;
    private static readonly FieldInfo ShardsField = ArbitersField.FieldType.GetField("dictionaries", Private)!;
}
