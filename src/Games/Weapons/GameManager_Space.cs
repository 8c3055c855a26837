/*
 * Runs a match as a chain of timers and stage flags stepped from Update. Awake places the player
 * or, with no spawn point or no skins, falls back to the tutorial; Start then sets counts and
 * timers from what Awake left. Update runs either the pre-fight step or the crate step, then the
 * end check and the revive offer. Fighters report back through SetPlayerPlace and GetKill, and
 * countPlayers drives both the places and the end. Scene objects are looked up by name or tag, and
 * progress is kept in Prefs.
 */
using System.Globalization;
using System.Numerics;
using Arcade.Engine;
using Arcade.Engine.Graphics;
using Arcade.Engine.Graphics.Tweening;
using Arcade.Engine.Graphics.UI;
using Arcade.Hub;

namespace Arcade.Games.Weapons;

/// <summary>
/// Runs one match on "GameManager": the player on a random spawn point, bots joining through the
/// seven-second countdown, crates falling through the fight, places by elimination, the end, the gold
/// and the level; and the three steps of the tutorial. In the menu (<see cref="inMenu"/>) it only holds
/// the skin and hat lists.
/// </summary>
public sealed class GameManager_Space : Behaviour
{
    public const string FreeVideoPanelName = "FreeVideoPanel";


    /// <summary>Which menu screen opens after a match: 0 main, 1 hats, 2 skins.</summary>
    public static int indexScene;

    public Text? levelShow;
    public string startClip = WeaponsSound.StartClip;
    public bool inMenu;
    public bool gameFinished;
    public float playerSpeed = 35f;
    public Prefab[] Skins = [];
    public Prefab?[] Hats = [];
    public Prefab? BoxAir;
    public GameObject? FreeVideoPanel;
    public Prefab[] Items = [];
    public Prefab?[] WeaponSkins = [];
    /// <summary>
    /// Seconds to the next crate once the fight runs; itemTimerLonger is the gap it is reloaded
    /// with, which grows by one second per drop.
    /// </summary>
    public float itemTimer;
    public float itemTimerLonger;
    public GameObject? hat1, hat2, skin1;
    /// <summary>
    /// Counts up from 0.01 after the match ends until b_nothx is shown; 0 means it is not running.
    /// </summary>
    public float timer_hideButton;
    public GameObject? PlayerCharacter;
    public float timeRestart;
    public int countPlayers;
    public int countPlayersMax;
    public Prefab?[] Effects = [];
    public GameObject? t_countPlayers;
    public float respTimer;
    public float startTimer;
    public float levelTimer;
    public bool gameStarted;
    /// <summary>
    /// 0 while waiting for fighters, 1 once the visible countdown runs. The tutorial starts at 1.
    /// </summary>
    public int startingStage;
    public bool startedWeap;
    public bool tutorial;
    public GameObject? boxAir, EnemyTutor, arrowWeapon;
    /// <summary>
    /// 0 waits for the first input, 1 is a short delay, 2 brings in the enemy, 5 is the closing
    /// wait. -1 and 3 match no step, so the lesson holds there until the stage is set from
    /// elsewhere: GetKill sets 5, while 2 has to come from outside this class.
    /// </summary>
    public int tutorStage;
    public float tutorTimer;
    public GameObject? b_nothx, waitPlayers, gameStarting;
    /// <summary>
    /// Becomes 1 once the player has been given the last result row with a place number beyond it;
    /// ResultRow takes it into account for the fighters placed afterwards.
    /// </summary>
    public int place12busy;
    /// <summary>
    /// 0 means no end is pending; any positive value is the time since the end was noticed,
    /// starting at 0.01 so that it differs from idle.
    /// </summary>
    public float endTimer;
    public bool playerDead;
    public bool goldEarned;
    /// <summary>
    /// Gold of this match, worked out when the player is placed, paid once by FinishGameOnce and
    /// used again as the base of the claim bonus.
    /// </summary>
    public int goldEarn;
    /// <summary>
    /// Holds the saved overall level after Awake, but only the position inside the stage once
    /// LevelVisualUI has run; level10 then holds the stage.
    /// </summary>
    public int level;
    public int level10;
    public int totalPlayers;
    public bool showRate;
    public int killCount;

    /// <summary>The player's fighter plays itself (the demo scene).</summary>
    public bool autoPilotPlayer;
    /// <summary>The joystick the player's fighter steers with.</summary>
    public Joystick? joystick;

    /// <summary>Seconds left to answer the revive offer; 0 while none shows.</summary>
    public float reviveLeft;
    /// <summary>The revive offer's countdown label, a child of its card.</summary>
    public const string ReviveCountLabel = "t_reviveCount";

    /// <summary>
    /// Shared result list that every tag search here refills. Don't call anything that searches
    /// again, such as NewItem or CreatePlayer, while looping over it.
    /// </summary>
    private readonly List<GameObject> _found = new(32);
    private int _reviveShown = -1;
    private GameObject? _finished;
    private bool _startClipPlayed;
    private int _shownSecond = -1;
    private Service_space? _bridge;
    /// <summary>
    /// Where the first tutorial crate stood, with the world Z kept in the vector's Y. Null when
    /// there was no such crate, and then no replacement is dropped.
    /// </summary>
    private Vector2? _tutorialDrop;

    /// <summary>
    /// Ready-made texts "0" to "9", so a countdown creates no new strings. Both countdowns clamp
    /// their index to this range.
    /// </summary>
    private static readonly string[] Seconds = Enumerable.Range(0, 10).Select(i => i.ToString(CultureInfo.InvariantCulture)).ToArray();

    protected override void Awake()
    {
        WeaponsSound.Prepare();
        _bridge = GameObject.Find(HostMethods.BridgeObject)?.GetComponent<Service_space>();
        if (inMenu)
        {
            _bridge?.CallUIType();
            return;
        }
        level = Prefs.GetInt(WeaponsKeys.Level, WeaponsKeys.DefaultLevel);
        if (levelShow is not null) levelShow.Content = WeaponsKeys.LevelLabel(Prefs.GetInt(WeaponsKeys.LevelShow, 1));
        _finished = GameObject.Find("GameFinished");
        // Moves the result screen far out of view without switching it off; FinishGameOnce brings
        // it back to local zero.
        if (_finished is not null) _finished.Transform.LocalPosition += new Vector3(0, 9999, 0);
        t_countPlayers = GameObject.Find("t_countPlayers");
        waitPlayers = GameObject.Find("waitPlayers");
        gameStarting = GameObject.Find("gameStarting");
        b_nothx = GameObject.Find("b_nothx");

        // Without a free spawn point or a skin there is no normal match to build, so the else
        // branch turns this scene into the tutorial.
        WeaponsTags.Find(WeaponsKeys.RespawnTag, _found);
        if (_found.Count > 0 && Skins.Length > 0)
        {
            var spawn = _found[Engine.Random.Range(0, _found.Count)];
            // The saved skin number is put through ValidIndex against the length of Skins, because
            // it is used as an array index on the next line.
            int skin = WeaponsRules.ValidIndex(Prefs.GetInt(WeaponsKeys.CurSkin, 0), Skins.Length);
            PlayerCharacter = Skins[skin].Instantiate(spawn.Transform.Position - new Vector3(0, 0.2f, 0), Transform.Rotation);
            var c = PlayerCharacter.GetComponent<Controll>();
            if (c is not null)
            {
                c.autoPilot = autoPilotPlayer;
                c.joystick = joystick;
            }
            var follow = GameObject.Find(HostMethods.BridgeObject)?.GetComponent<CameraMovement>();
            if (follow is { } cam)
            {
                cam.hero = PlayerCharacter.Transform;
                // Puts the camera at its resting place at once; otherwise CameraMovement would
                // glide there from wherever the scene left it.
                cam.Transform.Position = PlayerCharacter.Transform.Position + CameraMovement.Offset;
            }
            // The tag goes before the object does, so the tag search in Start no longer counts
            // this point and no bot is placed on it.
            spawn.Tag = GameObject.Untagged;
            Destroy(spawn);
        }
        else
        {
            // The tutorial's fighters already stand in the scene, so the player is looked up
            // instead of spawned, and the count is fixed at two.
            PlayerCharacter = FirstPlayerFighter();
            if (PlayerCharacter?.GetComponent<Controll>() is { } c) c.joystick = joystick;
            countPlayers = 2;
            tutorial = true;
        }
        // Must come after the search by name above: the reference kept there is what
        // StepBeforeFight uses to switch the panel on again.
        gameStarting?.SetActive(false);
    }

    /// <summary>
    /// Takes the first fighter tagged alive whose Controll is not a bot, otherwise the first one
    /// tagged alive, or null when there is none.
    /// </summary>
    private GameObject? FirstPlayerFighter()
    {
        WeaponsTags.Find(WeaponsKeys.AliveTag, _found);
        foreach (var f in _found)
            if (f.GetComponent<Controll>() is { Bot: false }) return f;
        return _found.Count > 0 ? _found[0] : null;
    }

    protected override void Start()
    {
        if (inMenu) return;
        WeaponsTags.Find(WeaponsKeys.RespawnTag, _found);
        // Awake has already used up the player's own point, hence the one added: with nine points
        // in the scene, eight are left and the maximum is 9.
        countPlayersMax = _found.Count + (tutorial ? 0 : 1);
        if (tutorial) countPlayersMax = 2;
        itemTimer = 2f;
        timeRestart = 4f;
        startTimer = WeaponsKeys.CountdownSeconds;
        LevelVisualUI(0);
        // Counts this match as started before the claim label is chosen. ReceiveClaim reads the
        // same number later, so label and multiplier rest on one count.
        int started = Prefs.GetInt(WeaponsKeys.NotReward, 0) + 1;
        Prefs.SetInt(WeaponsKeys.NotReward, started);
        if (WeaponsRules.ClaimLabel(started) is { } claim && GameObject.Find("text_claim")?.GetComponent<Text>() is { } t) t.Content = claim;
        if (tutorial)
        {
            // Stage 1 with a timer already below zero makes the first Update go straight to
            // StartFight, skipping the wait and the countdown.
            startingStage = 1;
            startTimer = -0.01f;
            // The scene may hand these over: the bot's name tag renames it before this runs.
            boxAir ??= GameObject.Find("Box_air");
            EnemyTutor ??= GameObject.Find("Enemy");
            arrowWeapon ??= GameObject.Find("arrowWeapon");
            // Read before the crate is hidden, because later knives are dropped at this same spot.
            if (boxAir?.GetComponent<BoxAir>() is { } first) _tutorialDrop = new Vector2(first.x, first.z);
            boxAir?.SetActive(false);
            EnemyTutor?.SetActive(false);
            arrowWeapon?.SetActive(false);
        }
        ShowCount();
    }

    /// <summary>Draws the level bar: the stage numbers either side and the marks of the matches played in it.</summary>
    public void LevelVisualUI(int lvl)
    {
        // Reads level as the overall level and overwrites it with the position in the stage, so
        // this is meant to run once after Awake; a second call would take the position for an
        // overall level.
        var (stage, position) = WeaponsRules.StageOfLevel(level);
        level10 = stage;
        level = position;
        // Removes the marks from c1 up to the position, nine at most: position 3 destroys c1, c2
        // and c3.
        for (int i = 1; i <= level && i <= 9; i++)
            if (GameObject.Find("c" + i.ToString(CultureInfo.InvariantCulture)) is { } mark) Destroy(mark);
        SetLabel("t_levelL", level10.ToString(CultureInfo.InvariantCulture));
        SetLabel("t_levelR", (level10 + 1).ToString(CultureInfo.InvariantCulture));
    }

    protected override void Update()
    {
        if (inMenu) return;
        float dt = Time.DeltaTime;
        if (tutorial) StepTutorial(dt);
        levelTimer += dt;

        // Must run before StepEnd. In a normal match countPlayers is 0 until the first bot spawns,
        // and that spawn recounts it before StepEnd looks for one fighter or fewer.
        if (!gameStarted) StepBeforeFight(dt);
        else StepItems(dt);

        if (!gameFinished) StepEnd(dt);
        StepReviveOffer(dt);

        if (timer_hideButton > 0f)
        {
            timer_hideButton += dt;
            if (timer_hideButton > WeaponsKeys.DeclineDelay)
            {
                b_nothx?.SetActive(true);
                timer_hideButton = 0f;
            }
        }
    }

    private void StepBeforeFight(float dt)
    {
        // respTimer starts at 0, so the first bot arrives on the first step and the others follow
        // at random gaps of about 0.05 to 0.3 seconds until the points run out.
        respTimer -= dt;
        startTimer -= dt;
        if (startingStage == 0 && startTimer < WeaponsKeys.CountdownShownBelow)
        {
            startingStage = 1;
            waitPlayers?.SetActive(false);
            gameStarting?.SetActive(true);
            WeaponsSound.Play(WeaponsSound.Timer);
        }
        if (startingStage == 1)
        {
            // 1 means a starting weapon is owed to the player. NewItem sets it to 2 once the crate
            // is placed; until then this is tried again each frame, which is why the sound has its
            // own flag.
            if (Prefs.GetInt(WeaponsKeys.WeaponStart, 0) == 1)
            {
                NewItem(Engine.Random.Range(0, WeaponsKeys.WeaponCount));
                if (!_startClipPlayed)
                {
                    _startClipPlayed = true;
                    WeaponsSound.Play(startClip);
                }
            }
            // The cast drops the fraction, so 2.7 seconds left shows 2 and the whole last second
            // shows 0, which plays no tick.
            int second = Math.Clamp((int)startTimer, 0, Seconds.Length - 1);
            if (second != _shownSecond && GameObject.Find("t_textStarting")?.GetComponent<Text>() is { } count)
            {
                _shownSecond = second;
                count.Content = Seconds[second];
                count.Transform.LocalScale = new Vector3(1.4f);
                count.Transform.ScaleTo(1f, 0.3f).SetEase(Ease.OutBack);
                if (second > 0) WeaponsSound.Play(WeaponsSound.Timer);
            }
            if (startTimer <= 0f) StartFight();
        }
        if (respTimer < 0f)
        {
            respTimer = Engine.Random.Range(0.05f, 0.31f);
            CreatePlayer();
        }
    }

    private void StartFight()
    {
        WeaponsSound.Play(WeaponsSound.StartPlaying);
        if (!tutorial && GameObject.Find("tutorialMove") is { } hint) Destroy(hint);
        waitPlayers?.SetActive(false);
        gameStarting?.SetActive(false);
        gameStarted = true;
        // Fighters are started before NewItem is called, because that call refills the list being
        // looped over.
        WeaponsTags.Find(WeaponsKeys.AliveTag, _found);
        foreach (var f in _found) f.GetComponent<Controll>()?.BeginPlay();
        // The opening weapon crate drops only if no starting weapon was owed: after an early
        // delivery the value is 2, so this is skipped. The value then returns to 0 for the next
        // match.
        if (!tutorial && Prefs.GetInt(WeaponsKeys.WeaponStart, 0) <= 0) NewItem(Engine.Random.Range(0, WeaponsKeys.WeaponCount));
        Prefs.SetInt(WeaponsKeys.WeaponStart, 0);
    }

    private void StepItems(float dt)
    {
        if (tutorial) return;
        // With itemTimerLonger starting at 0, the first drop comes 2 seconds into the fight and
        // the gaps after it are 1, 2, 3 seconds and so on: drops at about 2, 3, 5 and 8 seconds.
        itemTimer -= dt;
        if (itemTimer >= 0f) return;
        NewItem(RandomPowerUp());
        itemTimerLonger += 1f;
        itemTimer = itemTimerLonger;
    }

    /// <summary>
    /// Items holds the weapons first and the power-ups from index WeaponCount on. With no power-ups
    /// in the list, entry 0 is used.
    /// </summary>
    private int RandomPowerUp() => Items.Length > WeaponsKeys.WeaponCount ? Engine.Random.Range(WeaponsKeys.WeaponCount, Items.Length) : 0;

    private void StepEnd(float dt)
    {
        if (endTimer == 0f)
        {
            if (countPlayers <= 1) endTimer = 0.01f;
            // A player object without its Rigidbody is taken as dead, which ends the match even
            // while several bots are still fighting.
            if (PlayerCharacter is not null && PlayerCharacter.GetComponent<Arcade.Engine.Physics.Rigidbody>() is null && !playerDead)
            {
                playerDead = true;
                endTimer = 0.01f;
            }
            return;
        }
        endTimer += dt;
        // The delay leaves time between the last kill and the result screen. The tutorial gets no
        // result screen; its last stage loads the menu instead.
        if (endTimer > WeaponsKeys.EndDelay)
        {
            if (!tutorial) FinishGameOnce();
            gameFinished = true;
            endTimer = 0f;
        }
    }

    // ---- tutorial ----

    private void StepTutorial(float dt)
    {
        switch (tutorStage)
        {
            case 0:
                if (Input.GetMouseButtonDown(0) || Input.TouchCount > 0 || Input.KeyboardAxes != Vector2.Zero)
                {
                    if (GameObject.Find("tutorialMove") is { } hint) Destroy(hint);
                    boxAir?.SetActive(true);
                    tutorStage = 1;
                }
                break;
            case 1:
                tutorTimer += dt;
                if (tutorTimer > 1.5f)
                {
                    arrowWeapon?.SetActive(true);
                    if (GameObject.Find("tutor1") is { } t1) t1.Transform.LocalPosition = new Vector3(0, 240, 0);
                    tutorStage = -1;
                }
                break;
            case 2:
                // Cleared here because stage 5 uses the same timer again for its own wait.
                tutorTimer = 0f;
                if (EnemyTutor is not null)
                {
                    EnemyTutor.SetActive(true);
                    if (EnemyTutor.GetComponent<Controll>() is { } enemy)
                    {
                        enemy.speed = WeaponsKeys.TutorialEnemySpeed;
                        // The enemy was inactive when StartFight ran on the first frame, so it is
                        // set going here.
                        enemy.BeginPlay();
                    }
                }
                arrowWeapon?.SetActive(false);
                if (GameObject.Find("tutor1") is { } old) Destroy(old);
                if (GameObject.Find("tutor2") is { } t2) t2.Transform.LocalPosition = new Vector3(0, 240, 0);
                tutorStage = 3;
                break;
            case 5:
                tutorTimer += dt;
                if (tutorTimer > WeaponsKeys.TutorialEndAfter && tutorTimer < 100f)
                {
                    // Jumping to 100 fails the upper test on later frames, so the menu is loaded
                    // only once.
                    tutorTimer = 100f;
                    Runtime.Current.Scenes.LoadScene(WeaponsKeys.MenuScene);
                }
                break;
        }
    }

    // ---- spawning ----

    /// <summary>Spawns one bot on a random free spawn point.</summary>
    public void CreatePlayer()
    {
        WeaponsTags.Find(WeaponsKeys.RespawnTag, _found);
        if (_found.Count == 0 || Skins.Length == 0) return;
        WeaponsSound.Play(WeaponsSound.CreatePlayer);
        var spawn = _found[Engine.Random.Range(0, _found.Count)];
        var skin = Skins[Engine.Random.Range(0, Skins.Length)];
        // The flag stands only while the prefab is created, and the finally clears it even if that
        // throws, so a later fighter is not marked as a bot by mistake.
        Controll.SpawnAsBot = true;
        try { skin.Instantiate(spawn.Transform.Position - new Vector3(0, 0.2f, 0), Transform.Rotation); }
        finally { Controll.SpawnAsBot = false; }
        totalPlayers++;
        spawn.Tag = GameObject.Untagged;
        Destroy(spawn);
        // Recounts the fighters instead of adding one, so countPlayers includes the player as well
        // as the bots so far.
        WeaponsTags.Find(WeaponsKeys.AliveTag, _found);
        countPlayers = _found.Count;
        ShowCount();
    }

    /// <summary>Drops a crate holding <see cref="Items"/> entry <paramref name="num"/> at a random point of a random item area.</summary>
    public void NewItem(int num)
    {
        if (tutorial)
        {
            DropTutorialKnife();
            return;
        }
        WeaponsTags.Find(WeaponsKeys.ItemAreaTag, _found);
        if (_found.Count == 0 || BoxAir is null) return;
        var area = _found[Engine.Random.Range(0, _found.Count)].Transform;
        var crate = BoxAir.Instantiate(PointIn(area), Transform.Rotation);
        var box = crate.GetComponent<BoxAir>();
        if (box is null) return;
        // Delivery of the owed starting weapon: the crate is moved onto the player, a weapon bonus
        // time is set, and no second crate follows. A number outside the weapons is discarded and
        // the delivery stays owed.
        if (Prefs.GetInt(WeaponsKeys.WeaponStart, 0) == 1)
        {
            if (num > WeaponsKeys.WeaponCount - 1) { Destroy(crate); return; }
            if (PlayerCharacter is not null && !PlayerCharacter.IsDestroyed)
            {
                var at = PlayerCharacter.Transform.Position;
                crate.Transform.Position = new Vector3(at.X, 0f, at.Z);
                if (PlayerCharacter.GetComponent<Controll>() is { } player) player.bonusKillerTime = WeaponsKeys.WeaponStartBonus;
            }
            Prefs.SetInt(WeaponsKeys.WeaponStart, 2);
            box.SetItem(num);
            return;
        }
        box.SetItem(num);
        // A weapon crate brings a power-up crate in the same area. A power-up drop, as StepItems
        // makes, stays single.
        if (num <= WeaponsKeys.WeaponCount - 1 && Items.Length > WeaponsKeys.WeaponCount)
        {
            var second = BoxAir.Instantiate(PointIn(area), Transform.Rotation);
            second.GetComponent<BoxAir>()?.SetItem(RandomPowerUp());
        }
    }

    /// <summary>
    /// The tutorial has no crate areas: a weapon that ran out before the lesson was done brings the
    /// knife down again where the first one fell, so the lesson can always be finished.
    /// </summary>
    private void DropTutorialKnife()
    {
        // Stage 5 means the enemy is already beaten, so no more knives are needed.
        if (BoxAir is null || tutorStage == 5 || _tutorialDrop is not { } at) return;
        var crate = BoxAir.Instantiate(new Vector3(at.X, 0f, at.Y), Transform.Rotation);
        crate.GetComponent<BoxAir>()?.SetItem(0);
    }

    /// <summary>A random point of the area, drawn again (a few times) while it falls on a wall, so every pick-up can be reached.</summary>
    private static Vector3 PointIn(Transform area)
    {
        var p = area.Position;
        var s = area.LocalScale;
        int walls = Arcade.Engine.Physics.Physics.LayerBit(WeaponsKeys.WallLayer);
        Vector3 point = p;
        for (int i = 0; i < 12; i++)
        {
            // The area's scale is its full width, so half goes to each side: centre 10 with scale
            // 4 gives X between 8 and 12. Height is always 0.
            point = new Vector3(Engine.Random.Range(p.X - s.X * 0.5f, p.X + s.X * 0.5f), 0f, Engine.Random.Range(p.Z - s.Z * 0.5f, p.Z + s.Z * 0.5f));
            // Tests a sphere of radius 1 just above the ground against the wall layer only. After
            // twelve hits in a row the last point is returned as it is.
            if (!Arcade.Engine.Physics.Physics.CheckSphere(point + new Vector3(0, 0.8f, 0), 1f, walls)) break;
        }
        return point;
    }

    // ---- places and the end ----

    /// <summary>Fills the result row of <paramref name="pl"/>, placed while the fighters alive are counted.</summary>
    public void SetPlayerPlace(Controll pl, bool bot)
    {
        if (!bot)
        {
            // Uses countPlayers as the player's place, so it has to be set for that moment: first
            // place is 1.
            goldEarn = WeaponsRules.GoldEarned(pl.killCount, pl.killCountRowMax, countPlayersMax, countPlayers);
            killCount = pl.killCount;
            SetLabel("t_killsMax", pl.killCount.ToString(CultureInfo.InvariantCulture));
            SetLabel("t_killsRow", pl.killCountRowMax.ToString(CultureInfo.InvariantCulture));
        }
        int row = WeaponsRules.ResultRow(countPlayers, place12busy, bot);
        // Row 0 means this fighter gets no line on the result screen; the player's gold and kill
        // labels are already filled by then.
        if (row == 0) return;
        if (row == WeaponsKeys.RowCount && !bot && countPlayers > WeaponsKeys.RowCount - place12busy) place12busy = 1;
        else if (countPlayers == 1 && pl.GameObject.Name == Prefs.GetString(WeaponsKeys.Nickname, WeaponsKeys.NicknameDefault))
            Prefs.SetInt(WeaponsKeys.LevelShow, Prefs.GetInt(WeaponsKeys.LevelShow, 1) + 1);
        GameObject.Find("place" + row.ToString(CultureInfo.InvariantCulture))?.GetComponent<placePlaneMenu>()
            ?.SetPlayerText(countPlayers, pl.GameObject.Name, pl.killCount, bot);
    }

    /// <summary>One fighter fewer.</summary>
    public void GetKill()
    {
        // Lowers the count that SetPlayerPlace uses as the place, so a fighter has to be placed
        // before its kill is counted here.
        countPlayers -= 1;
        ShowCount();
        if (tutorial)
        {
            if (GameObject.Find("tutor2") is { } t2) Destroy(t2);
            if (GameObject.Find("tutor3") is { } t3) t3.Transform.LocalPosition = new Vector3(0, 85, 0);
            tutorStage = 5;
        }
    }

    private void ShowCount()
    {
        if (t_countPlayers?.GetComponent<Text>() is { } t)
            t.Content = countPlayers.ToString(CultureInfo.InvariantCulture) + "/" + countPlayersMax.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The result screen, the places of the survivors, the gold and the level, once.</summary>
    public void FinishGameOnce()
    {
        b_nothx?.SetActive(false);
        timer_hideButton = 0.01f;
        if (_finished is not null) _finished.Transform.LocalPosition = Vector3.Zero;
        CameraMovement.Main?.SetFieldView(WeaponsKeys.EndView, 1f);
        SetLabel("t_endStatus", playerDead ? WeaponsKeys.Lost : WeaponsKeys.Won);
        _bridge?.CallShowAds();
        _bridge?.CallUIType();
        // With two or more fighters left, the player has died early and the others are not given
        // places.
        if (countPlayers < 2)
        {
            PlaceSurvivors(WeaponsKeys.AliveTag);
            // Fighters are kept under two tags, alive and armed, so a survivor has to be looked
            // for under both.
            PlaceSurvivors(WeaponsKeys.ArmedTag);
            if (!playerDead) WeaponsSound.Play(WeaponsSound.Victory);
        }
        // Comes after the survivors are placed, since a winning player's goldEarn is only set
        // there. The flag keeps a second call from paying gold or raising the level again.
        if (!goldEarned)
        {
            SetLabel("t_goldEarn", goldEarn.ToString(CultureInfo.InvariantCulture));
            Prefs.SetInt(WeaponsKeys.Gold, Prefs.GetInt(WeaponsKeys.Gold, WeaponsKeys.DefaultGold) + goldEarn);
            goldEarned = true;
            var (next, nextStage) = WeaponsRules.LevelAfterMatch(Prefs.GetInt(WeaponsKeys.Level, WeaponsKeys.DefaultLevel));
            Prefs.SetInt(WeaponsKeys.Level, next);
            if (nextStage) Prefs.SetInt(WeaponsKeys.CurrentStage, Prefs.GetInt(WeaponsKeys.CurrentStage, WeaponsKeys.DefaultStage) + 1);
            Prefs.Save();
        }
        indexScene = Engine.Random.Range(0, 100) < 50 ? 1 : 2;
    }

    private void PlaceSurvivors(string tag)
    {
        WeaponsTags.Find(tag, _found);
        foreach (var f in _found)
        {
            if (f.GetComponent<Controll>() is not { } c) continue;
            SetPlayerPlace(c, c.Bot);
            // Removes the fighter's control and then stops its body, so a survivor stands still
            // behind the result screen.
            Destroy(c);
            if (c.rb is not null) c.rb.Velocity = Vector3.Zero;
        }
    }

    // ---- result screen and revive ----

    public void ButtonNoThx()
    {
        WeaponsSound.Play(WeaponsSound.Click);
        GameObject.Find(WeaponsKeys.AdsObject)?.SendMessage(nameof(ads_go.ShowInterstitial), "finished_game");
        // The match gold was already saved by FinishGameOnce, so leaving this way gives up only
        // the claim bonus.
        Runtime.Current.Scenes.LoadScene(WeaponsKeys.MenuScene);
    }

    public void ButtonClaim3()
    {
        WeaponsSound.Play(WeaponsSound.Click);
        switch (GlobalValue.VideoAppear)
        {
            // 1 asks the bridge for a video under the claim order, 0 pays the bonus at once, and
            // any other value does nothing.
            case 1: _bridge?.CallVideo(WeaponsKeys.OrderClaim); break;
            case 0: ReceiveClaim(); break;
        }
    }

    /// <summary>The claim bonus: two, four or six times the match gold more, by the matches started; then the menu.</summary>
    public void ReceiveClaim()
    {
        int times = WeaponsRules.ClaimMultiplier(Prefs.GetInt(WeaponsKeys.NotReward, 0));
        // Added on top of gold already paid: 30 gold with a multiplier of 4 adds 120, making 150
        // for the match.
        Prefs.SetInt(WeaponsKeys.Gold, Prefs.GetInt(WeaponsKeys.Gold, WeaponsKeys.DefaultGold) + times * goldEarn);
        Prefs.Save();
        Runtime.Current.Scenes.LoadScene(WeaponsKeys.MenuScene);
    }

    public void freeVideoRevivalYes()
    {
        WeaponsSound.Play(WeaponsSound.Click);
        _bridge?.CallVideo(WeaponsKeys.OrderRevival);
    }

    public void freeVideoRevivalNo()
    {
        WeaponsSound.Play(WeaponsSound.Click);
        DeclineRevive();
    }

    /// <summary>
    /// Shared by the refusal button and the expired countdown: normal time speed returns, the
    /// held-back kill goes through and the panel is moved away.
    /// </summary>
    private void DeclineRevive()
    {
        Time.TimeScale = 1f;
        PlayerCharacter?.GetComponent<Controll>()?.YouGotKilled();
        HideRevivePanel();
    }

    /// <summary>The revive video was watched: the player lives on behind a shield.</summary>
    public void goOnGame()
    {
        // reviveLeft is not touched here; StepReviveOffer clears it on the first frame that finds
        // offerRaised off.
        PlayerCharacter?.GetComponent<Controll>()?.shiledRevival();
        HideRevivePanel();
    }

    /// <summary>
    /// While the revive offer shows, its countdown runs; left unanswered it counts as a refusal, so the
    /// offer never keeps the player alive for longer than that.
    /// </summary>
    private void StepReviveOffer(float dt)
    {
        bool shown = PlayerCharacter?.GetComponent<Controll>() is { offerRaised: true };
        if (!shown)
        {
            reviveLeft = 0f;
            _reviveShown = -1;
            return;
        }
        // Zero or less means the offer has just appeared, because every frame without one resets
        // it to 0.
        if (reviveLeft <= 0f) reviveLeft = WeaponsKeys.ReviveOfferSeconds;
        reviveLeft -= dt;
        // Rounds up, unlike the start countdown: 4.2 seconds left shows 5, and 0 appears only when
        // time is up.
        int second = Math.Clamp((int)MathF.Ceiling(reviveLeft), 0, Seconds.Length - 1);
        if (second != _reviveShown)
        {
            _reviveShown = second;
            var panel = FreeVideoPanel ?? GameObject.Find(FreeVideoPanelName);
            if (panel?.Transform.Find("Card")?.Find(ReviveCountLabel)?.GetComponent<Text>() is { } count)
            {
                count.Content = Seconds[second];
                count.Transform.LocalScale = new Vector3(1.3f);
                count.Transform.ScaleTo(1f, 0.25f).SetEase(Ease.OutBack);
            }
            if (second > 0) WeaponsSound.Play(WeaponsSound.Timer);
        }
        if (reviveLeft <= 0f)
        {
            // The countdown is cleared before the refusal is carried out, so a later offer starts
            // from the full time.
            reviveLeft = 0f;
            _reviveShown = -1;
            DeclineRevive();
        }
    }

    private void HideRevivePanel()
    {
        var panel = FreeVideoPanel ?? GameObject.Find(FreeVideoPanelName);
        // The panel is moved out of view, not switched off, and nothing happens if it cannot be
        // found.
        if (panel is not null) panel.Transform.LocalPosition = new Vector3(0, 9999, 0);
    }

    /// <summary>
    /// Does nothing when no object of that name with a Text exists, so a scene may leave out any of
    /// these labels.
    /// </summary>
    private static void SetLabel(string name, string text)
    {
        if (GameObject.Find(name)?.GetComponent<Text>() is { } t) t.Content = text;
    }
}
