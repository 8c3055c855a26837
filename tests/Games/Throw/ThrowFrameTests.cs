using System.Numerics;
using Arcade.Engine;

namespace Arcade.Games.Throw.Tests;

public sealed class ThrowFrameTests
{
    /// <summary>
    /// A steady frame of play: the player running round on the stick with a bot over its head, another bot
    /// wandering the navigation mesh, poses, name labels, the counters and the camera. Once warm, such
    /// frames allocate nothing.
    /// </summary>
    [Fact]
    public void A_steady_match_frame_allocates_nothing()
    {
        using var arena = new ThrowArena(scene: "s1", keepBots: 2, botsWalk: true);
        var player = arena.Player!;
        var (held, wanderer) = (arena.Bots[0], arena.Bots[1]);
        ThrowArena.Place(player, 0, -3);
        ThrowArena.Place(wanderer, 0, 8);
        player.Lift(held);
        var per = new long[600];
        for (int i = -600; i < per.Length; i++)
        {
            float a = i * 0.02f;
            arena.Game.Input.Axes = new Vector2(MathF.Cos(a), MathF.Sin(a));
            if (i < 0) { arena.Game.Step(1); continue; }
            long before = GC.GetAllocatedBytesForCurrentThread();
            arena.Game.Step(1);
            per[i] = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Assert.True(player.Holding && player.GameObject.ActiveSelf && wanderer.GameObject.ActiveSelf);
        Assert.True(per.Sum() == 0, string.Join(", ", per.Select((b, i) => (b, i)).Where(p => p.b > 0).Select(p => $"frame {p.i}: {p.b} bytes")));
    }
}
