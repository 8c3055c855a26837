using System.Numerics;
using Arcade.Engine;

namespace Arcade.Games.Snowball;

/// <summary>
/// The stage camera: eases after the player every physics step from above and behind, and rises and pulls
/// back towards the shared targets as the player grows.
/// </summary>
public sealed class KCameraFollow : Behaviour
{
    public Transform? FollowedObject;
    public float Xoffset;
    public float Yoffset = SnowballKeys.CameraHeight;
    public float Zoffset = SnowballKeys.CameraDistance;
    /// <summary>The offsets the camera moves towards.</summary>
    public static float newxoffset, newyoffset, newzoffset;

    protected override void Start()
    {
        Time.TargetFrameRate = SnowballKeys.FrameRate;
        Yoffset = SnowballKeys.CameraHeight;
        Zoffset = SnowballKeys.CameraDistance;
        newxoffset = Xoffset;
        newyoffset = Yoffset;
        newzoffset = Zoffset;
    }

    protected override void FixedUpdate()
    {
        if (FollowedObject is null || FollowedObject.IsDestroyed || !FollowedObject.GameObject.ActiveInHierarchy) return;
        var f = FollowedObject.Position;
        Transform.Position = Vector3.Lerp(Transform.Position, new Vector3(f.X + Xoffset, Yoffset, f.Z + Zoffset), SnowballKeys.CameraEase);
        if (Yoffset != newyoffset)
        {
            float k = Math.Clamp(Time.DeltaTime * 10f, 0f, 1f);
            Yoffset = Mathf.Lerp(Yoffset, newyoffset, k);
            Zoffset = Mathf.Lerp(Zoffset, newzoffset, k);
            if (MathF.Abs(Yoffset - newyoffset) < 1e-3f) { Yoffset = newyoffset; Zoffset = newzoffset; }
        }
    }

    /// <summary>The player knocked someone out: the camera's targets rise and pull back.</summary>
    public static void PullBack()
    {
        newyoffset *= SnowballKeys.CameraPullBack;
        newzoffset *= SnowballKeys.CameraPullBack;
    }
}
