using Arcade.Engine;

namespace Arcade.Games.HandSlap;

/// <summary>
/// Demo entries for a look at the duel (and for the window smoke test): "HandSlapDemo" is a match
/// against the computer in which player 1 slaps or pulls away every so often; "HandSlapDemoSelection"
/// is the one-player hand selection.
/// </summary>
public sealed class DuelDemo : Behaviour
{

    public float pressEvery = 1.3f;
    public int player1Hand = 8, player2Hand = 2;
    public string target = HandSlapKeys.Level;
    private float _next;

    public static void Build() => new GameObject(HandSlapKeys.DemoScene).AddComponent<DuelDemo>();

    public static void BuildSelection()
        => new GameObject(HandSlapKeys.DemoSelectionScene).AddComponent<DuelDemo>(d => d.target = HandSlapKeys.HandSelection);

    protected override void Awake()
    {
        DontDestroyOnLoad(GameObject);
        GlobalVariables.Ensure();
        GlobalVariables.aiMatch = true;
        GlobalVariables.player1HandIndex = player1Hand;
        GlobalVariables.player2HandIndex = player2Hand;
        Runtime.Current.Scenes.LoadScene(target);
        _next = Time.GameTime + pressEvery;
        if (target != HandSlapKeys.Level) Destroy(GameObject, 0.1f);
    }

    protected override void Update()
    {
        if (Runtime.Current.Scenes.ActiveSceneName != HandSlapKeys.Level)
        {
            if (Runtime.Current.Scenes.ActiveSceneName is not (HandSlapKeys.DemoScene or HandSlapKeys.DemoSelectionScene)) Destroy(GameObject);
            return;
        }
        if (Time.GameTime < _next) return;
        _next = Time.GameTime + pressEvery;
        GameplayManager.gameplayManager?.player1?.MakeMove();
    }
}
