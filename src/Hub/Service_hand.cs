using Arcade.Engine;

namespace Arcade.Hub;

/// <summary>
/// The hand-slap duel's bridge on "Main Camera": the hub bridge's calls and flag answers, its own
/// video orders (21 coins, 24 hand unlock, 22 and 25 to 27 logged only), and a back key that leaves
/// the duel's main menu for the hub. It never seeds "Coin".
/// </summary>
public sealed class Service_hand : HostBridge
{
    public static bool EditorMode;
    public static int order_num1 = NoOrder;
    public static int order_num2 = NoOrder;
    public static int order_num3 = NoOrder;

    public const int VideoCoins = 500;

    /// <summary>The duel's main menu, the one scene whose back key leaves for the hub.</summary>
    public const string DuelMenuScene = "MainScene";

    protected override int PendingVideo { get => order_num1; set => order_num1 = value; }
    protected override int PendingReview { get => order_num2; set => order_num2 = value; }
    protected override bool SkipHostQueries => EditorMode;

    public void GetVideoCallback(string str)
    {
        if (!TryParseBool(str, out bool watched) || !watched) return;
        GrantVideo();
        // A reward the player watched a video for is on disk at once, not at the next scene change.
        Prefs.Save();
    }

    private void GrantVideo()
    {
        switch (order_num1)
        {
            case 21:
                AddHubCoins(VideoCoins);
                break;
            case 24:
                var hands = RewardReceivers.Find<IHandUnlockReceiver>(GameObject.Find("GlobalVariables") ?? GameObject);
                if (hands is null) Log.Warn("video order 24: no hand selection in this scene; nothing unlocked");
                else hands.UnlockPendingHand();
                break;
            case 22: Log.Info("无反应视频"); break;
            case 25: Log.Info("调用手铐"); break;
            case 26: Log.Info("调用-1-1-1"); break;
            case 27: Log.Info("调用护盾护盾护盾"); break;
        }
        order_num1 = NoOrder;
    }

    /// <summary>The system back key: only the duel's main menu "MainScene" leaves for the hub, whatever the interface variant.</summary>
    public void GameExit()
    {
        if (ActiveScene != DuelMenuScene) return;
        CallUIType();
        EngineObject.Destroy(GameObject.Find("GlobalVariables"));
        EngineObject.Destroy(GameObject.Find("SoundManager"));
        Runtime.Current.Scenes.LoadScene(HubScene);
    }
}
