using System.Numerics;
using Arcade.Engine;
using Arcade.Engine.Graphics;
using Arcade.Engine.Graphics.Tweening;
using Arcade.Engine.Graphics.UI;
using Arcade.Hub;

namespace Arcade.Games.Weapons;

/// <summary>A supply crate on its parachute: it falls from high above, lands, opens into its pick-up and goes.</summary>
public sealed class BoxAir : Behaviour
{
    public int item = -1;
    public GameObject? parachute, box, shadow;
    public float scales = 1f;
    public float x, z;

    private bool _landed;

    /// <summary>Holds pick-up <paramref name="num"/>; the crate rises out of sight above its landing point.</summary>
    public void SetItem(int num)
    {
        item = num;
        shadow?.Transform.SetParent(null, true);
        Transform.Position += new Vector3(0, WeaponsKeys.CrateDrop, 0);
        x = Transform.Position.X;
        z = Transform.Position.Z;
    }

    protected override void Update()
    {
        if (_landed || item < 0) return;
        float dt = Time.DeltaTime;
        Transform.Position += new Vector3(0, -WeaponsKeys.CrateFallSpeed * dt, 0);
        if (shadow is not null && !shadow.IsDestroyed)
        {
            scales += 0.2f * dt;
            shadow.Transform.LocalScale = new Vector3(scales, 1f, scales);
        }
        if (Transform.Position.Y >= 0f) return;
        Land();
    }

    private void Land()
    {
        _landed = true;
        Transform.Position = new Vector3(x, 0f, z);
        if (box is not null)
        {
            if (box.GetComponent<Rotate_Space>() is { } spin) Destroy(spin);
            box.Transform.LocalScale = new Vector3(1.3f, 0.6f, 1.3f);
            box.Transform.ScaleTo(Vector3.One, 0.35f).SetEase(Ease.OutBack);
        }
        WeaponsEffects.Burst(WeaponsEffects.Dust, Transform.Position);
        var manager = GameObject.Find(WeaponsKeys.ManagerObject)?.GetComponent<GameManager_Space>();
        if (manager is not null && item < manager.Items.Length)
        {
            var template = manager.Items[item];
            var pick = template.Instantiate(Transform.Position, Transform.Rotation);
            pick.Name = template.Name;
            GameObject.Find("map")?.GetComponent<miniMap>()?.CreateOnMap(pick);
        }
        Destroy(GameObject, 3f);
        if (shadow is not null) Destroy(shadow);
        if (parachute is not null) Destroy(parachute);
    }
}

/// <summary>Turns its object by <see cref="RotVector3"/> degrees a second.</summary>
public sealed class Rotate_Space : Behaviour
{
    public Vector3 RotVector3 = new(0, 90, 0);

    protected override void Update() => Transform.Rotate(RotVector3 * Time.DeltaTime);
}

/// <summary>
/// A fighter's name tag: a label on the names canvas that follows the fighter on screen. The fighter
/// takes the drawn name as its object name; half a second in, the player's becomes the stored nickname.
/// </summary>
public sealed class NameMoveToHero : Behaviour
{
    public Transform? hero;
    public float timer;
    /// <summary>The label on the names canvas that shows the name.</summary>
    public Text? label;
    public Vector2 screenOffset = new(0, -70);

    private bool _self;
    private Controll? _fighter;

    protected override void Awake()
    {
        hero ??= Transform.Parent;
        _fighter = hero?.GetComponent<Controll>();
        NickGen();
    }

    /// <summary>A pool name for this fighter and its tag, unlike the player's and every other fighter's in the match.</summary>
    public void NickGen()
    {
        var taken = new HashSet<string>(StringComparer.Ordinal) { Prefs.GetString(WeaponsKeys.Nickname, WeaponsKeys.NicknameDefault) };
        foreach (var tag in GameObject.FindObjectsOfType<NameMoveToHero>())
            if (tag != this && tag.hero is { IsDestroyed: false } other) taken.Add(other.GameObject.Name);
        Show(WeaponsRules.FirstFreeName(NicknamePool.Names, Engine.Random.Range(0, NicknamePool.Names.Count), taken));
    }

    /// <summary>The player's fighter and tag take the stored nickname.</summary>
    public void SelfNick()
    {
        if (_fighter is null || _fighter.Bot) return;
        Show(Prefs.GetString(WeaponsKeys.Nickname, WeaponsKeys.NicknameDefault));
    }

    private void Show(string name)
    {
        if (label is not null) label.Content = name;
        if (hero is not null) hero.GameObject.Name = name;
    }

    protected override void Update()
    {
        timer += Time.DeltaTime;
        if (!_self && timer > 0.5f)
        {
            _self = true;
            SelfNick();
        }
        if (hero is null || hero.IsDestroyed) return;
        Transform.Position = hero.Position;
    }

    protected override void LateUpdate()
    {
        if (label is null) return;
        // The player's tag waits for the player's own name, so it never shows a drawn one first.
        bool named = _self || _fighter is null || _fighter.Bot;
        bool shown = named && GameObject.ActiveInHierarchy && hero is not null && !hero.IsDestroyed && hero.GameObject.ActiveInHierarchy;
        if (label.GameObject.ActiveSelf != shown) label.GameObject.SetActive(shown);
        if (!shown || Camera.Main is not { } cam || label.Transform is not RectTransform rt) return;
        var s = cam.WorldToScreenPoint(Transform.Position);
        rt.ScreenPosition = new Vector2(s.X + screenOffset.X, s.Y + screenOffset.Y);
    }

    protected override void OnDisable()
    {
        if (label is not null && !label.IsDestroyed) label.GameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (label is not null && !label.IsDestroyed) Destroy(label.GameObject);
    }
}

/// <summary>The mini-map ("map"): a marker for every bot and every pick-up, around the player.</summary>
public sealed class miniMap : Behaviour
{
    public Prefab? imposter;
    public Prefab? itm;

    public void CreateOnMap(GameObject obj)
    {
        bool fighter = obj.CompareTag(WeaponsKeys.AliveTag);
        var template = fighter ? imposter : itm;
        if (template is null) return;
        var marker = template.Instantiate(Transform);
        marker.Transform.LocalPosition = Vector3.Zero;
        marker.Transform.LocalRotation = Quaternion.Identity;
        if (marker.GetComponent<miniMapPic>() is { } pic)
        {
            pic.target = obj;
            pic.Impostor = fighter;
            pic.activate = true;
        }
    }
}

/// <summary>One marker of the mini-map: it sits where its target is, seen from the player.</summary>
public sealed class miniMapPic : Behaviour
{
    public GameObject? target;
    public bool activate;
    public bool Impostor;
    public GameObject? playerCharacter;
    /// <summary>Map units (screen units on the map) per world unit.</summary>
    public float mapScale = 4f;
    /// <summary>Markers further out than this (map units) are out of the map.</summary>
    public float mapRadius = 96f;

    private Image? _dot;
    private bool _armed, _hidden;
    private Color _shown;

    protected override void Start()
    {
        playerCharacter = GameObject.Find(WeaponsKeys.ManagerObject)?.GetComponent<GameManager_Space>()?.PlayerCharacter;
        _dot = GetComponent<Image>();
        if (_dot is not null) _shown = _dot.Color;
        if (playerCharacter is null) Destroy(GameObject);
    }

    protected override void Update()
    {
        if (!activate) return;
        if (target is null || target.IsDestroyed || (Impostor && target.GetComponent<Controll>() is null))
        {
            Destroy(GameObject);
            return;
        }
        if (playerCharacter is null || playerCharacter.IsDestroyed) return;
        var offset = (target.Transform.Position - playerCharacter.Transform.Position) * mapScale;
        bool outside = MathF.Abs(offset.X) > mapRadius || MathF.Abs(offset.Z) > mapRadius || !target.ActiveInHierarchy;
        // Off the map the marker rests at the centre, see-through.
        Transform.LocalPosition = outside ? Vector3.Zero : new Vector3(offset.X, offset.Z, 0f);
        if (_dot is null) return;
        bool armed = Impostor && target.CompareTag(WeaponsKeys.ArmedTag);
        if (armed != _armed || outside != _hidden)
        {
            _armed = armed;
            _hidden = outside;
            var colour = armed ? WeaponsPalette.Armed : _shown;
            _dot.Color = outside ? colour.WithAlpha(0f) : colour;
            _dot.OutlineColor = outside ? Palette.Outline.WithAlpha(0f) : Palette.Outline;
        }
    }
}

/// <summary>One row of the result table: out of view until a place is written into it.</summary>
public sealed class placePlaneMenu : Behaviour
{
    private bool _shown;

    protected override void Start()
    {
        if (!_shown) Transform.LocalPosition += new Vector3(99999f, 0, 0);
    }

    public void SetPlayerText(int place, string nickname, int kills, bool bot)
    {
        if (!_shown) Transform.LocalPosition -= new Vector3(99999f, 0, 0);
        _shown = true;
        SetChild("t_num", place.ToString(System.Globalization.CultureInfo.InvariantCulture));
        SetChild("t_playerName", nickname);
        SetChild("t_playerKills", kills.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (!bot && GetComponent<Image>() is { } row) row.Color = new Color(0, 0, 0, 1);
        Transform.LocalScale = new Vector3(0.6f);
        Transform.ScaleTo(Vector3.One, 0.3f).SetEase(Ease.OutBack).SetUpdate(true);
    }

    private void SetChild(string name, string text)
    {
        if (Transform.Find(name)?.GetComponent<Text>() is { } t) t.Content = text;
    }
}

/// <summary>
/// A reward offer panel (the revive offer, the bonus start): it comes into view with its decline button
/// hidden, and shows that button 1.5 s later.
/// </summary>
public class RewardedGame : Behaviour
{
    public GameObject? b_nothx;
    public float timer;

    public void ShowRewardWindow()
    {
        Transform.LocalPosition = Vector3.Zero;
        b_nothx?.SetActive(false);
        timer = 0.01f;
        if (Transform.Find("Card") is { } card)
        {
            card.LocalScale = new Vector3(0.7f);
            card.ScaleTo(Vector3.One, 0.3f).SetEase(Ease.OutBack).SetUpdate(true);
        }
    }

    protected override void Update()
    {
        if (timer <= 0f) return;
        timer += Time.UnscaledDeltaTime;
        if (timer > WeaponsKeys.PanelDeclineDelay)
        {
            b_nothx?.SetActive(true);
            timer = 0f;
        }
    }
}

/// <summary>The same offer panel under its other name.</summary>
public sealed class rewardedWindow : RewardedGame { }

/// <summary>The knife's stab: a quick thrust of its model.</summary>
public sealed class KnifeSwing : Behaviour
{
    private Vector3 _rest;
    private bool _known;

    public void Swing()
    {
        if (!_known) { _rest = Transform.LocalPosition; _known = true; }
        Tweens.Kill(Transform);
        Transform.LocalPosition = _rest;
        Transform.LocalMoveTo(_rest + new Vector3(0, 0, 0.5f), 0.08f).SetLoops(2, LoopType.Yoyo);
    }
}
