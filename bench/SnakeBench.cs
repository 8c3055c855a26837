using System.Numerics;
using Arcade.Engine;
using Arcade.Games.Snake;
using BenchmarkDotNet.Attributes;

namespace Arcade.Bench;

/// <summary>
/// The snake arena at its largest, headless: ten snakes dragging 200 pieces each through a solo match
/// with its free pieces. <see cref="Frame"/> is one frame, physics included; <see cref="ChainStep"/> is
/// the chain step of all ten snakes alone. Each iteration starts from a freshly loaded match.
/// </summary>
[MemoryDiagnoser]
public class SnakeBench
{
    public const int PiecesPerSnake = 200;
    private const int FramesPerInvoke = 240;
    private const int StepsPerInvoke = 1000;
    private HeadlessGame? _game;
    private readonly List<List<GameObject>> _chains = new();

    [IterationSetup]
    public void Setup()
    {
        _game?.Dispose();
        GWBGlobal.gameStart = true;
        _game = new HeadlessGame(seed: 1);
        SnakeScenes.RegisterScenes(_game.Scenes);
        Prefs.SetInt(SnakeKeys.GWBFirstGame, 1);
        _game.Load(SnakeKeys.SoloScene);
        _game.Step(2);
        _chains.Clear();
        foreach (var root in GameObject.FindObjectOfType<GWBGlobal>()!.OurPlayers)
        {
            var head = root!.Transform.GetChild(0).Position;
            var player = root.GetComponent<PlayerController>();
            var ai = root.GetComponent<AiControl>();
            // Long chains stay: no computer snake heads home while measuring.
            if (ai is not null) ai.nailPurchased = int.MinValue / 2;
            for (int i = 0; i < PiecesPerSnake; i++)
            {
                var piece = GameObject.Instantiate(SnakeScenes.FreePiece, head - new Vector3(0.3f * (i + 1), 0f, 0f), Quaternion.Identity);
                piece.Transform.SetParent(root.Transform, true);
                if (player is not null) player.AddBodyPart(piece);
                else ai!.AddBodyPart(piece);
            }
            _chains.Add(player?.BodyParts ?? ai!.BodyParts);
        }
        _game.Input.Axes = new Vector2(0.6f, 0.7f);
        _game.Step(120);
    }

    [IterationCleanup]
    public void Cleanup()
    {
        _game?.Dispose();
        _game = null;
    }

    [Benchmark(Description = "one frame, ten snakes of 200 pieces", OperationsPerInvoke = FramesPerInvoke)]
    [InvocationCount(1)]
    public void Frame() => _game!.Step(FramesPerInvoke);

    [Benchmark(Description = "chain step of ten snakes of 200 pieces", OperationsPerInvoke = StepsPerInvoke)]
    [InvocationCount(1)]
    public void ChainStep()
    {
        for (int k = 0; k < StepsPerInvoke; k++)
            for (int c = 0; c < _chains.Count; c++) SnakeRules.ChainStep(_chains[c], 2f, 0.02f, 0.25f);
    }
}
