/*
 * Plays the named states of a DuelAnimator in a headless game and checks that something visible
 * changes within 60 frames. The scene callback builds a canvas and a holder with two children and
 * puts the animator on the holder. The callback fills the test's captured locals, so they can be
 * read once the scene has been loaded. The test then records the pose, plays the state and
 * compares later frames with that record.
 */
using System.Numerics;
using Arcade.Engine;
using Arcade.Engine.Graphics.UI;

namespace Arcade.Games.HandSlap.Tests;

public class MotionTests
{
    public static TheoryData<string> States =>
    [
        "PlayerAttack", "PlayerRetreat", "PlayerHit", "PlayerIdle", "PlayerTrapped", "PlayerRetreatToIdle",
        "IsChicken", "ChickenReset", "Player1Chained", "Player2Chained", "Player1Unchained", "Player2Unchained",
        "ShieldPop", "HandsShakeAnimation", "ChangeSides", "AttackToDefence", "DefenceToAttack",
        "Player1Attack", "Player2Attack", "LoadingArrive", "LoadingDepart", "UnlockHand", "LockedHandClicked",
        "PlayerReady", "PlayerNotReady", "Player1Win", "Player2Win", "MinusPoint",
    ];

    /// <summary>Every named state visibly moves its object (or switches a child) from where it stood.</summary>
    [Theory]
    [MemberData(nameof(States))]
    public void Every_named_state_is_a_visible_motion(string state)
    {
        using var game = new HeadlessGame();
        DuelAnimator? a = null;
        GameObject? first = null, second = null;
        game.Register("T", () =>
        {
            var canvas = GameObject.Create<RectTransform>("Canvas");
            canvas.AddComponent<Canvas>();
            var go = GameObject.Create<RectTransform>("Holder", canvas.Transform);
            first = GameObject.Create<RectTransform>("A", go.Transform);
            second = GameObject.Create<RectTransform>("B", go.Transform);
            // Start from the pose a motion ends in, so a motion that returns there still has to move.
            if (state is "ChickenReset" or "PlayerNotReady" or "Player1Unchained" or "Player2Unchained") first.SetActive(true);
            else first.SetActive(false);
            a = go.AddComponent<DuelAnimator>();
        });
        game.Load("T");
        game.Step(2);
        // The way back to rest starts from a pulled-back hand.
        if (state is "PlayerIdle" or "PlayerRetreatToIdle") { a!.Play("PlayerRetreat"); game.Step(30); }
        var t = a!.Transform;
        // Taken after the pull-back above has played for 30 frames, so that preparation does not
        // count as the motion under test.
        Vector3 p0 = t.LocalPosition, s0 = t.LocalScale;
        Quaternion r0 = t.LocalRotation;
        bool a0 = first!.ActiveSelf, b0 = second!.ActiveSelf, self0 = a.GameObject.ActiveSelf;
        a.Play(state);
        bool moved = false;
        // Stops at the first frame that shows a change. A motion that goes out and comes back
        // within the 60 frames still passes, which a single check at the end would miss.
        for (int f = 0; f < 60 && !moved; f++)
        {
            game.Step();
            // Vector distances add up over the axes: growing from 1 to 1.02 on all three gives
            // about 0.035 and counts, while the same growth on one axis gives 0.02 and does not.
            moved = Vector3.Distance(t.LocalPosition, p0) > 2f || Vector3.Distance(t.LocalScale, s0) > 0.03f
                || Quat.Angle(t.LocalRotation, r0) > 2f || first.ActiveSelf != a0 || second.ActiveSelf != b0 || a.GameObject.ActiveSelf != self0;
        }
        Assert.True(moved, $"{state} shows nothing");
        Assert.Equal(state, a.State);
        Assert.Empty(game.Errors);
    }
}
