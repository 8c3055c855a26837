using System.Numerics;
using Arcade.Engine;
using Arcade.Engine.Graphics.UI;
using static Arcade.Games.HandSlap.HandSlapSkin;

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
        var popup = Ui.Stretch(canvas.Transform, name).GameObject;
        Ui.Paint(popup, DuelArt.Shade, raycast: true);
        popup.AddComponent<CanvasGroup>();
        var anim = Ui.Rect(popup.Transform, "AnimationHolder", UiBuilder.Centre, new Vector2(0f, 0f), new Vector2(width, height)).GameObject;
        anim.AddComponent<DuelAnimator>();
        var panel = Ui.Stretch(anim.Transform, "Panel").GameObject;
        Ui.Paint(panel, DuelArt.Panel, radius: 40f, outline: 7f, shadow: 14f, raycast: true);
        if (title.Length > 0)
        {
            var ribbon = Ui.Rect(panel.Transform, "Title", UiBuilder.Centre, new Vector2(0f, height / 2f - 10f), new Vector2(width * 0.7f, 86f)).GameObject;
            Ui.Paint(ribbon, DuelArt.Attack, radius: 43f, outline: 6f, shadow: 8f);
            Ui.Caption(ribbon.Transform, "Text", title, 46f, Color.White, inset: 0f, outline: 3f);
        }
        popup.SetActive(false);
        return (popup, panel);
    }

    /// <summary>A coin icon and the label tagged "Coin" that shows the coin total.</summary>
    public static GameObject CoinCounter(GameObject parent, float x, float y)
    {
        var holder = Ui.Rect(parent.Transform, "CoinHolder", UiBuilder.Centre, new Vector2(x, y), new Vector2(220f, 64f)).GameObject;
        Ui.Paint(holder, DuelArt.Ink.WithAlpha(0.7f), radius: 32f);
        var icon = Ui.Rect(holder.Transform, "CoinIcon", UiBuilder.Centre, new Vector2(-80f, 0f), new Vector2(54f, 54f)).GameObject;
        Ui.PaintSprite(icon, DuelArt.Coin);
        var label = Ui.Rect(holder.Transform, "CoinText", UiBuilder.Centre, new Vector2(22f, 0f), new Vector2(150f, 56f)).GameObject;
        Ui.Write(label, "0", 36f, Color.White, outline: 2f);
        label.Tag = HandSlapKeys.CoinTag;
        return holder;
    }

    /// <summary>"LoadingHolder/AnimationHolder": the curtain drawn over a scene change, open (off screen) until a motion closes it.</summary>
    public static GameObject LoadingCurtain(GameObject canvas)
    {
        var holder = Ui.Stretch(canvas.Transform, "LoadingHolder").GameObject;
        var anim = Ui.Rect(holder.Transform, "AnimationHolder", UiBuilder.Centre, new Vector2(0f, 0f), new Vector2(720f, 1280f)).GameObject;
        anim.AddComponent<DuelAnimator>(a => a.startOffset = a.curtainOpenOffset);
        Ui.Paint(anim, DuelArt.Attack, raycast: true);
        for (int i = 0; i < 6; i++)
        {
            var stripe = Ui.Rect(anim.Transform, "Stripe" + i, UiBuilder.Centre, new Vector2(0f, -560f + i * 224f), new Vector2(900f, 90f)).GameObject;
            stripe.Transform.LocalRotation = Quat.Euler(0f, 0f, -18f);
            Ui.Paint(stripe, Color.White.WithAlpha(0.12f));
        }
        var hand = Ui.Rect(anim.Transform, "Hand", UiBuilder.Centre, new Vector2(0f, 90f), new Vector2(HandModels.Width, HandModels.Height)).GameObject;
        Ui.PaintSprite(hand, HandLooks.SpriteOf(0));
        var text = Ui.Rect(anim.Transform, "Text", UiBuilder.Centre, new Vector2(0f, -190f), new Vector2(600f, 90f)).GameObject;
        Ui.Write(text, "加载中…", 56f, Color.White, outline: 4f);
        return holder;
    }

    /// <summary>"Canvas/ClickBlocker": shown while a scene change is under way so no further press lands.</summary>
    public static GameObject ClickBlocker(GameObject canvas)
    {
        var blocker = Ui.Stretch(canvas.Transform, "ClickBlocker").GameObject;
        Ui.Paint(blocker, Color.White.WithAlpha(0.001f), raycast: true);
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
