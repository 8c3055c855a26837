using System.Numerics;
using Arcade.Engine;
using Arcade.Engine.Graphics;
using Arcade.Engine.Graphics.UI;
using Arcade.Engine.Physics;

namespace Arcade.Games.Weapons;

/// <summary>The top-down follow camera: it trails the player and zooms its orthographic view in and out.</summary>
public sealed class CameraMovement : Behaviour
{
    public float speed = 5f;
    public Transform? hero;
    public float view;
    public bool doview;
    public float correct;

    /// <summary>Where the camera sits from the fighter it follows.</summary>
    public static readonly Vector3 Offset = new(0f, 30f, -15f);

    private Camera? _camera;

    public static CameraMovement? Main => Camera.Main?.GetComponent<CameraMovement>();

    protected override void Awake() => _camera = GetComponent<Camera>();

    protected override void Start() => view = 60f;

    /// <summary>Zooms towards orthographic size <paramref name="size"/>, out for +1, in otherwise.</summary>
    public void SetFieldView(float size, float direction)
    {
        view = size;
        correct = direction;
        doview = true;
    }

    protected override void LateUpdate()
    {
        float dt = Time.DeltaTime;
        if (hero is not null && !hero.IsDestroyed)
            Transform.Position = Vector3.Lerp(Transform.Position, hero.Position + Offset, Mathf.Clamp01(dt * speed));
        if (!doview || _camera is null) return;
        float size = _camera.OrthographicSize + dt * correct * WeaponsKeys.ZoomRate;
        bool passed = correct == 1f ? size > view : size < view;
        if (passed)
        {
            size = view;
            doview = false;
        }
        _camera.OrthographicSize = size;
    }
}

/// <summary>The player's slide cool-down bar; it follows the fighter while the slide recharges.</summary>
public sealed class RefreshSlash : Behaviour
{
    public Controll? hero;
    public Transform? par;

    protected override void Awake()
    {
        par ??= Transform.Parent;
        hero ??= par?.Parent?.GetComponent<Controll>();
    }

    protected override void Update()
    {
        if (hero is null || hero.IsDestroyed || par is null) return;
        float ratio = hero.attackDelay > 0f ? hero.ad_temp / hero.attackDelay : 1f;
        var s = Transform.LocalScale;
        Transform.LocalScale = new Vector3(Math.Min(ratio, 1f), s.Y, s.Z);
        par.Position = ratio < 1f ? hero.Transform.Position : new Vector3(999f, 999f, 999f);
    }
}

/// <summary>A fighter's weapon-time bar; it follows the fighter while the weapon lasts.</summary>
public sealed class RefreshKiller : Behaviour
{
    public Controll? hero;
    public Transform? par;

    protected override void Awake()
    {
        par ??= Transform.Parent;
        hero ??= par?.Parent?.GetComponent<Controll>();
        if (par is not null) par.Position = new Vector3(999f, 999f, 999f);
    }

    protected override void Update()
    {
        if (hero is null || hero.IsDestroyed || par is null || hero.iAttackMax <= 0f) return;
        float ratio = hero.iAttack / hero.iAttackMax + 0.01f;
        var s = Transform.LocalScale;
        Transform.LocalScale = new Vector3(Math.Clamp(ratio, 0f, 1.01f), s.Y, s.Z);
        par.Position = ratio > 0.01f ? hero.Transform.Position : new Vector3(999f, 999f, 999f);
    }
}

/// <summary>On a gun, flame gun or chainsaw model: whoever enters its reach meets the fighter holding it.</summary>
public sealed class OnOtherWeapon : Behaviour, ITriggerEnterHandler
{
    public Controll? Hero;

    public void OnTriggerEnter(Collider other)
    {
        if (Hero is null || Hero.IsDestroyed) return;
        var target = other.AttachedRigidbody?.GameObject ?? other.GameObject;
        if (target == Hero.GameObject) return;
        Hero.CollisionDo(target);
    }
}

/// <summary>The pick-up message pop: it opens for 3 s, then folds away and removes itself.</summary>
public sealed class textInfo : Behaviour
{
    public float timer;
    public float speed;
    public float x, y, z;

    public const float OpenScale = 0.2f;
    public const float HoldSeconds = 3f;
    /// <summary>The message's drawn size per unit of this animation's scale.</summary>
    public const float ShownScale = 5f;

    protected override void Start()
    {
        speed = 0.8f;
        var s = Transform.LocalScale;
        x = 1f; z = s.Z;
        y = 0f;
        Apply();
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        timer += dt;
        if (timer < HoldSeconds) y = MathF.Min(OpenScale, y + speed * dt);
        else
        {
            y -= speed * dt;
            if (y <= 0f)
            {
                y = 0f;
                Apply();
                Destroy(this);
                return;
            }
        }
        Apply();
    }

    private void Apply() => Transform.LocalScale = new Vector3(x, y * ShownScale, z == 0f ? 1f : z);
}

/// <summary>The player's steering: the on-screen joystick, or WASD and the arrow keys.</summary>
internal static class WeaponsControls
{
    public static Vector2 Axes(Joystick? joystick)
    {
        var v = joystick is not null && joystick.IsActiveAndEnabled && joystick.Direction.LengthSquared() > 0f ? joystick.Direction : Input.KeyboardAxes;
        return v;
    }

    /// <summary>A finger (or the mouse) is down, or a steering key is held.</summary>
    public static bool Held(Joystick? joystick)
    {
        if (Arcade.Hub.HostOverlay.IsOpen) return false;
        if (Input.GetMouseButton(0) || Input.TouchCount > 0) return true;
        return Input.KeyboardAxes.LengthSquared() > 1e-4f;
    }
}
