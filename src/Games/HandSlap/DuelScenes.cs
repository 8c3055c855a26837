using System.Numerics;
using Arcade.Engine;
using Arcade.Engine.Graphics.UI;

namespace Arcade.Games.HandSlap;

/// <summary>The duel's scenes, registered by name.</summary>
public static class HandSlapScenes
{
    public static void RegisterScenes(SceneManager scenes)
    {
        scenes.Register(HandSlapKeys.Intro, MenuScenes.BuildIntro);
        scenes.Register(HandSlapKeys.Splash, MenuScenes.BuildSplash);
        scenes.Register(HandSlapKeys.MainScene, MenuScenes.BuildMainMenu);
        scenes.Register(HandSlapKeys.HandSelection, HandSelectionScene.Build);
        scenes.Register(HandSlapKeys.Level, LevelScene.Build);
        scenes.Register(HandSlapKeys.DemoScene, DuelDemo.Build);
        scenes.Register(HandSlapKeys.DemoSelectionScene, DuelDemo.BuildSelection);
    }
}

/// <summary>Pieces every duel scene shares: the camera with the bridge, popups, the coin counter, the loading curtain.</summary>
internal static class DuelScenes
{
    /// <summary>"Main Camera", which carries the duel's bridge to the host.</summary>
    public static GameObject MainCamera()
    {
        var cam = new GameObject("Main Camera");
        cam.Tag = "MainCamera";
        cam.AddComponent<Arcade.Hub.Service_hand>();
        return cam;
    }

    /// <summary>
    /// A popup: a dimmed full-screen backdrop that takes every press, and its "AnimationHolder" with a
    /// panel and a title. Hidden until opened.
    /// </summary>
    public static (GameObject Popup, GameObject Panel) Popup(GameObject canvas, string name, float width, float height, string title)
    {
        var popup = Ui.Stretched(name, canvas);
        Ui.Fill(popup, DuelArt.Shade, raycast: true);
        popup.AddComponent<CanvasGroup>();
        var anim = Ui.Rect("AnimationHolder", popup, 0f, 0f, width, height);
        anim.AddComponent<DuelAnimator>();
        var panel = Ui.Stretched("Panel", anim);
        Ui.Fill(panel, DuelArt.Panel, radius: 40f, outline: 7f, shadow: 14f, raycast: true);
        if (title.Length > 0)
        {
            var ribbon = Ui.Rect("Title", panel, 0f, height / 2f - 10f, width * 0.7f, 86f);
            Ui.Fill(ribbon, DuelArt.Attack, radius: 43f, outline: 6f, shadow: 8f);
            Ui.Caption(ribbon, "Text", title, 46f, Color.White, outline: 3f);
        }
        popup.SetActive(false);
        return (popup, panel);
    }

    /// <summary>A coin icon and the label tagged "Coin" that shows the coin total.</summary>
    public static GameObject CoinCounter(GameObject parent, float x, float y)
    {
        var holder = Ui.Rect("CoinHolder", parent, x, y, 220f, 64f);
        Ui.Fill(holder, DuelArt.Ink.WithAlpha(0.7f), radius: 32f);
        var icon = Ui.Rect("CoinIcon", holder, -80f, 0f, 54f, 54f);
        Ui.Picture(icon, DuelArt.Coin);
        var label = Ui.Rect("CoinText", holder, 22f, 0f, 150f, 56f);
        Ui.Label(label, "0", 36f, Color.White, outline: 2f);
        label.Tag = HandSlapKeys.CoinTag;
        return holder;
    }

    /// <summary>"LoadingHolder/AnimationHolder": the curtain drawn over a scene change, open (off screen) until a motion closes it.</summary>
    public static GameObject LoadingCurtain(GameObject canvas)
    {
        var holder = Ui.Stretched("LoadingHolder", canvas);
        var anim = Ui.Rect("AnimationHolder", holder, 0f, 0f, 720f, 1280f);
        anim.AddComponent<DuelAnimator>(a => a.startOffset = a.curtainOpenOffset);
        Ui.Fill(anim, DuelArt.Attack, raycast: true);
        for (int i = 0; i < 6; i++)
        {
            var stripe = Ui.Rect("Stripe" + i, anim, 0f, -560f + i * 224f, 900f, 90f);
            stripe.Transform.LocalRotation = Quat.Euler(0f, 0f, -18f);
            Ui.Fill(stripe, Color.White.WithAlpha(0.12f));
        }
        var hand = Ui.Rect("Hand", anim, 0f, 90f, HandModels.Width, HandModels.Height);
        Ui.Picture(hand, HandLooks.SpriteOf(0));
        var text = Ui.Rect("Text", anim, 0f, -190f, 600f, 90f);
        Ui.Label(text, "加载中…", 56f, Color.White, outline: 4f);
        return holder;
    }

    /// <summary>"Canvas/ClickBlocker": shown while a scene change is under way so no further press lands.</summary>
    public static GameObject ClickBlocker(GameObject canvas)
    {
        var blocker = Ui.Stretched("ClickBlocker", canvas);
        Ui.Fill(blocker, Color.White.WithAlpha(0.001f), raycast: true);
        blocker.SetActive(false);
        return blocker;
    }
}

/// <summary>Keyboard extras of a match: P pauses and resumes.</summary>
public sealed class DuelKeys : Behaviour
{
    public Key pauseKey = Key.P;

    protected override void Update()
    {
        if (!Input.GetKeyDown(pauseKey) || Arcade.Hub.HostOverlay.IsOpen) return;
        var m = GameplayManager.gameplayManager;
        if (m is null || m.gameOver) return;
        if (m.IsPaused) m.ContinueGame();
        else m.PauseGame();
    }
}
