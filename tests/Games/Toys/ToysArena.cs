using System.Numerics;
using Arcade.Engine;
using Arcade.Engine.Physics;

namespace Arcade.Games.Toys.Tests;

/// <summary>A toy arena scene, headless, with helpers to place leaders and hand out toys.</summary>
internal sealed class ToysArena : IDisposable
{
    public HeadlessGame Game { get; }

    /// <param name="scene">The scene to open (the match by default).</param>
    /// <param name="keepFloorToys">False removes the floor's free toys so counts in a test are exact.</param>
    /// <param name="aiMoves">False keeps the computer leaders where a test puts them.</param>
    public ToysArena(string scene = ToysKeys.Match, int seed = 1, Action? beforeLoad = null, bool keepFloorToys = false, bool aiMoves = false)
    {
        Game = new HeadlessGame(seed);
        ToysScenes.RegisterScenes(Game.Scenes);
        Game.Register("GameStart1", static () => _ = new GameObject("Hub"));
        beforeLoad?.Invoke();
        Game.Load(scene);
        if (scene != ToysKeys.MainMenu)
        {
            if (!keepFloorToys)
                foreach (var t in GameObject.FindGameObjectsWithTag(ToysKeys.ToyTag))
                    if (t.Transform.Parent is null) EngineObject.Destroy(t);
            if (!aiMoves)
                foreach (var ai in GameObject.FindObjectsOfType<MNAiControl>())
                {
                    ai.Enabled = false;
                    ai.GetComponent<NavMeshAgent>()!.Enabled = false;
                }
        }
        Game.Step(1);
    }

    public MNGlobal Global => GameObject.FindObjectOfType<MNGlobal>()!;
    public GameObject Player => GameObject.FindWithTag(ToysKeys.PlayerTag)!;
    public GameObject Ai(int n) => GameObject.Find("AI" + n)!;
    public static CircleBehaviour CircleOf(GameObject leader) => leader.Transform.GetChild(0).GameObject.GetComponent<CircleBehaviour>()!;

    /// <summary>Moves a leader to a floor point (x, z).</summary>
    public static void Place(GameObject leader, float x, float z) => leader.Transform.Position = new Vector3(x, 0f, z);

    /// <summary>Gives a circle exactly <paramref name="n"/> toys, at once and without growth.</summary>
    public static void SetToys(GameObject leader, int n)
    {
        var circle = leader.Transform.GetChild(0);
        while (circle.ChildCount > n)
        {
            var last = circle.GetChild(circle.ChildCount - 1);
            last.SetParent(null);
            EngineObject.Destroy(last.GameObject);
        }
        while (circle.ChildCount < n) ToysScenes.BuildToy(circle.Position, circle);
        CircleOf(leader).Layout(tween: false);
    }

    /// <summary>Taps the centre of the named interface object, as a player would.</summary>
    public static void TapObject(HeadlessGame game, string name)
    {
        var rt = (Arcade.Engine.Graphics.UI.RectTransform)GameObject.Find(name)!.Transform;
        var c = rt.ScreenRect.Center;
        game.Tap(c.X, c.Y);
    }

    public void Tap(string name) => TapObject(Game, name);

    public void Dispose() => Game.Dispose();
}
