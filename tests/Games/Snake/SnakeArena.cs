using System.Numerics;
using Arcade.Engine;
using Arcade.Engine.Physics;
using Arcade.Hub;

namespace Arcade.Games.Snake.Tests;

/// <summary>A snake scene, headless, with the free pieces cleared and the computer snakes held still unless asked.</summary>
internal sealed class SnakeArena : IDisposable
{
    public HeadlessGame Game { get; }

    /// <param name="scene">The scene to open.</param>
    /// <param name="keepPieces">False removes the scene's free pieces and stops the supply, so counts are exact.</param>
    /// <param name="aiMoves">False keeps the computer snakes where a test puts them.</param>
    public SnakeArena(string scene = SnakeKeys.SoloScene, Action? beforeLoad = null, bool keepPieces = false, bool aiMoves = false, bool desktopHost = false)
    {
        ResetShared();
        Game = new HeadlessGame(seed: 3);
        SnakeScenes.RegisterScenes(Game.Scenes);
        Game.Register(HostBridge.HubScene, static () => _ = new GameObject("Main Camera"));
        ArcadeModules.Use(new SnakeModule());
        if (desktopHost) DesktopHost.Install(Game.Runtime, HostSettings.Defaults with { VideoSeconds = 1 });
        beforeLoad?.Invoke();
        Game.Load(scene);
        Game.Step(1);
        if (!SnakeKeys.IsMatch(scene)) return;
        if (!keepPieces)
        {
            // The supply keeps ticking but has nothing to lay out.
            Global.Childs = null;
            foreach (var p in GameObject.FindGameObjectsWithTag(SnakeKeys.TailTag))
                if (p.Transform.Parent is null) EngineObject.Destroy(p);
        }
        if (!aiMoves) HoldComputers();
        Game.Step(1);
    }

    public static void ResetShared()
    {
        GWBGlobal.timer = 5;
        GWBGlobal.gameStart = true;
        GWBGlobal.Alliance = GWBGlobal.Enemy = 0;
        Service.order_num1 = Service.order_num2 = HostBridge.NoOrder;
        Service.ce = " ";
        GameBGM.instance = null;
    }

    public void HoldComputers()
    {
        foreach (var ai in GameObject.FindObjectsOfType<AiControl>())
        {
            ai.Enabled = false;
            ai.agent!.Enabled = false;
        }
    }

    public GWBGlobal Global => GameObject.FindObjectOfType<GWBGlobal>()!;
    public GameObject PlayerRoot => GameObject.FindWithTag(SnakeKeys.PlayerTag)!;
    public PlayerController Player => PlayerRoot.GetComponent<PlayerController>()!;
    public TailCollecting PlayerHead => PlayerRoot.Transform.GetChild(0).GameObject.GetComponent<TailCollecting>()!;
    public GameObject Snake(string name) => GameObject.Find(name)!;
    public AiControl Ai(string name) => Snake(name).GetComponent<AiControl>()!;
    public static int Delivered(GameObject root) => GWBGlobal.Delivered(root);
    public static void SetDelivered(GameObject root, int n) => SnakeHead.ScoreOf(root.Transform)!.MyTailSaved = n;
    public static Transform Head(GameObject root) => root.Transform.GetChild(0);

    /// <summary>Moves a whole snake (head, base, chain) so its head is at (x, z).</summary>
    public static void Place(GameObject root, float x, float z)
    {
        var head = Head(root).Position;
        root.Transform.Position += new Vector3(x - head.X, 0f, z - head.Z);
    }

    /// <summary>A free piece at (x, z).</summary>
    public static GameObject Piece(float x, float z)
        => GameObject.Instantiate(SnakeScenes.FreePiece, new Vector3(x, 0f, z), Quaternion.Identity);

    /// <summary>Hangs <paramref name="n"/> pieces on a computer snake's chain, behind its head.</summary>
    public static List<GameObject> GiveAi(AiControl ai, int n)
    {
        var list = new List<GameObject>();
        var head = Head(ai.GameObject).Position;
        for (int i = 0; i < n; i++)
        {
            var p = Piece(head.X - 2f * (i + 1), head.Z);
            p.Transform.SetParent(ai.Transform, true);
            ai.AddBodyPart(p);
            list.Add(p);
        }
        return list;
    }

    /// <summary>Drops free pieces on the player's head one at a time, stepping so each is collected.</summary>
    public void Feed(int n)
    {
        for (int i = 0; i < n; i++)
        {
            var h = Head(PlayerRoot).Position;
            Piece(h.X, h.Z);
            Game.Step(3);
        }
    }

    /// <summary>Parks every snake but <paramref name="keep"/> in a row along the south edge, out of the way.</summary>
    public void ParkOthers(params GameObject[] keep)
    {
        int i = 0;
        foreach (var s in GameObject.FindGameObjectsWithTag(SnakeKeys.AiTag))
            if (Array.IndexOf(keep, s) < 0) Place(s, -45f + 6f * i++, -46f);
        if (Array.IndexOf(keep, PlayerRoot) < 0) Place(PlayerRoot, 45f, -46f);
        Game.Step(2);
    }

    /// <summary>Taps the middle of the interface object named <paramref name="name"/>.</summary>
    public void TapObject(string name)
    {
        var rt = (Arcade.Engine.Graphics.UI.RectTransform)Game.Find(name)!.Transform;
        var c = rt.ScreenRect.Center;
        Game.Tap(c.X, c.Y);
    }

    public int Carried(GameObject root) => root.Transform.ChildCount - 2;

    public void Dispose()
    {
        Game.Dispose();
        ResetShared();
    }
}
