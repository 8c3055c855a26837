using System.Globalization;
using Arcade.Engine;

namespace Arcade.Games.HandSlap;

/// <summary>
/// The duel's choices carried between its scenes: the hand list, which hands are locked, each
/// player's hand, the match kind and the loading curtain flag. One persistent object
/// "GlobalVariables", destroyed when the player leaves the duel for the hub.
/// </summary>
public sealed class GlobalVariables : Behaviour
{
    public const string ObjectName = "GlobalVariables";
    public const string UnlockedHandsKey = "UnlockedHands";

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
        if (Prefs.HasKey(UnlockedHandsKey))
        {
            foreach (var piece in Prefs.GetString(UnlockedHandsKey).Split('#'))
                if (int.TryParse(piece, NumberStyles.Integer, CultureInfo.InvariantCulture, out int index))
                    lockedHandsIndices.Remove(index);
        }
        else
        {
            Prefs.SetString(UnlockedHandsKey, "");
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
    /// Unlocks the hand pending a video unlock: drops it from the locked list and appends it to
    /// "UnlockedHands" ("#" between indices), then flushes. Returns the hand index, or -1 when none was pending.
    /// </summary>
    public static int UnlockPendingHand()
    {
        int index = unlockingObjectIndex;
        if (objectForUnlocking is null || index < 0) return -1;
        globalVariables?.lockedHandsIndices.Remove(index);
        string stored = Prefs.GetString(UnlockedHandsKey);
        string entry = index.ToString(CultureInfo.InvariantCulture);
        Prefs.SetString(UnlockedHandsKey, stored.Length == 0 ? entry : stored + "#" + entry);
        Prefs.Save();
        return index;
    }
}
