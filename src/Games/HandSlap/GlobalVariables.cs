using System.Globalization;
using Arcade.Engine;

namespace Arcade.Games.HandSlap;

/// <summary>
/// The duel's choices carried between its scenes: the hand list, which hands are locked, each
/// player's hand, the match kind and the loading curtain flag. One persistent object
/// "GlobalVariables", destroyed when the player leaves the duel for the hub.
/// </summary>
public sealed class GlobalVariables : Behaviour, Arcade.Hub.IHandUnlockReceiver
{
    public const string ObjectName = "GlobalVariables";

    public List<Prefab> hands = new();
    public List<int> lockedHandsIndices = new();

    public static int player1HandIndex;
    public static int player2HandIndex;
    public static bool aiMatch;
    public static bool playLoadingDepart;
    public static GameObject? objectForUnlocking;
    public static int unlockingObjectIndex = -1;
    public static int unlockingObjectScrollRectIndex = -1;
    public static int videoRewardID = 4;
    public static GlobalVariables? globalVariables;

    /// <summary>The duel's globals, created (and kept across loads) when none exists yet.</summary>
    public static GlobalVariables Ensure()
    {
        if (globalVariables is not null && !globalVariables.IsDestroyed) return globalVariables;
        var go = new GameObject(ObjectName);
        return go.AddComponent<GlobalVariables>(g =>
        {
            g.hands = new List<Prefab>(HandModels.All);
            g.lockedHandsIndices = new List<int>(HandModels.InitiallyLocked);
        });
    }

    protected override void Awake()
    {
        if (globalVariables is not null && !globalVariables.IsDestroyed && !ReferenceEquals(globalVariables, this))
        {
            Destroy(GameObject);
            return;
        }
        if (Prefs.HasKey(HandSlapKeys.UnlockedHands))
        {
            foreach (var piece in Prefs.GetString(HandSlapKeys.UnlockedHands).Split('#'))
                if (int.TryParse(piece, NumberStyles.Integer, CultureInfo.InvariantCulture, out int index))
                    lockedHandsIndices.Remove(index);
        }
        else
        {
            Prefs.SetString(HandSlapKeys.UnlockedHands, "");
            Prefs.Save();
        }
        aiMatch = false;
        globalVariables = this;
        DontDestroyOnLoad(GameObject);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(globalVariables, this)) globalVariables = null;
    }

    public bool IsLocked(int handIndex) => lockedHandsIndices.Contains(handIndex);

    /// <summary>The hand model at <paramref name="index"/>, or the first one for an index out of range.</summary>
    public Prefab HandAt(int index) => hands[(uint)index < (uint)hands.Count ? index : 0];

    /// <summary>
    /// The answer to a finished unlock video (order 24): the hand marked for unlocking leaves the locked
    /// list, is appended to "UnlockedHands" (flushed at once), and its lock falls away in its carousel and
    /// on the same position of the other player's carousel. Nothing happens when no hand is marked.
    /// </summary>
    public void UnlockPendingHand()
    {
        var element = objectForUnlocking;
        int index = unlockingObjectIndex;
        if (element is null || element.IsDestroyed || index < 0) return;
        if (lockedHandsIndices.Remove(index))
        {
            Prefs.SetString(HandSlapKeys.UnlockedHands, Arcade.Hub.UnlockedHands.Append(Prefs.GetString(HandSlapKeys.UnlockedHands), index));
            Prefs.Save();
        }
        DuelAnimator.Play(element.Transform.Find("LockHolder/AnimationHolder")?.GameObject, "UnlockHand");
        var carousel = element.GetComponentInParent<ScrollRectSnapController>();
        string? other = carousel?.owner switch
        {
            "Player1" when !aiMatch => "ScrollRectPlayer2/ScrollObjectHolder",
            "Player2" => "ScrollRectPlayer1/ScrollObjectHolder",
            _ => null,
        };
        var mirror = other is null ? null : GameObject.Find(other)?.GetComponent<ScrollRectSnapController>();
        mirror?.PlayUnlockAt(unlockingObjectScrollRectIndex);
        objectForUnlocking = null;
        unlockingObjectIndex = -1;
        unlockingObjectScrollRectIndex = -1;
    }
}
