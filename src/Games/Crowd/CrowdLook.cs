using System.Numerics;
using Arcade.Engine;
using Arcade.Engine.Graphics.UI;

namespace Arcade.Games.Crowd;

/// <summary>How the arena looks: the floor, the figures, the camera and the burst on absorption.</summary>
internal static class CrowdLook
{
    public static Prefab? Explosion => null;

    /// <summary>Where fighters' name labels live on the canvas.</summary>
    public static Transform? NameLabels;

    public static void DressCamera(GameObject camera) { }

    public static void BuildFloor(float halfSize) { }

    public static void DressFighter(GameObject root, GameObject body, Color color) { }

    public static void DressMiniBot(FollowTheCollidedPlayer bot) { }

    public static GameObject BuildJoystick(Transform canvas)
    {
        var go = GameObject.Create<RectTransform>("Joystick", canvas);
        return go;
    }

    public static GameObject BuildNameField(Transform parent, Vector2 position, Vector2 size, string text)
        => CrowdInterface.Label("InputField", parent, new Vector2(0.5f, 0.5f), position, size, text, 44, Color.White);

    public static void SetFieldText(GameObject field, string text) => CrowdUi.SetText(field, text);

    public static string FieldText(GameObject field) => CrowdUi.GetText(field) ?? "";
}
