using System.Numerics;
using Arcade.Engine;
using Arcade.Engine.Graphics;

namespace Arcade.Games.JumpDuel;

public static partial class JumpDuelScenes
{
    private const float GroundPixelsPerUnit = 64f;

    /// <summary>The stage's scenery and the two jumpers: player two on the left, player one on the right.</summary>
    private static (GameObject One, GameObject Two) BuildWorld(StageLook look, bool computer)
    {
        _ = computer;
        var backdrop = new GameObject("Backdrop");
        backdrop.Transform.Position = new Vector3(0f, 4f, 5f);
        var sky = StageArt.Sky(look);
        sky.PixelsPerUnit = sky.Width / 18f;
        backdrop.AddComponent<SpriteRenderer>(r => { r.Sprite = sky; r.SortingOrder = -100; });

        foreach (var b in look.Blocks) Scenery("Ground", b, look, visible: true);
        Scenery("WallLeft", new Block(-StageLooks.HalfWidth - 0.5f, StageLooks.WallHeight / 2 - 3f, 1f, StageLooks.WallHeight), look, visible: true);
        Scenery("WallRight", new Block(StageLooks.HalfWidth + 0.5f, StageLooks.WallHeight / 2 - 3f, 1f, StageLooks.WallHeight), look, visible: true);

        var one = Jumper("PlayerOne", StageLooks.StartX, look);
        one.AddComponent<JYPlayerController>();
        var two = Jumper("PlayerTwo", -StageLooks.StartX, look);
        two.AddComponent<PlayerTwoController>();
        return (one, two);
    }

    private static GameObject Scenery(string name, Block b, StageLook look, bool visible)
    {
        var go = new GameObject(name) { Tag = FootContact.GroundTag };
        go.Transform.Position = new Vector3(b.X, b.Y, 0f);
        if (visible)
        {
            var sprite = GroundSprite(look, b);
            go.AddComponent<SpriteRenderer>(r => { r.Sprite = sprite; r.SortingOrder = -10; });
        }
        return go;
    }

    private static Sprite GroundSprite(StageLook look, Block b)
    {
        int w = Math.Max(8, (int)(b.Width * GroundPixelsPerUnit)), h = Math.Max(8, (int)(b.Height * GroundPixelsPerUnit));
        bool ground = b.Height >= 2f || b.Height > 5f;
        var ink = Color.FromHex("#1E1B2E");
        return Sprite.Draw("jy-block", w, h, c =>
        {
            c.FillRoundedRect(0, 0, w, h, 10, ink);
            c.FillRoundedRect(4, 4, w - 8, h - 8, 8, ground ? look.Ground : look.Platform);
            c.FillRoundedRect(4, 4, w - 8, MathF.Min(16, h * 0.4f), 8, look.GroundTop);
            for (int i = 0; i < w / 40; i++)
                c.FillCircle(20 + i * 40 + (i % 2) * 9, 28 + (i % 3) * 14, 4, (ground ? look.Ground : look.Platform).Darker(0.15f));
        }, GroundPixelsPerUnit);
    }

    private static GameObject Jumper(string name, float x, StageLook look)
    {
        float ground = StageLooks.GroundUnder(look, x);
        var root = new GameObject(name);
        root.Transform.Position = new Vector3(x, ground, 0f);
        var body = new GameObject("Body", root.Transform);
        body.Transform.LocalPosition = new Vector3(0f, 2.42f, 0f);
        body.AddComponent<SpriteRenderer>(r => r.SortingOrder = 2);
        var head = new GameObject("Head", body.Transform);
        head.Transform.LocalPosition = new Vector3(0f, 0.3f, 0f);
        head.AddComponent<GameOverDetect>();
        var upper = new GameObject("UpperLeg", root.Transform);
        upper.Transform.LocalPosition = new Vector3(0f, 1.38f, 0f);
        upper.AddComponent<SpriteRenderer>(r => r.SortingOrder = 1);
        var lower = new GameObject("LowerLeg", root.Transform);
        lower.Transform.LocalPosition = new Vector3(0f, 0.52f, 0f);
        lower.AddComponent<SpriteRenderer>(r => r.SortingOrder = 1);
        lower.AddComponent<FootContact>();
        return root;
    }
}
