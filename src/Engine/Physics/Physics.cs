using System.Numerics;

namespace Arcade.Engine.Physics;

/// <summary>The 3D physics queries and settings of the running engine.</summary>
public static class Physics
{
    /// <summary>Every layer.</summary>
    public const int AllLayers = ~0;

    /// <summary>Every layer but 2, the layer that ray casts skip by default.</summary>
    public const int DefaultRaycastLayers = ~(1 << 2);

    public const int IgnoreRaycastLayer = 2;

    private static PhysicsWorld World => Runtime.Current.GetSystem<PhysicsWorld>();

    /// <summary>Gravity in metres per second squared; (0, -9.81, 0) by default.</summary>
    public static Vector3 Gravity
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

    public static void IgnoreCollision(Collider a, Collider b, bool ignore = true) => World.IgnoreCollision(a, b, ignore);

    /// <summary>Puts the bodies where their transforms were moved since the last step, for queries made at once.</summary>
    public static void SyncTransforms() => World.SyncTransforms();

    /// <summary>The bit of one layer, for masks.</summary>
    public static int LayerBit(int layer) => 1 << (layer & 31);

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
        => World.Raycast(origin, direction, out _, maxDistance, layerMask, triggers);

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
        => World.Raycast(origin, direction, out hit, maxDistance, layerMask, triggers);

    /// <summary>Every hit along the ray, nearest first (a fresh array).</summary>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        var list = new List<RaycastHit>();
        World.RaycastAll(origin, direction, list, maxDistance, layerMask, triggers);
        return list.ToArray();
    }

    /// <summary>Every collider touching the sphere (a fresh array).</summary>
    public static Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        var w = World;
        w.OverlapSphere(center, radius, w.OverlapScratch, layerMask, triggers);
        var result = w.OverlapScratch.ToArray();
        w.OverlapScratch.Clear();
        return result;
    }

    /// <summary>Every collider touching the sphere, into <paramref name="results"/> (cleared first); no allocation.</summary>
    public static int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
        => World.OverlapSphere(center, radius, results, layerMask, triggers);

    public static bool CheckSphere(Vector3 center, float radius, int layerMask = AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        var w = World;
        bool any = w.OverlapSphere(center, radius, w.OverlapScratch, layerMask, triggers) > 0;
        w.OverlapScratch.Clear();
        return any;
    }
}
