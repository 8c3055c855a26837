using System.Numerics;
using Arcade.Engine;
using Arcade.Engine.Graphics;

namespace Arcade.Games.Skyrunner;

/// <summary>The screen frame in world units, from the main camera: bottom-left, top-left, top-right, bottom-right.</summary>
public sealed class BoundaryController : Behaviour
{
    private static BoundaryController? _instance;
    private static Runtime? _instanceRuntime;

    /// <summary>The live one of this scene (none once its run has ended).</summary>
    public static BoundaryController? Instance
    {
        get => _instance is { IsDestroyed: false } i && Runtime.HasCurrent && ReferenceEquals(_instanceRuntime, Runtime.Current) ? i : null;
        private set { _instance = value; _instanceRuntime = Runtime.HasCurrent ? Runtime.Current : null; }
    }

    public Vector3[] border = new Vector3[4];

    /// <summary>The frame used before one is built (a 9:16 view 6 units wide round x 0).</summary>
    public const float DefaultHalfWidth = 3f;

    public static float Left => Instance is { } b ? b.border[0].X : -DefaultHalfWidth;
    public static float Right => Instance is { } b ? b.border[2].X : DefaultHalfWidth;
    public static Vector3 TopRight => Instance is { } b ? b.border[2] : new Vector3(DefaultHalfWidth, 7.7f, 0f);

    protected override void Awake()
    {
        if (Instance is { } older && older != this) Destroy(older.GameObject);
        Instance = this;
        var camera = GetComponent<Camera>() ?? Camera.Main;
        if (camera is null) return;
        var c = camera.Transform.Position;
        float halfH = camera.OrthographicSize;
        float halfW = halfH * camera.Aspect;
        border[0] = new Vector3(c.X - halfW, c.Y - halfH, 0f);
        border[1] = new Vector3(c.X - halfW, c.Y + halfH, 0f);
        border[2] = new Vector3(c.X + halfW, c.Y + halfH, 0f);
        border[3] = new Vector3(c.X + halfW, c.Y - halfH, 0f);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this)) _instance = null;
    }
}
