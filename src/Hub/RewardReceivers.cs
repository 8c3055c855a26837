using Arcade.Engine;

namespace Arcade.Hub;

// Rewards that reach into a game. The hub never references a game: the game's component implements
// one of these and the bridge finds it (first on the bridge's own object, then anywhere in the
// loaded scenes). A reward whose receiver is missing ends without resetting the pending order.

/// <summary>The dash game's coin manager (object "CoinManager"): video order 6 adds 50 of its coins.</summary>
public interface IDashCoinReceiver
{
    void AddVideoCoins(int amount);
}

/// <summary>The snake arena's match manager: after video order 7 unlocked the selected skin, hide its lock label.</summary>
public interface ISnakeSkinReceiver
{
    void HideSkinLock();
}

/// <summary>The toy-gathering arena's manager: after video order 99 unlocked the next character, refresh the unlock display.</summary>
public interface IToyUnlockReceiver
{
    void RefreshUnlockDisplay();
}

/// <summary>
/// The hand-slap duel's hand selection: video order 24 unlocks the hand marked for unlocking (drop it
/// from the locked list, append it to "UnlockedHands" with <see cref="UnlockedHands.Append"/>, play
/// "UnlockHand" on it and on the mirrored slot, store and flush). Does nothing when no hand is marked.
/// </summary>
public interface IHandUnlockReceiver
{
    void UnlockPendingHand();
}

/// <summary>
/// A game's single persistent music object. The hub bridge's back key destroys it on the game's menu
/// scene <see cref="MenuScene"/> before the hub opens (even when the hub is not allowed).
/// </summary>
public interface IMusicHolder
{
    string MenuScene { get; }
}

/// <summary>The hand-slap duel's stored list of video-unlocked hands: indices joined by "#".</summary>
public static class UnlockedHands
{
    public const string Key = "UnlockedHands";
    public const char Separator = '#';

    /// <summary>The stored text with <paramref name="index"/> appended ("3", then "3#5").</summary>
    public static string Append(string stored, int index)
    {
        string i = index.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return string.IsNullOrEmpty(stored) ? i : stored + Separator + i;
    }
}

internal static class RewardReceivers
{
    /// <summary>A component of type T on <paramref name="preferred"/>, else on any active object.</summary>
    public static T? Find<T>(GameObject? preferred) where T : class
    {
        if (preferred is not null && !preferred.IsDestroyed && preferred.GetComponent<T>() is { } own) return own;
        var all = Runtime.Current.AllObjects;
        for (int i = 0; i < all.Count; i++)
        {
            var go = all[i];
            if (go.IsDestroyed || !go.ActiveInHierarchy) continue;
            if (go.GetComponent<T>() is { } found) return found;
        }
        return null;
    }

    /// <summary>Destroys the music holders that belong to <paramref name="menuScene"/>.</summary>
    public static void DestroyMusicHolders(string menuScene)
    {
        var all = Runtime.Current.AllObjects;
        List<GameObject>? doomed = null;
        for (int i = 0; i < all.Count; i++)
        {
            var go = all[i];
            if (go.IsDestroyed) continue;
            if (go.GetComponent<IMusicHolder>() is { } m && m.MenuScene == menuScene) (doomed ??= new()).Add(go);
        }
        if (doomed is null) return;
        foreach (var go in doomed) EngineObject.Destroy(go);
    }
}
