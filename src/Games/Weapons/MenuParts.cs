using System.Globalization;
using System.Numerics;
using Arcade.Engine;
using Arcade.Engine.Graphics;
using Arcade.Engine.Graphics.Tweening;
using Arcade.Engine.Graphics.UI;
using Arcade.Hub;

namespace Arcade.Games.Weapons;

/// <summary>The preview model on "SkinPlace": the current skin wearing the current hat.</summary>
public sealed class SkinPlace : Behaviour
{
    public Prefab[] skins = [];

    private static readonly string[] MatchOnly = ["downCircle", "wayCircle", "RefreshSlash", "RefreshKiller", "deadAnim", "playerName"];

    protected override void Start()
    {
        if (skins.Length == 0 && GameObject.Find(WeaponsKeys.ManagerObject)?.GetComponent<GameManager_Space>() is { } manager) skins = manager.Skins;
        PlaceSkin(Prefs.GetInt(WeaponsKeys.CurSkin, 0));
    }

    /// <summary>Shows skin <paramref name="num"/> (a damaged index shows the first).</summary>
    public void PlaceSkin(int num)
    {
        for (int i = Transform.ChildCount - 1; i >= 0; i--) Destroy(Transform.GetChild(i).GameObject);
        if (skins.Length == 0) return;
        var model = skins[WeaponsRules.ValidIndex(num, skins.Length)].Instantiate(Transform.Position, Transform.Rotation);
        foreach (var name in MatchOnly)
            if (model.Transform.Find(name) is { } child) Destroy(child.GameObject);
        model.Transform.SetParent(Transform, true);
        model.Transform.LocalScale = new Vector3(0.7f);
        model.Transform.ScaleTo(1f, 0.35f).SetEase(Ease.OutBack);
    }

    public void RefreshSkin(GameObject btn)
    {
        WeaponsSound.Play(WeaponsSound.Click);
        int n = ParseName(btn);
        Prefs.SetInt(WeaponsKeys.CurSkin, n);
        PlaceSkin(n);
        GridButtons.MarkSelected(btn);
    }

    public void RefreshSkinHat(GameObject btn)
    {
        WeaponsSound.Play(WeaponsSound.Click);
        Prefs.SetInt(WeaponsKeys.CurHat, ParseName(btn));
        PlaceSkin(Prefs.GetInt(WeaponsKeys.CurSkin, 0));
        GridButtons.MarkSelected(btn);
    }

    public void VideoSkin() => Video(WeaponsKeys.OrderSkin);
    public void VideoHat() => Video(WeaponsKeys.OrderHat);

    private static void Video(int order)
    {
        WeaponsSound.Play(WeaponsSound.Click);
        if (GlobalValue.VideoAppear == 1) GameObject.Find(HostMethods.BridgeObject)?.GetComponent<Service_space>()?.CallVideo(order);
    }

    private static int ParseName(GameObject btn)
        => int.TryParse(btn.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : 0;

    protected override void Update() => Transform.Rotate(new Vector3(0, 20f * Time.DeltaTime, 0));
}

/// <summary>
/// A grid of item buttons (skins or hats): one copy of the grid element per item, named by its index,
/// laid out <see cref="gridX"/> to a row, each showing the item's icon.
/// </summary>
public abstract class GridButtons : Behaviour
{
    public Prefab? gridElement;
    public Vector3 startPos;
    public int gridX = 4;
    public GameObject? GameManager;
    public int xx, yy;
    /// <summary>Distance between grid cells, in screen units.</summary>
    public float spacing = 150f;
    /// <summary>The items' icons, in item order.</summary>
    public Sprite?[] icons = [];

    private readonly List<GameObject> _buttons = new();

    protected abstract int Count { get; }

    /// <summary>The stored index of the item this grid shows as chosen.</summary>
    protected abstract int Current { get; }

    protected override void Start()
    {
        if (gridElement is null) return;
        for (int i = 0; i < Count; i++)
        {
            if (xx > gridX - 1)
            {
                xx = 0;
                yy += 1;
            }
            var cell = gridElement.Instantiate(Transform);
            cell.Name = i.ToString(CultureInfo.InvariantCulture);
            if (cell.Transform is RectTransform rt) rt.AnchoredPosition = new Vector2(startPos.X + xx * spacing, startPos.Y - yy * spacing);
            if (cell.Transform.Find("skin_ico")?.GetComponent<Image>() is { } ico && i < icons.Length) ico.Sprite = icons[i];
            cell.Transform.Find("lock")?.GetComponent<LockSkin>()?.Refresh();
            _buttons.Add(cell);
            xx += 1;
        }
        if (Button(Current) is { } chosen) MarkSelected(chosen);
    }

    public GameObject? Button(int index) => index >= 0 && index < _buttons.Count ? _buttons[index] : null;

    /// <summary>Rings the chosen cell of its grid.</summary>
    public static void MarkSelected(GameObject btn)
    {
        var grid = btn.Transform.Parent;
        if (grid is null) return;
        foreach (var cell in grid)
            if (cell.Find("Selected") is { } ring) ring.GameObject.SetActive(cell == btn.Transform);
    }
}

/// <summary>The skin grid.</summary>
public sealed class skinFiller : GridButtons
{
    protected override int Count => GameManager?.GetComponent<GameManager_Space>()?.Skins.Length ?? 0;
    protected override int Current => Prefs.GetInt(WeaponsKeys.CurSkin, 0);
}

/// <summary>The hat grid.</summary>
public sealed class hatFiller : GridButtons
{
    protected override int Count => GameManager?.GetComponent<GameManager_Space>()?.Hats.Length ?? 0;
    protected override int Current => Prefs.GetInt(WeaponsKeys.CurHat, 0);
}

/// <summary>The lock over a grid button: an owned item's lock goes and its button works; otherwise the button is off.</summary>
public sealed class LockSkin : Behaviour
{
    public bool skin;
    public bool hat;
    public float timer;

    protected override void Start() => Refresh();

    public void Refresh()
    {
        if (IsDestroyed) return;
        var button = Transform.Parent?.GameObject;
        if (button is null) return;
        string key = (hat ? WeaponsKeys.HatPrefix : WeaponsKeys.SkinPrefix) + button.Name;
        var b = button.GetComponent<Button>();
        if (Prefs.GetInt(key, 0) == 1)
        {
            if (b is not null) b.Interactable = true;
            Destroy(GameObject);
        }
        else if (b is not null) b.Interactable = false;
    }
}

/// <summary>A rewarded button that shows only while the ad service has a video ready.</summary>
public sealed class OnRewardButtons : Behaviour
{
    public Vector3 startPos;
    public ads_go? ADS;

    protected override void Start()
    {
        startPos = Position;
        Position = startPos + new Vector3(0, 9999, 0);
        ADS = GameObject.Find(WeaponsKeys.AdsObject)?.GetComponent<ads_go>();
    }

    protected override void Update()
    {
        if (ADS is null || ADS.IsDestroyed) ADS = GameObject.Find(WeaponsKeys.AdsObject)?.GetComponent<ads_go>();
        bool ready = ADS is not null && ADS.rewardReady;
        var want = ready ? startPos : new Vector3(9999, 9999, 0);
        if (Position != want) Position = want;
    }

    /// <summary>Where the button sits: its anchored position on the interface, its local position elsewhere.</summary>
    private Vector3 Position
    {
        get => Transform is RectTransform rt ? new Vector3(rt.AnchoredPosition, 0f) : Transform.LocalPosition;
        set
        {
            if (Transform is RectTransform rt) rt.AnchoredPosition = new Vector2(value.X, value.Y);
            else Transform.LocalPosition = value;
        }
    }
}

/// <summary>The very first start of the arena writes its defaults.</summary>
public sealed class firstStartSettings : Behaviour
{
    protected override void Awake() => Apply();

    public static void Apply()
    {
        if (Prefs.GetInt(WeaponsKeys.FirstStart, 0) != 0) return;
        Prefs.SetString(WeaponsKeys.Nickname, WeaponsKeys.NicknameDefault);
        Prefs.SetInt(WeaponsKeys.CurrentStage, WeaponsKeys.DefaultStage);
        Prefs.SetInt(WeaponsKeys.Level, WeaponsKeys.DefaultLevel);
        Prefs.SetInt(WeaponsKeys.Gold, WeaponsKeys.DefaultGold);
        Prefs.SetInt(WeaponsKeys.SkinKey(0), 1);
        Prefs.SetInt(WeaponsKeys.HatKey(0), 1);
        Prefs.SetInt(WeaponsKeys.HatKey(3), 0);
        Prefs.SetInt(WeaponsKeys.FirstStart, 1);
        Prefs.Save();
    }
}

/// <summary>
/// A loading screen: the host's spinner while it shows, then the next scene loaded in the background
/// and let in once <see cref="timeB"/> has passed on its own clock.
/// </summary>
public sealed class TurnTo : Behaviour
{
    public string nextSceneName = WeaponsKeys.MenuScene;
    public float timeB = 0.6f;
    public float timeC;

    private AsyncOperation? _load;

    protected override void Awake() => Runtime.Current.Host.Call(HostMethods.ShowLoadingNumber);

    protected override void Start()
    {
        Runtime.Current.Host.Call(HostMethods.GetUIType);
        if (!Prefs.HasKey(WeaponsKeys.LevelShow)) Prefs.SetInt(WeaponsKeys.LevelShow, 1);
        _load = Runtime.Current.Scenes.LoadSceneAsync(nextSceneName);
        if (_load is not null) _load.AllowSceneActivation = false;
    }

    protected override void Update()
    {
        timeC += Time.TimeScale * 0.01f;
        if (_load is not null && timeC > timeB) _load.AllowSceneActivation = true;
    }

    protected override void OnDisable()
    {
        if (Runtime.HasCurrent) Runtime.Current.Host.Call(HostMethods.CloseLoadingNumber);
    }
}

/// <summary>The first loading step: asks for the interface variant and goes on to <see cref="firstScene"/>.</summary>
public sealed class TurnToFirst : Behaviour
{
    public string firstScene = WeaponsKeys.MenuScene;

    protected override void Start()
    {
        Runtime.Current.Host.Call(HostMethods.GetUIType);
        Runtime.Current.Scenes.LoadScene(firstScene);
    }
}

/// <summary>A pulsing pop-in for a short banner text; after 4.5 s the text clears and the effect goes.</summary>
public sealed class ScaleZfromZeroUI : Behaviour
{
    public float zoomSpeed, startSpeed, startSc, speed, scale;

    private int _phase;
    private float _age;
    private float _size;

    protected override void Start()
    {
        zoomSpeed = 0.1f;
        startSpeed = 5f;
        startSc = 0.2f;
        speed = startSpeed == 0f ? 0.3f : startSpeed;
        if (scale == 0f) scale = 1.05f;
        _size = 0.001f;
        Apply();
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        _age += dt;
        float top = startSc * scale, low = startSc * 0.98f;
        switch (_phase)
        {
            case 0:
                _size += speed * dt;
                if (_size >= top) { _size = top; _phase = 1; }
                break;
            case 1:
                _size -= speed * dt;
                if (_size <= low) { _size = low; _phase = 2; }
                break;
            case 2:
                _size += zoomSpeed * dt;
                if (_size >= top) { _size = top; _phase = 3; }
                break;
            default:
                _size -= zoomSpeed * dt;
                if (_size <= low) { _size = low; _phase = 2; }
                break;
        }
        Apply();
        if (_age > 4.5f)
        {
            if (GetComponent<Text>() is { } t) t.Content = "";
            Destroy(this);
        }
    }

    private void Apply() => Transform.LocalScale = new Vector3(_size / startSc, _size / startSc, 1f);
}

/// <summary>After 2 s its object sinks at 0.7 units a second; after 5 s it is hidden.</summary>
public sealed class TranslateDown : Behaviour
{
    public float unitsPerSecond = 0.7f;

    private float _age;

    protected override void Update()
    {
        _age += Time.DeltaTime;
        if (_age > 2f) Transform.LocalPosition -= new Vector3(0, unitsPerSecond * Time.DeltaTime, 0);
        if (_age > 5f) GameObject.SetActive(false);
    }
}

/// <summary>The menu showing itself round (the menu tour scene): the skin screen, then the hat screen, then back.</summary>
public sealed class MenuTour : Behaviour
{
    public float skinsAt = 1f, hatsAt = 3f, backAt = 5f;

    private float _age;
    private int _step;

    protected override void Update()
    {
        _age += Time.DeltaTime;
        var menu = GetComponent<Menu_Space>();
        if (menu is null) return;
        if (_step == 0 && _age > skinsAt) { menu.ButtonSkin(); _step = 1; }
        else if (_step == 1 && _age > hatsAt) { menu.ButtonHat(); _step = 2; }
        else if (_step == 2 && _age > backAt) { menu.ButtonExit(); _step = 3; }
    }
}
