using System.Numerics;
using Arcade.Engine;
using Arcade.Engine.Graphics;

namespace Arcade.Games.JumpDuel;

/// <summary>Keeps the stage camera on the followed object and eases its size towards <see cref="CameraSize"/>.</summary>
public sealed class CameraFollow : Behaviour
{
    public Transform? FollowedObject;
    public float FollowSmoothness = 0.08f;
    public float CameraSize = 6f;
    public float Xoffset;
    public float Yoffset;

    /// <summary>The orthographic size the camera shows (half the view's height in world units).</summary>
    public float CurrentSize { get; private set; }

    private Camera? _camera;

    protected override void Start()
    {
        Time.TargetFrameRate = 60;
        _camera = GetComponent<Camera>();
        CurrentSize = _camera?.OrthographicSize ?? CameraSize;
        Xoffset = 0f;
        Yoffset = FollowedObject is null ? 0f : Transform.Position.Y - FollowedObject.Position.Y;
    }

    protected override void FixedUpdate()
    {
        if (FollowedObject is not null)
        {
            var f = FollowedObject.Position;
            var target = new Vector3(f.X + Xoffset, f.Y + Yoffset, -10f);
            Transform.Position = Vector3.Lerp(Transform.Position, target, FollowSmoothness);
        }
        if (CurrentSize != CameraSize)
        {
            float next = Mathf.Lerp(CurrentSize, CameraSize, Time.FixedDeltaTime * 10f);
            CurrentSize = MathF.Abs(next - CameraSize) < 0.001f ? CameraSize : next;
            if (_camera is not null) _camera.OrthographicSize = CurrentSize;
        }
    }
}

/// <summary>
/// Sits halfway between the two jumpers' bodies, for the camera to follow; once a round is decided it
/// moves to the head that touched the ground, so the zoom lands on the finish.
/// </summary>
public sealed class DuelCameraTarget : Behaviour
{
    public Transform? A;
    public Transform? B;
    public GameOverDetect? HeadA;
    public GameOverDetect? HeadB;
    /// <summary>How far the target may rise above its start, so the ground stays in view.</summary>
    public float MaxRise = 2.5f;
    /// <summary>How far above the fallen head the view centres.</summary>
    public float LoserLift = 1.6f;
    /// <summary>The camera whose size widens while the two jumpers are far apart, so neither leaves the view.</summary>
    public CameraFollow? Follow;
    /// <summary>The size the view keeps while the jumpers are close.</summary>
    public float BaseSize = 5.6f;
    /// <summary>The widest view, in orthographic size.</summary>
    public float MaxSize = 9f;
    /// <summary>Room kept beside each jumper's body for its legs, in world units.</summary>
    public float SideMargin = 1.1f;

    private float _startY;
    private Camera? _camera;

    protected override void Start()
    {
        _startY = Transform.Position.Y;
        FixedUpdate();
        _startY = MathF.Min(_startY, Transform.Position.Y);
    }

    protected override void FixedUpdate()
    {
        var loser = HeadA is { Done: true } ? HeadA : HeadB is { Done: true } ? HeadB : null;
        if (loser is not null)
        {
            var p = loser.Transform.Position;
            Transform.Position = new Vector3(p.X, p.Y + LoserLift, 0f);
            return;
        }
        if (A is null || B is null) return;
        var mid = (A.Position + B.Position) * 0.5f;
        Transform.Position = new Vector3(mid.X, Mathf.Clamp(mid.Y, _startY, _startY + MaxRise), 0f);
        if (Follow is not null) Follow.CameraSize = SizeToShowBoth(MathF.Abs(A.Position.X - B.Position.X));
    }

    /// <summary>The orthographic size that shows both jumpers <paramref name="apart"/> world units apart with their margins.</summary>
    public float SizeToShowBoth(float apart)
    {
        _camera ??= Follow?.GetComponent<Camera>();
        float aspect = _camera is { Aspect: > 0.01f } c ? c.Aspect : 720f / 1280f;
        return Mathf.Clamp((apart * 0.5f + SideMargin) / aspect, BaseSize, MaxSize);
    }
}

/// <summary>On the sky picture hung on the camera: grows and shrinks with the view, so its edges never show.</summary>
public sealed class BackdropFit : Behaviour
{
    public Camera? View;
    /// <summary>The view size the picture was drawn for.</summary>
    public float BaseSize = 5.6f;

    private float _shownSize;

    protected override void LateUpdate()
    {
        if (View is null || View.OrthographicSize == _shownSize || BaseSize <= 0f) return;
        _shownSize = View.OrthographicSize;
        Transform.LocalScale = new Vector3(_shownSize / BaseSize, _shownSize / BaseSize, 1f);
    }
}
