using System.Numerics;
using Arcade.Engine;
using Arcade.Engine.Graphics;

namespace Arcade.Games.Toys;

/// <summary>The match camera: looks straight down on the player from a fixed height and eases its zoom to <see cref="CameraSize"/>.</summary>
public sealed class MNCameraFollow : Behaviour
{
    public Transform? FollowedObject;
    public float Xoffset;
    public float Zoffset;
    /// <summary>Share of the way to the player covered each physics step.</summary>
    public float FollowSmoothness = 0.12f;
    /// <summary>The orthographic size the camera eases to; the player's circle changes it.</summary>
    public float CameraSize = 12f;

    private Camera? _camera;

    protected override void Awake() => _camera = GetComponent<Camera>();

    protected override void Start() => Time.TargetFrameRate = 60;

    protected override void FixedUpdate()
    {
        if (FollowedObject is not null && !FollowedObject.IsDestroyed)
        {
            var f = FollowedObject.Position;
            var goal = new Vector3(f.X + Xoffset, ToysKeys.CameraHeight, f.Z + Zoffset);
            var p = Vector3.Lerp(Transform.Position, goal, FollowSmoothness);
            Transform.Position = p with { Y = ToysKeys.CameraHeight };
        }
        if (_camera is not null && _camera.OrthographicSize != CameraSize)
        {
            float size = Mathf.Lerp(_camera.OrthographicSize, CameraSize, Time.FixedDeltaTime * 10f);
            _camera.OrthographicSize = MathF.Abs(size - CameraSize) < 1e-3f ? CameraSize : size;
        }
    }
}
