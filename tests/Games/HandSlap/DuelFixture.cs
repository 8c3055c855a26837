using Arcade.Engine;

namespace Arcade.Games.HandSlap.Tests;

/// <summary>A headless match in "Level": the two hands, the manager and frame stepping by seconds.</summary>
internal sealed class Duel : IDisposable
{
    public HeadlessGame Game { get; }

    public Duel(bool aiMatch, int seed = 1, int aiDifficulty = -1, PreferenceStore? prefs = null)
    {
        Game = new HeadlessGame(seed, prefs: prefs);
        Reset();
        Arcade.Hub.ArcadeModules.Use(new HandSlapModule());
        HandSlapScenes.RegisterScenes(Game.Scenes);
        Game.Register("GameStart1", static () => _ = new GameObject("Main Camera"));
        GlobalVariables.aiMatch = aiMatch;
        GlobalVariables.Ensure();
        GlobalVariables.aiMatch = aiMatch;
        Game.Load("Level");
        Game.Step(2);
        if (aiDifficulty >= 0 && P2.playerAI is { } ai) ai.difficulty = aiDifficulty;
    }

    /// <summary>The duel's statics outlive a scene, so each test starts them afresh.</summary>
    private static void Reset()
    {
        GlobalVariables.globalVariables = null;
        GlobalVariables.player1HandIndex = GlobalVariables.player2HandIndex = 0;
        GlobalVariables.playLoadingDepart = false;
        GlobalVariables.objectForUnlocking = null;
        GlobalVariables.unlockingObjectIndex = -1;
        SoundManager.soundManager = null;
        SoundManager.soundOn = 1;
        GameplayManager.gameplayManager = null;
    }

    public GameplayManager Manager => GameplayManager.gameplayManager!;
    public PlayerControls P1 => Manager.player1!;
    public PlayerControls P2 => Manager.player2!;

    public void Seconds(double s) => Game.StepSeconds(s);

    /// <summary>The attacker slaps, the defender does nothing, and the hit sequence runs to its end.</summary>
    public void LandSlap(PlayerControls attacker)
    {
        attacker.MakeMove();
        Seconds(1.0);
    }

    /// <summary>Three flinches by the defender: it ends chained.</summary>
    public void ThreeChickens(PlayerControls defender)
    {
        for (int i = 0; i < 3; i++)
        {
            defender.MakeMove();
            Seconds(0.5);
        }
    }

    public static string State(PlayerControls hand) => hand.playerControlesAnimator!.State;

    public void Dispose()
    {
        Assert.Empty(Game.Errors);
        Game.Dispose();
    }
}
