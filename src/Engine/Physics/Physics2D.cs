using System.Numerics;

namespace Arcade.Engine.Physics;

/// <summary>The 2D physics queries and settings of the running engine.</summary>
public static class Physics2D
{
    public const int AllLayers = Physics.AllLayers;
    public const int DefaultRaycastLayers = Physics.DefaultRaycastLayers;

    private static PhysicsWorld2D World => Runtime.Current.GetSystem<PhysicsWorld2D>();

    /// <summary>Gravity in metres per second squared; (0, -9.81) by default.</summary>
    public static Vector2 Gravity
    {
        get => World.Gravity;
        set => World.Gravity = value;
    }

    public static bool QueriesHitTriggers
    {
        get => World.QueriesHitTriggers;
        set => World.QueriesHitTriggers = value;
    }

    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) => World.IgnoreLayerCollision(layer1, layer2, ignore);

    public static bool GetIgnoreLayerCollision(int layer1, int layer2) => World.GetIgnoreLayerCollision(layer1, layer2);

    /// <summary>The nearest hit along the ray; a ray starting inside a collider does not report it.</summary>
    public static bool Raycast(Vector2 origin, Vector2 direction, out RaycastHit2D hit, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
        => World.Raycast(origin, direction, distance, layerMask, out hit);

    /// <summary>The first collider overlapping the circle, or null.</summary>
    public static Collider2D? OverlapCircle(Vector2 center, float radius, int layerMask = AllLayers)
    {
        var list = new List<Collider2D>();
        return World.OverlapCircle(center, radius, list, layerMask) > 0 ? list[0] : null;
    }

    public static int OverlapCircle(Vector2 center, float radius, List<Collider2D> results, int layerMask = AllLayers)
        => World.OverlapCircle(center, radius, results, layerMask);

    /// <summary>The first collider containing the point, or null.</summary>
    public static Collider2D? OverlapPoint(Vector2 point, int layerMask = AllLayers) => OverlapCircle(point, 0f, layerMask);
}
