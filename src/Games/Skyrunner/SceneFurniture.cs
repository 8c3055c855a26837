/*
 * Keeps the view and backdrop in step with the runner. The camera trails the runner, the
 * background layer shifts by a share of the camera's movement and recycles its tiles, and the sun
 * holds its place relative to the camera. Each takes its reference positions in Start, so the
 * scene must already be laid out by then. The sun moves in LateUpdate, once the camera's Update
 * has set this frame's position.
 */
using System.Numerics;
using Arcade.Engine;
using Arcade.Engine.Graphics;

namespace Arcade.Games.Skyrunner;

/// <summary>The main camera: follows the runner sideways in the course, and shakes when it dies.</summary>
public sealed class CameraController : Behaviour
{
    public PlayerController? playerController;
    public Vector3 velocity;
    public Vector3 originalDistance;
    public float smoothTime = 0.1f;
    public float shakeDuration = 0.1f;
    public float shakeAmount = 0.2f;
    /// <summary>
    /// Refreshed each frame while the runner lives, then frozen at death, so shake offsets start
    /// from one resting point and never add up.
    /// </summary>
    public Vector3 originalPos;
    public float currentShakeDuration;
    public float timeShake;
    public const float timShakeDelay = 0.01f;

    protected override void Start()
    {
        playerController ??= Runner.Find();
        if (playerController is not null) originalDistance = Transform.Position - playerController.Transform.Position;
    }

    protected override void Update()
    {
        var runner = playerController;
        if (runner is null) return;
        float dt = Time.DeltaTime;
        var p = Transform.Position;
        if (GameManager.gameMode == 0 && GameManager.Instance?.GameState == GameState.Playing)
        {
            var r = runner.Transform.Position;
            float vx = velocity.X, vz = velocity.Z;
            p.X = Mathf.SmoothDamp(p.X, r.X + originalDistance.X, ref vx, smoothTime, dt);
            p.Z = Mathf.SmoothDamp(p.Z, r.Z + originalDistance.Z, ref vz, smoothTime, dt);
            // Y stays out of the smoothing, so the view keeps its height while the runner bounces.
            velocity = new Vector3(vx, 0f, vz);
            Transform.Position = p;
        }
        if (runner.IsDie)
        {
            currentShakeDuration -= dt;
            if (currentShakeDuration > 0f)
            {
                timeShake += dt;
                // Limits how often the offset changes: with 0.004 s frames, a new one comes on the
                // third (0.012 > 0.01).
                if (timeShake > timShakeDelay)
                {
                    var s = Engine.Random.InsideUnitSphere * shakeAmount;
                    Transform.Position = originalPos + new Vector3(s.X, s.Y, 0f);
                    timeShake = 0f;
                }
            }
            else Transform.Position = originalPos;
        }
        else
        {
            originalPos = Transform.Position;
            // Refilled while the runner lives, so a death starts with the full shake time.
            currentShakeDuration = shakeDuration;
        }
    }

    /// <summary>Puts the camera at the runner plus its offset at once.</summary>
    public void FixPosition()
    {
        // Unlike the follow in Update, this also takes the runner's height.
        if (playerController is not null) Transform.Position = playerController.Transform.Position + originalDistance;
    }
}

/// <summary>A background layer of two tiles that leapfrog each other 10 units on as the runner passes them.</summary>
public sealed class ScrollingBGController : Behaviour
{
    public float paralaxSpeed;
    public Transform[] groundTrans = [];
    public PlayerController? playerController;
    public int head, tail;
    public float lastCameraX;
    public const float TileStep = 10f;
    private Transform? _camera;

    protected override void Start()
    {
        playerController ??= Runner.Find();
        _camera = Camera.Main?.Transform;
        lastCameraX = _camera?.Position.X ?? 0f;
        groundTrans = new Transform[Transform.ChildCount];
        for (int i = 0; i < groundTrans.Length; i++) groundTrans[i] = Transform.GetChild(i);
        head = 1;
        tail = 0;
    }

    protected override void Update()
    {
        // Two tiles are needed because head starts at index 1.
        if (_camera is null || groundTrans.Length < 2) return;
        float cx = _camera.Position.X;
        // At speed 0 the layer stays put in the world; at 1 it moves with the camera and looks
        // still.
        Transform.Position += new Vector3((cx - lastCameraX) * paralaxSpeed, 0f, 0f);
        lastCameraX = cx;
        // With tiles at 0 and 10, reaching 10 sends the rear tile to 20 and swaps the roles. Child
        // 1 must therefore start ahead of child 0.
        if (playerController is not null && playerController.Transform.Position.X >= groundTrans[head].Position.X)
        {
            // The tile behind goes one tile on past the one ahead (tiles 10 wide, 10 apart).
            groundTrans[tail].Position = groundTrans[head].Position + new Vector3(TileStep, 0f, 0f);
            (head, tail) = (tail, head);
        }
    }
}

/// <summary>The sun: fixed on screen near the top-right corner, slowly turning.</summary>
public sealed class SunController : Behaviour
{
    public Vector3 pos;
    public const float DegreesPerSecond = 10f;
    private Transform? _camera;

    protected override void Start()
    {
        _camera = Camera.Main?.Transform;
        var corner = BoundaryController.TopRight;
        Transform.Position = new Vector3(corner.X + 1f, corner.Y - 1f, Transform.Position.Z);
        // Stored as camera minus sun, hence the subtraction in LateUpdate.
        if (_camera is not null) pos = _camera.Position - Transform.Position;
    }

    protected override void LateUpdate()
    {
        Transform.Rotate(0f, 0f, DegreesPerSecond * Time.DeltaTime);
        if (_camera is not null) Transform.Position = _camera.Position - pos;
    }
}
