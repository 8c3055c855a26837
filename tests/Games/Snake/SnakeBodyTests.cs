/*
 * Plays solo and team matches through SnakeArena and checks steering, the chain of pieces,
 * deliveries, thefts, hints and the facing of the head. Most tests put a head or a whole snake
 * somewhere, step a few frames so that the contacts are handled, then read parents, BodyParts and
 * scores. BodyParts starts with the head, and a carried piece is also a child of the snake's root,
 * so both must agree. Computer snakes stand still unless a test enables them. The GWBFirstGame
 * preference has to be set before the scene loads, because it decides whether the match opens with
 * hints or with the joystick.
 */
using System.Numerics;
using Arcade.Engine;
using Arcade.Engine.Graphics;

namespace Arcade.Games.Snake.Tests;

/// <summary>The player's snake: steering, collecting, delivering, stealing, and the team rules of contact.</summary>
public sealed class SnakeBodyTests
{
    /// <summary>
    /// Moves the head alone and keeps its height; base and chain stay where they are. That is how a
    /// test brings a head onto its base or onto a piece, where SnakeArena.Place would shift the
    /// whole snake together.
    /// </summary>
    private static void MoveHead(GameObject root, float x, float z)
        => SnakeArena.Head(root).Position = new Vector3(x, SnakeArena.Head(root).Position.Y, z);

    /// <summary>
    /// The offsets are measured from the press point (300, 700). A drag of (100, 0) leaves Vertical
    /// at 0 and stops the snake, while (-1, 50) has two non-zero axes and moves it, however small
    /// the first.
    /// </summary>
    [Theory]
    [InlineData(100f, 0f, false)]
    [InlineData(0f, 90f, false)]
    [InlineData(60f, -80f, true)]
    [InlineData(-1f, 50f, true)]
    public void A_finger_drag_with_one_axis_exactly_zero_stops_the_snake_dead(float dx, float dy, bool moves)
    {
        using var arena = new SnakeArena(beforeLoad: () => Prefs.SetInt(SnakeKeys.GWBFirstGame, 1));
        var head = SnakeArena.Head(arena.PlayerRoot);
        var rb = head.GameObject.GetComponent<Arcade.Engine.Physics.Rigidbody>()!;
        arena.Game.Input.PointerDown(300, 700);
        arena.Game.Step(1);
        // A first slanted drag sets the snake moving, so the zero velocity checked later is a real
        // stop and not a snake that never started.
        arena.Game.Input.PointerMove(360, 620);
        arena.Game.StepSeconds(0.3);
        Assert.NotEqual(Vector3.Zero, rb.Velocity);
        arena.Game.Input.PointerMove(300 + dx, 700 + dy);
        arena.Game.Step(3);
        // Taken a few frames after the drag, once the new stick position has reached the body, so
        // a stopped snake must stay on exactly this spot.
        var start = head.Position;
        arena.Game.StepSeconds(0.5);
        var stick = arena.Player.joystick!;
        Assert.Equal(moves, stick.Horizontal != 0f && stick.Vertical != 0f);
        if (!moves)
        {
            Assert.Equal(Vector3.Zero, rb.Velocity);
            Assert.Equal(start, head.Position);
            return;
        }
        float s = arena.Player.SpeedOfBigCube;
        // The stick's horizontal axis drives world X and its vertical axis world Z, each times the
        // snake's speed.
        Assert.Equal(stick.Horizontal * s, rb.Velocity.X, 3);
        Assert.Equal(stick.Vertical * s, rb.Velocity.Z, 3);
        // Half a second at this velocity covers 0.5 times speed times stick length; asking for 0.4
        // leaves a fifth as slack.
        Assert.True(Vector3.Distance(start, head.Position) > 0.4f * s * stick.Direction.Length());
    }

    [Fact]
    public void Arrow_keys_held_straight_move_the_snake_straight()
    {
        using var arena = new SnakeArena(beforeLoad: () => Prefs.SetInt(SnakeKeys.GWBFirstGame, 1));
        var head = SnakeArena.Head(arena.PlayerRoot);
        var start = head.Position;
        // One axis is exactly zero here as well, but keys must still move the snake, unlike a
        // finger drag with the same direction.
        arena.Game.Input.Axes = new Vector2(1f, 0f);
        arena.Game.StepSeconds(0.5);
        Assert.True(head.Position.X - start.X > 2f);
        Assert.Equal(start.Z, head.Position.Z, 3);
    }

    [Fact]
    public void Lifting_the_finger_rests_the_joystick_and_stops_the_snake()
    {
        using var arena = new SnakeArena(beforeLoad: () => Prefs.SetInt(SnakeKeys.GWBFirstGame, 1));
        var stick = (GWBFloatingJoystick)arena.Player.joystick!;
        var rest = stick.Background!.AnchoredPosition;
        // Pointer input is in screen units, so the drag is sized from ScreenRect; the handle's
        // offset further down is in layout units and is compared with Rect.
        float half = stick.Background.ScreenRect.Width * 0.5f;
        arena.Game.Input.PointerDown(300, 700);
        arena.Game.Step(1);
        // The drag goes two radii along (0.6, 0.8), a direction of length 1, so it ends outside
        // the rim and the input is cut to length 1. Screen Y grows downward, so subtracting gives
        // a positive Vertical.
        arena.Game.Input.PointerMove(300 + 2 * half * 0.6f, 700 - 2 * half * 0.8f);
        arena.Game.Step(2);
        Assert.Equal(1f, stick.InputVector.Length(), 3);
        Assert.Equal(0.6f, stick.Horizontal, 3);
        Assert.Equal(0.8f, stick.Vertical, 3);
        Assert.Equal(stick.Background.Rect.Width * 0.5f * stick.HandleRange, stick.Handle!.AnchoredPosition.Length(), 2);
        arena.Game.StepSeconds(0.3);
        Assert.NotEqual(Vector3.Zero, SnakeArena.Head(arena.PlayerRoot).GameObject.GetComponent<Arcade.Engine.Physics.Rigidbody>()!.Velocity);

        arena.Game.Input.PointerUp();
        arena.Game.Step(3);
        Assert.Equal(Vector2.Zero, stick.InputVector);
        // The background moves to the finger while it is held; on release it must return to its
        // resting place, and joystickCenter with it, or the next drag would be measured from the
        // old spot.
        Assert.Equal(rest, stick.Background.AnchoredPosition);
        Assert.Equal(stick.Background.ScreenPosition, stick.joystickCenter);
        Assert.Equal(Vector3.Zero, SnakeArena.Head(arena.PlayerRoot).GameObject.GetComponent<Arcade.Engine.Physics.Rigidbody>()!.Velocity);
        Assert.Equal(arena.Player.IdleFollowSpeed, arena.Player.speed);
    }

    [Fact]
    public void Collecting_speeds_up_and_a_delivery_of_ten_scores_and_grows_the_base_for_good()
    {
        using var arena = new SnakeArena();
        var root = arena.PlayerRoot;
        var player = arena.Player;
        var tc = arena.PlayerHead;
        var basis = root.Transform.GetChild(1);
        Assert.True(basis.GameObject.CompareTag(SnakeKeys.SpacesTag));
        // Scale and speed are noted before anything is collected, because the checks below are
        // relative to them.
        float s0 = basis.LocalScale.X;
        float startSpeed = player.SpeedOfBigCube;
        var home = basis.Position;

        // The own base with nothing in tow: nothing happens, the first-game state stays.
        MoveHead(root, home.X + 8, home.Z);
        // Stepping while the head is off the base ends any contact, so the return below counts as
        // a new arrival.
        arena.Game.Step(2);
        MoveHead(root, home.X, home.Z);
        arena.Game.Step(3);
        Assert.False(tc.preventadding);
        Assert.Equal(0, Prefs.GetInt(SnakeKeys.GWBFirstGame, 0));
        MoveHead(root, home.X + 8, home.Z);
        arena.Game.Step(2);

        arena.Feed(5);
        Assert.Equal(5, arena.Carried(root));
        // Each piece adds 0.15, so five add 0.75.
        Assert.Equal(startSpeed + 0.75f, player.SpeedOfBigCube, 4);
        Assert.False(tc.Image1!.ActiveSelf);
        Assert.True(tc.Image2!.ActiveSelf);
        // Entry 0 is the head, which keeps its own look; the pieces behind it must have taken on
        // the tail picture of skin 0.
        Assert.All(player.BodyParts.Skip(1), p => Assert.Same(SnakeArt.Skins[0].Tail, p.Transform.GetChild(0).GameObject.GetComponent<SpriteRenderer>()!.Sprite));
        arena.Feed(5);
        // The head and ten pieces.
        Assert.Equal(11, player.BodyParts.Count);

        MoveHead(root, home.X, home.Z);
        arena.Game.Step(2);
        // Arrival starts the delivery: preventadding blocks collecting while the pieces fly, the
        // chain list is emptied at once, head included, and the speed drops back to 8.
        Assert.True(tc.preventadding);
        Assert.Equal(8f, player.SpeedOfBigCube);
        Assert.Empty(player.BodyParts);
        Assert.Equal(1, Prefs.GetInt(SnakeKeys.GWBFirstGame, 0));
        Assert.False(tc.Image2.ActiveSelf);
        // A free piece touched during the flight stays free.
        var during = SnakeArena.Piece(SnakeArena.Head(root).Position.X, SnakeArena.Head(root).Position.Z);
        arena.Game.Step(3);
        // The piece lies right on the head for three steps, so a missing parent shows that the
        // block works and not that there was no contact.
        Assert.Null(during.Transform.Parent);
        EngineObject.Destroy(during);

        float peak = 0f;
        for (int i = 0; i < 60; i++)
        {
            arena.Game.Step(1);
            // The base swells past its final size before it settles, so the largest scale has to
            // be caught frame by frame.
            peak = MathF.Max(peak, basis.LocalScale.X);
        }
        Assert.Equal(s0 + 0.28f, peak, 2);
        // 0.28 at the peak, then 0.2 that stays: the growth for ten pieces is permanent.
        Assert.Equal(s0 + 0.2f, basis.LocalScale.X, 3);
        Assert.Equal(10, SnakeArena.Delivered(root));
        Assert.Equal(10, arena.Global.CurrentScore);
        Assert.Equal(10, Prefs.GetInt(SnakeKeys.MyLastScore, 0));
        Assert.Equal(SnakeRules.ScoreLabel(10), arena.Global.Score!.Content);
        Assert.Equal(2, root.Transform.ChildCount);
        // The list was empty during the flight; the head must be back as its first entry, or the
        // next piece would have nothing to follow.
        Assert.Equal([SnakeArena.Head(root).GameObject], player.BodyParts);
        Assert.False(tc.preventadding);
        Assert.Equal(8f, player.SpeedOfBigCube);
        Assert.Empty(arena.Game.Errors);
    }

    [Fact]
    public void Delivered_pieces_return_to_the_supply_and_collecting_and_delivering_them_costs_nothing_per_piece()
    {
        using var arena = new SnakeArena();
        var root = arena.PlayerRoot;
        var supply = arena.Global.Pieces!;
        var home = root.Transform.GetChild(1).Position;
        // Noted before the first round: when all pieces are delivered, the number of spare ones
        // must be back at this value.
        int spare = supply.Spare;
        var taken = new List<GameObject>();

        // Pieces from the supply laid on the head one by one, then the head on its base, until the base has grown back.
        void Round(int n)
        {
            // The list is cleared and reused, so the helper itself adds nothing per round once the
            // list has grown.
            taken.Clear();
            MoveHead(root, home.X + 8, home.Z);
            arena.Game.Step(2);
            for (int i = 0; i < n; i++)
            {
                var h = SnakeArena.Head(root).Position;
                // Taken from the supply and not made with SnakeArena.Piece, so that the piece
                // counts against Spare and can return there.
                taken.Add(supply.Take(new Vector3(h.X, 0f, h.Z)));
                arena.Game.Step(3);
            }
            MoveHead(root, home.X, home.Z);
            arena.Game.StepSeconds(1.5f);
        }

        Round(6);
        Assert.Equal(6, SnakeArena.Delivered(root));
        Assert.Equal(2, root.Transform.ChildCount);
        Assert.Equal(spare, supply.Spare);
        // Delivered pieces are switched off and kept, not destroyed, which makes the reuse below
        // possible.
        Assert.All(taken, p => Assert.False(p.ActiveSelf));

        // A piece back from the supply is a fresh free piece again.
        var again = supply.Take(new Vector3(20f, 0f, 20f));
        // Taking a piece again must undo what collecting and delivering did to it: parent, scale,
        // picture, colour and the collider, without which it could not be collected.
        Assert.Contains(again, taken);
        Assert.True(again.ActiveSelf);
        Assert.Null(again.Transform.Parent);
        Assert.Equal(Vector3.One, again.Transform.LocalScale);
        var look = again.Transform.GetChild(0).GameObject.GetComponent<SpriteRenderer>()!;
        Assert.Same(SnakeArt.FreePiece, look.Sprite);
        Assert.Equal(Color.White, look.Color);
        Assert.True(again.GetComponent<Arcade.Engine.Physics.BoxCollider>()!.Enabled);
        // Put back, so the measured rounds start with the full supply.
        supply.PutAway(again);

        // Only the labels' new texts (score, plus count, ranking) cost anything: nothing per piece.
        long Measured(int n)
        {
            // The counter covers the current thread, so work on other threads does not disturb the
            // result.
            long before = GC.GetAllocatedBytesForCurrentThread();
            Round(n);
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }
        // The first round has already warmed things up. If a piece cost even a few bytes, twelve
        // would come out dearer than four, so the comparison finds a cost per piece that a fixed
        // limit could hide.
        long four = Measured(4), twelve = Measured(12);
        // 6 + 4 + 12 = 22, so the measured rounds really delivered.
        Assert.Equal(22, SnakeArena.Delivered(root));
        Assert.True(twelve <= four, $"twelve pieces cost {twelve} B, four {four} B");
        Assert.InRange(four, 0, 2048);
        Assert.Empty(arena.Game.Errors);
    }

    [Fact]
    public void The_chain_trails_behind_a_running_snake_and_closes_up_when_it_stops()
    {
        using var arena = new SnakeArena(beforeLoad: () => Prefs.SetInt(SnakeKeys.GWBFirstGame, 1));
        // Starts far into the negative corner, which leaves room for two seconds of running toward
        // positive X and Z.
        MoveHead(arena.PlayerRoot, -40, -40);
        arena.Game.Step(2);
        arena.Feed(6);
        // Mean distance between neighbours in the chain. It divides by the number of pieces, so at
        // least one must have been collected first.
        float Gap()
        {
            var parts = arena.Player.BodyParts;
            float sum = 0f;
            for (int i = 1; i < parts.Count; i++) sum += Vector3.Distance(parts[i].Transform.Position, parts[i - 1].Transform.Position);
            return sum / (parts.Count - 1);
        }
        arena.Game.Input.Axes = new Vector2(0.7f, 0.7f);
        arena.Game.StepSeconds(2);
        Assert.InRange(Gap(), 0.6f, 2f);
        // Each piece follows the one in front: the chain lies along the way the head came.
        var parts = arena.Player.BodyParts;
        // The head ran toward positive X and Z, so the last piece must lie behind the first on
        // both axes.
        Assert.True(parts[^1].Transform.Position.X < parts[1].Transform.Position.X && parts[^1].Transform.Position.Z < parts[1].Transform.Position.Z);
        arena.Game.Input.Axes = Vector2.Zero;
        arena.Game.StepSeconds(2.5);
        Assert.True(Gap() < 0.25f, $"the chain did not close up (mean gap {Gap():F2})");
    }

    [Fact]
    public void Stealing_the_middle_of_five_takes_only_that_piece_and_the_rest_follow_the_one_in_front()
    {
        using var arena = new SnakeArena();
        var victim = arena.Ai("Ai3");
        arena.ParkOthers(victim.GameObject, arena.PlayerRoot);
        SnakeArena.Place(victim.GameObject, 20, 20);
        // With the head at x = 20 the pieces hang at 18, 16, 14, 12 and 10. Being 2 apart, they
        // let a head placed on the third, at 14, reach that one alone.
        var pieces = SnakeArena.GiveAi(victim, 5);
        // The player waits far away while the chain settles, so the move below is its first
        // contact with it.
        MoveHead(arena.PlayerRoot, 35, 35);
        arena.Game.Step(2);
        var middle = pieces[2];
        MoveHead(arena.PlayerRoot, middle.Transform.Position.X, middle.Transform.Position.Z);
        arena.Game.Step(2);

        Assert.Same(arena.PlayerRoot.Transform, middle.Transform.Parent);
        // The order is part of the check: each piece follows the entry before it, so after the
        // theft pieces[3] has pieces[1] in front.
        Assert.Equal([SnakeArena.Head(victim.GameObject).GameObject, pieces[0], pieces[1], pieces[3], pieces[4]], victim.BodyParts);
        Assert.Contains(middle, arena.Player.BodyParts);
        Assert.All([pieces[3], pieces[4]], p => Assert.Same(victim.Transform, p.Transform.Parent));
        // Away from the thief, the victim's fourth piece closes up on its second.
        MoveHead(arena.PlayerRoot, -30, -30);
        // The arena had switched this snake off, and its chain moves only while it runs. Its agent
        // stays disabled.
        victim.Enabled = true;
        arena.Game.StepSeconds(3);
        Assert.True(Vector3.Distance(pieces[3].Transform.Position, pieces[1].Transform.Position) < 0.5f);
        Assert.Empty(arena.Game.Errors);
    }

    /// <summary>
    /// Player and the AiFriend snakes form one side, the AiEnemy snakes the other. The rows cover
    /// theft within each side, which must fail, and across sides in both directions, which must
    /// succeed.
    /// </summary>
    public static TheoryData<string, string, bool> TeamContacts => new()
    {
        // thief, owner of the piece, taken?
        { "Player", "AiFriend1", false },
        { "AiFriend1", "Player", false },
        { "AiEnemy1", "Player", true },
        { "Player", "AiEnemy1", true },
        { "AiEnemy1", "AiFriend2", true },
        { "AiEnemy1", "AiEnemy2", false },
    };

    [Theory]
    [MemberData(nameof(TeamContacts))]
    public void In_a_team_match_only_the_other_alliance_can_be_robbed(string thief, string owner, bool taken)
    {
        using var arena = new SnakeArena(SnakeKeys.TeamScene);
        var thiefRoot = arena.Snake(thief);
        var ownerRoot = arena.Snake(owner);
        arena.ParkOthers(thiefRoot, ownerRoot);
        SnakeArena.Place(ownerRoot, 30, 0);
        SnakeArena.Place(thiefRoot, -30, 0);
        arena.Game.Step(2);
        // Half a unit from the owner's head and about 60 from the thief, so the owner collects it
        // first; the parent check below makes sure of that before the theft is tried.
        var piece = SnakeArena.Piece(30.5f, 0);
        arena.Game.Step(2);
        Assert.Same(ownerRoot.Transform, piece.Transform.Parent);
        MoveHead(thiefRoot, piece.Transform.Position.X, piece.Transform.Position.Z);
        arena.Game.Step(2);
        // A refused theft must leave the piece with its owner, not merely keep it from the thief.
        Assert.Same(taken ? thiefRoot.Transform : ownerRoot.Transform, piece.Transform.Parent);
        Assert.Empty(arena.Game.Errors);
    }

    [Theory]
    [InlineData("Player", true)]
    [InlineData("Player", false)]
    [InlineData("AiEnemy1", true)]
    [InlineData("AiEnemy1", false)]
    public void A_snake_delivers_into_its_own_alliance_base_only(string who, bool ownBase)
    {
        using var arena = new SnakeArena(SnakeKeys.TeamScene);
        var root = arena.Snake(who);
        bool friend = who == "Player";
        var friendBase = arena.Player.TeamBase!.Transform;
        var enemyBase = arena.Ai("AiEnemy2").TeamBase!.Transform;
        Assert.Equal((1, 0), (friendBase.GameObject.GetComponent<SpaceType>()!.type, enemyBase.GameObject.GetComponent<SpaceType>()!.type));
        // Equal flags pick the friend base: the player with its own base, or an enemy with the
        // wrong one. An enemy with its own base gives false == true, so it is sent to the enemy
        // base.
        var target = friend == ownBase ? friendBase : enemyBase;
        arena.ParkOthers(root);
        MoveHead(root, 10, 0);
        arena.Game.Step(2);
        // The player collects three pieces by contact; the computer snake is held still, so its
        // pieces are hung on the chain directly.
        if (friend) arena.Feed(3);
        else SnakeArena.GiveAi(root.GetComponent<AiControl>()!, 3);
        MoveHead(root, target.Position.X, target.Position.Z);
        arena.Game.StepSeconds(1);
        // In the wrong base all three pieces stay on the chain and nothing is scored; in its own
        // base all three leave it and are counted.
        Assert.Equal(ownBase ? 0 : 3, arena.Carried(root));
        Assert.Equal(ownBase ? 3 : 0, SnakeArena.Delivered(root));
        // The alliance totals are static and start at 0 in each arena. A delivery must raise the
        // total of the snake's own side and leave the other at 0.
        Assert.Equal(ownBase && friend ? 3 : 0, GWBGlobal.Alliance);
        Assert.Equal(ownBase && !friend ? 3 : 0, GWBGlobal.Enemy);
        Assert.Empty(arena.Game.Errors);
    }
}

/// <summary>
/// Covers what the player sees: the hints of a first match, the joystick that replaces them, the
/// spacing of the chain under key control and the mirrored face.
/// </summary>
public sealed class SnakeHintAndFaceTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_first_solo_match_hides_the_joystick_until_the_first_touch_or_key_then_shows_the_next_hint(bool keys)
    {
        // No preference is set here, so the match counts as the first one and opens with the hand
        // and the first text in place of the joystick.
        using var arena = new SnakeArena();
        var g = arena.Global;
        Assert.False(g.Fjoy!.ActiveSelf);
        Assert.True(g.ObjHand!.ActiveSelf && g.ObjText1!.ActiveSelf);
        // Either kind of input must end the first hint, so a player on keys is not left waiting
        // for a touch.
        if (keys) arena.Game.Input.Axes = new Vector2(0.7f, 0.7f);
        else arena.Game.Tap(360, 900);
        arena.Game.Step(2);
        Assert.True(g.Fjoy.ActiveSelf);
        Assert.False(g.ObjText1.ActiveSelf);
        Assert.True(arena.PlayerHead.Image1!.ActiveSelf);
        Assert.Null(arena.Game.Find("ObjHandHolder"));
        Assert.Empty(arena.Game.Errors);
    }

    [Fact]
    public void Steering_keys_let_the_chain_trail_like_a_held_finger_and_close_up_when_let_go()
    {
        using var arena = new SnakeArena(beforeLoad: () => Prefs.SetInt(SnakeKeys.GWBFirstGame, 1));
        var p = arena.Player;
        arena.Game.Input.Axes = new Vector2(0.7f, 0.7f);
        arena.Game.Step(2);
        // speed is how fast the pieces follow, not how fast the head runs. It must change with the
        // keys as it does with a finger, or the chain would keep its resting behaviour while the
        // snake runs.
        Assert.Equal(p.MoveFollowSpeed, p.speed);
        arena.Game.Input.Axes = Vector2.Zero;
        arena.Game.Step(2);
        Assert.Equal(p.IdleFollowSpeed, p.speed);
    }

    [Fact]
    public void After_the_first_game_a_match_starts_with_the_joystick_and_no_hints()
    {
        using var arena = new SnakeArena(beforeLoad: () => Prefs.SetInt(SnakeKeys.GWBFirstGame, 1));
        var g = arena.Global;
        Assert.True(g.Fjoy!.ActiveSelf);
        // One assertion on three joined flags: it fails if a single hint is still showing.
        Assert.False(g.ObjHand!.ActiveSelf || g.ObjText1!.ActiveSelf || arena.PlayerHead.Image1!.ActiveSelf);
    }

    [Fact]
    public void The_head_faces_the_way_it_travels_along_x()
    {
        using var arena = new SnakeArena(beforeLoad: () => Prefs.SetInt(SnakeKeys.GWBFirstGame, 1));
        var face = arena.PlayerHead.MyHeadSpriteRendreer!.Transform;
        // The sign of the X scale carries the facing, so the size is taken without it.
        float size = MathF.Abs(face.LocalScale.X);
        arena.Game.Input.Axes = new Vector2(-0.7f, 0.7f);
        arena.Game.StepSeconds(0.2);
        Assert.Equal(-size, face.LocalScale.X);
        // doneRight is true while the face is mirrored to the left.
        Assert.True(arena.PlayerHead.doneRight);
        // Straight travel along Z has no X part, so the face must keep the side it had, here still
        // the left.
        arena.Game.Input.Axes = new Vector2(0f, 1f);
        arena.Game.StepSeconds(0.2);
        Assert.Equal(-size, face.LocalScale.X);
        arena.Game.Input.Axes = new Vector2(0.7f, -0.7f);
        arena.Game.StepSeconds(0.2);
        Assert.Equal(size, face.LocalScale.X);
        // Turning flips X alone; a changed Y would turn the face upside down or stretch it.
        Assert.Equal(size, face.LocalScale.Y);
    }
}
