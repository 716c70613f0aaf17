using System.Reflection;
using Jitter2.Collision;
using Jitter2.Dynamics;

namespace Slidetown.Engine.Physics.Jitter;

/// <summary>
/// The engine keeps, for every body, the bodies it touches, the set of its contacts and the set of
/// the bodies of its island. They start empty and grow the first time the body touches something:
/// 56 bytes and more in the middle of play, for each pooled car and each wall the first time it is
/// hit (a building's set of contacts: 112 bytes when the first car scrapes it). Room is made for a
/// few when the body is made. Those collections are the engine's own and out of reach but for
/// reflection: where a version names them otherwise, nothing is prepared and play allocates on a
/// first touch as before.
/// </summary>
internal static class ContactRoom
{
    /// <summary>How many bodies in touch at once each body has room for.</summary>
    public const int Touching = 8;

    /// <summary>
    /// How many contacts at once a wall, a building or a kerb has room for. A city has well over a
    /// thousand of them, most never touched: a few each is what a car or two against one takes.
    /// </summary>
    public const int TouchingStatic = 4;

    private const BindingFlags Fields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    private static readonly FieldInfo? Connections = typeof(RigidBody).GetField("InternalConnections", Fields);
    private static readonly FieldInfo? Contacts = typeof(RigidBody).GetField("InternalContacts", Fields);
    private static readonly FieldInfo? IslandOf = typeof(RigidBody).GetField("InternalIsland", Fields);
    private static readonly FieldInfo? IslandBodies = typeof(Island).GetField("InternalBodies", Fields);

    public static void MakeFor(RigidBody body)
    {
        (Connections?.GetValue(body) as List<RigidBody>)?.EnsureCapacity(Touching);
        (Contacts?.GetValue(body) as HashSet<Arbiter>)?.EnsureCapacity(Touching);
        if (IslandOf?.GetValue(body) is Island island)
            (IslandBodies?.GetValue(island) as HashSet<RigidBody>)?.EnsureCapacity(Touching);
    }

    /// <summary>Room for a fixed body's contacts, the one of its sets that grows when a car first touches it.</summary>
    public static void MakeForStatic(RigidBody body) =>
        (Contacts?.GetValue(body) as HashSet<Arbiter>)?.EnsureCapacity(TouchingStatic);
}
