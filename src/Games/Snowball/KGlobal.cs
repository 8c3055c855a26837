using Arcade.Engine;
using Arcade.Hub;

namespace Arcade.Games.Snowball;

/// <summary>
/// The stage manager on "GameManager": resets the stage's counters, counts the computer fighters half a
/// second in, and shows the win panel once every one of them is out. Its class-wide counters outlive scene
/// loads: <see cref="levelnum"/> and <see cref="revivenum"/> carry a run from stage to stage.
/// </summary>
public sealed class KGlobal : Behaviour
{
    /// <summary>Computer fighters out in this stage.</summary>
    public static int KillsNumber;
    /// <summary>Computer fighters the player knocked out in this stage.</summary>
    public static int PlayerKillsNumber;
    /// <summary>Computer fighters counted at the start of the stage.</summary>
    public static int NumberOfPlayer;
    /// <summary>Knock-outs by the player, and by all computer fighters together, in this stage (growth steps).</summary>
    public static int addnum, addnum1;
    /// <summary>Display name of the fighter that knocked the player out.</summary>
    public static string ByKillName = SnowballKeys.NobodyName;
    /// <summary>Revives left in this run.</summary>
    public static int revivenum;
    /// <summary>Number of the current stage in the run (1 for the first).</summary>
    public static int levelnum = 1;

    /// <summary>The stage's computer fighters, in scene order; sorted by knock-outs when the stage is won.</summary>
    public AIBehaviour[] AI = [];
    /// <summary>The win panel.</summary>
    public GameObject? WinGameUI;
    /// <summary>The player, whose drop-out stops the win check.</summary>
    public OurPlayerMovement? player;
    /// <summary>True while the win check is off.</summary>
    public bool Done = true;

    private float _since;
    private bool _counted;
    private Service? _service;

    protected override void Awake()
    {
        addnum = 0;
        addnum1 = 0;
        ByKillName = SnowballKeys.NobodyName;
        KillsNumber = 0;
        PlayerKillsNumber = 0;
        NumberOfPlayer = 0;
    }

    protected override void Start() => _service = GameObject.Find(HostMethods.BridgeObject)?.GetComponent<Service>();

    protected override void Update()
    {
        if (!_counted)
        {
            _since += Time.DeltaTime;
            if (_since < SnowballKeys.CountDelay) return;
            _counted = true;
            NumberOfPlayer += CountTargets();
            Done = false;
        }
        // Once the player is out the lose panel stands: no win panel over it.
        if (player is not null && player.IsOut) Done = true;
        if (NumberOfPlayer != KillsNumber || Done) return;
        Done = true;
        SnowballRules.StableExchangeSort(AI, static a => a.killnumber);
        player?.WinStage();
        _service?.CallShowAds();
        WinGameUI?.SetActive(true);
        SnowballSound.Play(SnowballSound.Win);
    }

    private static readonly List<GameObject> Targets = new(16);

    private static int CountTargets()
    {
        GameObject.FindGameObjectsWithTag(SnowballKeys.TargetTag, Targets);
        int n = Targets.Count;
        Targets.Clear();
        return n;
    }

    /// <summary>Opening the name scene starts a run.</summary>
    public static void StartRun()
    {
        revivenum = 0;
        levelnum = 1;
    }

    /// <summary>Loads one of the seven stages at random.</summary>
    public static void LoadRandomStage() => Runtime.Current.Scenes.LoadScene(SnowballKeys.RandomStage());
}
