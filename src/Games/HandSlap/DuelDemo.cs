using Arcade.Engine;

namespace Arcade.Games.HandSlap;

/// <summary>
/// "HandSlapDemo": a one-player match that plays itself, for a look at the duel in motion (and for
/// the window smoke test). It sets up a match against the computer, opens "Level", and slaps or pulls
/// away for player 1 every so often.
/// </summary>
public sealed class DuelDemo : Behaviour
{
    public const string SceneName = "HandSlapDemo";

    public float pressEvery = 1.3f;
    public int player1Hand = 3, player2Hand = 6;
    private float _next;

    public static void Build()
    {
        new GameObject("HandSlapDemo").AddComponent<DuelDemo>();
    }

    protected override void Awake()
    {
        DontDestroyOnLoad(GameObject);
        GlobalVariables.Ensure();
        GlobalVariables.aiMatch = true;
        GlobalVariables.player1HandIndex = player1Hand;
        GlobalVariables.player2HandIndex = player2Hand;
        Runtime.Current.Scenes.LoadScene(LevelScene.Name);
        _next = Time.GameTime + pressEvery;
    }

    protected override void Update()
    {
        if (Runtime.Current.Scenes.ActiveSceneName != LevelScene.Name)
        {
            if (Runtime.Current.Scenes.ActiveSceneName != SceneName) Destroy(GameObject);
            return;
        }
        if (Time.GameTime < _next) return;
        _next = Time.GameTime + pressEvery;
        GameplayManager.gameplayManager?.player1?.MakeMove();
    }
}
