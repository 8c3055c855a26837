/*
 * Waits a set real time from Awake, looks the player up by tag once, then copies its X and Z each
 * frame.
 */
using System.Numerics;
using Arcade.Engine;

namespace Arcade.Games.Throw;

/// <summary>The ring on the floor under the player: it follows the player over the ground plane only.</summary>
public sealed class FollowOurPlayer : Behaviour
{
    public Transform? ourplayr;
    public bool follow;

    private float _findAt;

    protected override void Awake() => _findAt = Time.UnscaledTime + ThrowKeys.CountBotsAfter;

    protected override void Update()
    {
        if (!follow && Time.UnscaledTime >= _findAt)
        {
            var players = GameObject.FindGameObjectsWithTag(ThrowKeys.PlayerTag);
            if (players.Length > 0) ourplayr = players[^1].Transform;
            // Set even when the search found nobody, so it is not repeated; a null ourplayr then
            // leaves the ring in place.
            follow = true;
        }
        if (!follow || ourplayr is null || ourplayr.IsDestroyed) return;
        if (!ourplayr.GameObject.ActiveInHierarchy)
        {
            // Update stops with the object, so the ring cannot show itself again.
            if (GameObject.ActiveSelf) GameObject.SetActive(false);
            return;
        }
        var p = ourplayr.Position;
        Transform.Position = new Vector3(p.X, Transform.Position.Y, p.Z);
    }
}
