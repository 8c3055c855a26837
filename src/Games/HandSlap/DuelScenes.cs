using Arcade.Engine;

namespace Arcade.Games.HandSlap;

/// <summary>The duel's scenes, and the pieces every duel scene shares.</summary>
public static class HandSlapScenes
{
    public static void RegisterScenes(SceneManager scenes)
    {
        scenes.Register(LevelScene.Name, LevelScene.Build);
    }
}

internal static class DuelScenes
{
    /// <summary>"Main Camera", which carries the duel's bridge to the host.</summary>
    public static GameObject MainCamera()
    {
        var cam = new GameObject("Main Camera");
        cam.Tag = "MainCamera";
        return cam;
    }

    public static GameObject Canvas() => new("Canvas");

    /// <summary>"LoadingHolder/AnimationHolder": the curtain drawn over a scene change, open unless a motion closes it.</summary>
    public static GameObject LoadingCurtain(GameObject canvas)
    {
        var holder = LevelScene.Node("LoadingHolder", canvas, LevelScene.CenterX, LevelScene.CenterY);
        var anim = LevelScene.Node("AnimationHolder", holder, 0f, 0f);
        var a = anim.AddComponent<DuelAnimator>();
        anim.Transform.LocalPosition = a.curtainOpenOffset;
        a.CaptureRest();
        return holder;
    }
}

/// <summary>Keyboard extras of a match: P pauses and resumes.</summary>
public sealed class DuelKeys : Behaviour
{
    public Key pauseKey = Key.P;

    protected override void Update()
    {
        if (!Input.GetKeyDown(pauseKey)) return;
        var m = GameplayManager.gameplayManager;
        if (m is null || m.gameOver) return;
        if (m.IsPaused) m.ContinueGame();
        else m.PauseGame();
    }
}
