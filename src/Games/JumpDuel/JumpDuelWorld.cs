using System.Numerics;
using Arcade.Engine;

namespace Arcade.Games.JumpDuel;

public static partial class JumpDuelScenes
{
    /// <summary>The stage's scenery and the two jumpers: player two on the left, player one on the right.</summary>
    private static (GameObject One, GameObject Two) BuildWorld(StageLook look, bool computer)
    {
        foreach (var b in look.Blocks) Scenery("Ground", b);
        Scenery("WallLeft", new Block(-StageLooks.HalfWidth - 0.5f, StageLooks.WallHeight / 2 - 2f, 1f, StageLooks.WallHeight));
        Scenery("WallRight", new Block(StageLooks.HalfWidth + 0.5f, StageLooks.WallHeight / 2 - 2f, 1f, StageLooks.WallHeight));

        var one = Jumper("PlayerOne", StageLooks.StartX, look);
        one.AddComponent<JYPlayerController>();
        var two = Jumper("PlayerTwo", -StageLooks.StartX, look);
        two.AddComponent<PlayerTwoController>();
        _ = computer;
        return (one, two);
    }

    private static GameObject Scenery(string name, Block b)
    {
        var go = new GameObject(name) { Tag = FootContact.GroundTag };
        go.Transform.Position = new Vector3(b.X, b.Y, 0f);
        return go;
    }

    private static GameObject Jumper(string name, float x, StageLook look)
    {
        float ground = StageLooks.GroundUnder(look, x);
        var root = new GameObject(name);
        root.Transform.Position = new Vector3(x, ground, 0f);
        var body = new GameObject("Body", root.Transform);
        body.Transform.LocalPosition = new Vector3(0f, 2.1f, 0f);
        var head = new GameObject("Head", body.Transform);
        head.Transform.LocalPosition = new Vector3(0f, 0.3f, 0f);
        head.AddComponent<GameOverDetect>();
        var upper = new GameObject("UpperLeg", root.Transform);
        upper.Transform.LocalPosition = new Vector3(0f, 1.05f, 0f);
        var lower = new GameObject("LowerLeg", root.Transform);
        lower.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        lower.AddComponent<FootContact>();
        return root;
    }
}
