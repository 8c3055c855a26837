using System.Numerics;
using Arcade.Engine;

namespace Arcade.Games.HandSlap;

/// <summary>The match scene "Level": two hands on a split screen, their power-ups, timers, chickens and popups.</summary>
public static class LevelScene
{
    public const string Name = "Level";

    // ---- values of the scene, in screen units (720 x 1280, y down) ----
    public const float ScreenW = 720f, ScreenH = 1280f;
    public const float CenterX = ScreenW / 2f, CenterY = ScreenH / 2f;
    /// <summary>Distance of each hand's rest position from the middle line.</summary>
    public const float HandOffset = 330f;
    /// <summary>Recharge time of each power-up button, seconds: double slap, trap, minus one point, shield.</summary>
    public static readonly float[] PowerUpTimes = [10f, 14f, 12f, 10f];
    public static readonly string[] PowerUpNames = ["DoubleSlap", "Trap", "MinusOnePoint", "Shield"];
    /// <summary>Player 1 (bottom) presses A; player 2 (top) presses L or Enter.</summary>
    public const Key Player1Key = Key.A;
    public const Key Player2Key = Key.L;
    public const Key Player2AlternateKey = Key.Enter;
    /// <summary>Height of the middle strip (pause button) that belongs to neither press area.</summary>
    public const float MiddleStrip = 120f;

    public static void Build()
    {
        GlobalVariables.Ensure();
        SoundManager.Ensure();
        DuelScenes.MainCamera();
        var canvas = DuelScenes.Canvas();

        var hands = Node("HandsHolder", canvas, CenterX, CenterY);
        hands.AddComponent<DuelAnimator>();
        BuildPlayer(hands, 1);
        BuildPlayer(hands, 2);

        var chainsHolder = Node("ChainsHolder", canvas, CenterX, CenterY);
        var chains = Node("Chains", chainsHolder, 0f, 0f);
        chains.AddComponent<DuelAnimator>();
        Node("Player1Chain", chains, 0f, HandOffset).SetActive(false);
        Node("Player2Chain", chains, 0f, -HandOffset).SetActive(false);

        BuildPressArea(canvas, 1);
        BuildPressArea(canvas, 2);

        for (int p = 1; p <= 2; p++)
        {
            BuildScore(canvas, p);
            BuildTimeAndChickens(canvas, p);
            BuildPowerUps(canvas, p);
        }

        var roles = Node("RoleHolder", canvas, CenterX, CenterY);
        roles.AddComponent<DuelAnimator>();
        var attackRole = Node("AttackRole", roles, 0f, 200f);
        var dodgeRole = Node("DodgeRole", roles, 0f, -200f);

        var pause = Node("PauseButton", canvas, CenterX, CenterY);
        pause.AddComponent<PressBlocker>(b => b.rect = new Vector4(CenterX - 60f, CenterY - 60f, 120f, 120f));
        var levelLabel = Node("LevelLabel", canvas, CenterX, CenterY - 40f);

        var pausePopup = Popup(canvas, "PausePopup");
        var pausePopup2 = Popup(canvas, "PausePopup2Players");
        var finished = Popup(canvas, "GameFinishedPopup");
        var finishedOne = Popup(canvas, "GameFinishedPopupOnePlayer");

        DuelScenes.LoadingCurtain(canvas);
        var blocker = Node("ClickBlocker", canvas, CenterX, CenterY);
        blocker.SetActive(false);

        var menuGo = new GameObject("MenuManager");
        var menu = menuGo.AddComponent<MenuManager>(m => m.levelLabel = levelLabel);

        var managerGo = new GameObject("GameplayManager");
        managerGo.AddComponent<GameplayManager>(g =>
        {
            g.menuManager = menu;
            g.pausePopup = pausePopup;
            g.pausePopup2Players = pausePopup2;
            g.gameFinishedPopup = finished;
            g.gameFinishedPopupOnePlayer = finishedOne;
            g.attackRoleHolder = attackRole;
            g.dodgeRoleHolder = dodgeRole;
            g.chainsHolder = chainsHolder;
            g.V1 = Badge(1, 0); g.V2 = Badge(1, 1); g.V3 = Badge(1, 2); g.V4 = Badge(1, 3);
            g.V21 = Badge(2, 0); g.V22 = Badge(2, 1); g.V23 = Badge(2, 2); g.V24 = Badge(2, 3);
        });
        managerGo.AddComponent<DuelKeys>();
    }

    private static GameObject? Badge(int player, int type)
        => GameObject.Find($"PowerUpsPlayer{player}Holder/{(type < 2 ? "Attack" : "Defence")}/{PowerUpNames[type]}/AnimationHolder/ButtonHolder/V");

    /// <summary>+1 for player 1 at the bottom, -1 for player 2 at the top (screen y grows downwards).</summary>
    private static float Side(int p) => p == 1 ? 1f : -1f;

    private static void BuildPlayer(GameObject hands, int p)
    {
        var holder = Node("Player" + p, hands, 0f, Side(p) * HandOffset);
        if (p == 2) holder.Transform.LocalRotation = Quat.Euler(0f, 0f, 180f);
        var anim = Node("AnimationHolder", holder, 0f, 0f);
        anim.AddComponent<DuelAnimator>();
        Node("HandInjury", anim, 0f, 0f);
        Node("DoublePointsParticle", anim, 0f, 0f).SetActive(false);
        Node("HitParticle", holder, 0f, -200f).SetActive(false);
    }

    private static void BuildPressArea(GameObject canvas, int p)
    {
        var area = Node("ClickableAreaPlayer" + p, canvas, CenterX, CenterY + Side(p) * CenterY / 2f);
        float top = p == 1 ? CenterY + MiddleStrip / 2f : 0f;
        float height = CenterY - MiddleStrip / 2f;
        area.AddComponent<ClickableArea>(a =>
        {
            a.rect = new Vector4(0f, top, ScreenW, height);
            a.key = p == 1 ? Player1Key : Player2Key;
            a.alternateKey = p == 1 ? Key.None : Player2AlternateKey;
        });
    }

    private static void BuildScore(GameObject canvas, int p)
    {
        var holder = Node($"Player{p}ScoreHolder", canvas, ScreenW - 70f, CenterY + Side(p) * 110f);
        holder.AddComponent<DuelAnimator>();
        Node($"Player{p}Score", holder, 0f, 0f);
    }

    private static void BuildTimeAndChickens(GameObject canvas, int p)
    {
        var holder = Node("TimeAndChickenHolderPlayer" + p, canvas, CenterX, CenterY + Side(p) * 90f);
        holder.AddComponent<DuelAnimator>();
        var time = Node("TimeHolder", holder, 0f, 0f);
        Node("BarImage", time, 0f, 0f);
        var row = Node("ChickenPlayerHolder", holder, 0f, 0f);
        for (int i = 1; i <= 3; i++)
        {
            var chicken = Node("Chicken" + i, row, (i - 2) * 70f, 0f);
            var a = Node("AnimationHolder", chicken, 0f, 0f);
            a.AddComponent<DuelAnimator>();
            Node("Filled", a, 0f, 0f).SetActive(false);
        }
    }

    private static void BuildPowerUps(GameObject canvas, int p)
    {
        var holder = Node($"PowerUpsPlayer{p}Holder", canvas, 90f, CenterY + Side(p) * 250f);
        holder.AddComponent<DuelAnimator>();
        var attack = Node("Attack", holder, 0f, 0f);
        var defence = Node("Defence", holder, 0f, 0f);
        for (int type = 0; type < 4; type++)
        {
            var group = type < 2 ? attack : defence;
            var pu = Node(PowerUpNames[type], group, 0f, Side(p) * (type % 2) * 130f);
            var anim = Node("AnimationHolder", pu, 0f, 0f);
            anim.AddComponent<DuelAnimator>();
            var button = Node("ButtonHolder", anim, 0f, 0f);
            var fill = Node("ButtonFillImage", button, 0f, 0f);
            int t = type, player = p;
            fill.AddComponent<PowerUpCounter>(c =>
            {
                c.powerUpType = t;
                c.playerIndex = player;
                c.powerUpTime = PowerUpTimes[t];
            });
            Node("V", button, 40f, -40f);
        }
    }

    private static GameObject Popup(GameObject canvas, string name)
    {
        var popup = Node(name, canvas, CenterX, CenterY);
        var anim = Node("AnimationHolder", popup, 0f, 0f);
        anim.AddComponent<DuelAnimator>();
        var coin = Node("CoinText", anim, 0f, -300f);
        coin.Tag = "Coin";
        popup.SetActive(false);
        return popup;
    }

    internal static GameObject Node(string name, GameObject parent, float x, float y)
    {
        var go = new GameObject(name, parent.Transform);
        go.Transform.LocalPosition = new Vector3(x, y, 0f);
        return go;
    }
}
