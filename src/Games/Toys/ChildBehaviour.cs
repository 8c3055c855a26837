using System.Numerics;
using Arcade.Engine;
using Arcade.Engine.Graphics;
using Arcade.Engine.Physics;

namespace Arcade.Games.Toys;

/// <summary>
/// The player's circle: it wears the selected character, widens while the player steers (the camera pulls
/// back) and closes up while the screen is left alone; only a computer leader can eliminate the player.
/// </summary>
public sealed class ChildBehaviour : CircleBehaviour, ITriggerExitHandler
{
    public static readonly Vector3 OpenSprite = new(90f, -90f, 0f);
    public static readonly Vector3 ClosedSprite = new(90f, 180f, 0f);

    public PlayerControl? player;
    public MNCameraFollow? cameraFollow;
    /// <summary>The sparkle under the leader (leader child 1, child 0), played while the screen is not touched.</summary>
    public ParticleSystem? idleEffect;

    private bool _touching;

    protected override Sprite? ChooseLook()
    {
        var sprites = global?.OurCharacterSprites;
        if (sprites is null || sprites.Count == 0) return MySp;
        int c = ToysKeys.SelectedCharacter();
        int index = ToysKeys.IsUsable(c) ? c - 1 : 0;
        return sprites[Math.Min(index, sprites.Count - 1)];
    }

    protected override float LeaderRotationSpeed() => player?.RotationSpeed ?? rotationSpeed;

    protected override bool EliminatedBy(GameObject other) => other.CompareTag(ToysKeys.TargetTag);

    protected override void Grow() => player?.Grow();
    protected override void Small() => player?.Small();

    protected override void Collected()
    {
        global?.RankRefresh();
        ToysSound.Collected();
    }

    protected override void Shedded() => ToysSound.Play(ToysSound.Shed, 0.5f);

    protected override void Eliminated(GameObject leader, GameObject by)
    {
        ToysSound.Play(ToysSound.Lose);
        global?.GameOver();
    }

    protected override void Update()
    {
        base.Update();
        bool touching = player is not null && player.Touching;
        if (touching == _touching) return;
        _touching = touching;
        if (touching)
        {
            idleEffect?.Stop();
            ToysSound.Play(ToysSound.Open);
            if (cameraFollow is not null) cameraFollow.CameraSize *= ToysKeys.TouchZoom;
            Place(radius, OpenSprite);
        }
        else
        {
            idleEffect?.Play();
            if (cameraFollow is not null) cameraFollow.CameraSize /= ToysKeys.TouchZoom;
            Place(radius / 2f, ClosedSprite);
        }
    }

    /// <summary>A collider left the circle: the toys spread to the full ring at once.</summary>
    public void OnTriggerExit(Collider other)
    {
        // A toy taken into a circle switches its collider off; that is not something leaving.
        if (!other.Enabled || other.Transform.Parent == Transform) return;
        Place(radius, OpenSprite);
    }
}

/// <summary>A computer leader's circle: a random character's look; the player or another computer leader can eliminate it.</summary>
public sealed class ChildBehaviourAi : CircleBehaviour, ITriggerEnterHandler
{
    /// <summary>The elimination banner that shows this leader's name when it is out.</summary>
    public PlayerKilledMessage? UiKill;
    public MNAiControl? ai;

    protected override void Start()
    {
        base.Start();
        if (global is not null) global.NumberOfPlayers += 1;
    }

    protected override Sprite? ChooseLook()
    {
        var sprites = global?.OurCharacterSprites;
        if (sprites is null || sprites.Count == 0) return MySp;
        return sprites[Engine.Random.Range(0, sprites.Count)];
    }

    /// <summary>Something entered the circle: the leader may go after it.</summary>
    public void OnTriggerEnter(Collider other) => ai?.CircleEntered(other);

    protected override float LeaderRotationSpeed() => ai?.RotationSpeed ?? rotationSpeed;

    protected override bool EliminatedBy(GameObject other)
        => other.CompareTag(ToysKeys.PlayerTag) || other.CompareTag(ToysKeys.TargetTag);

    protected override void Grow() => ai?.Grow();
    protected override void Small() => ai?.Small();

    protected override void Eliminated(GameObject leader, GameObject by)
    {
        ToysSound.Play(ToysSound.Pop);
        global?.ComputerEliminated(leader, by, UiKill);
    }
}
