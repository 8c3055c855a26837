using System.Numerics;
using Arcade.Engine;

namespace Arcade.Games.HandSlap;

/// <summary>
/// One player's press area: a press that begins inside its screen rectangle, or its key, acts at once
/// (on press-down). Several fingers may press at the same time, one on each half.
/// </summary>
public sealed class ClickableArea : Behaviour
{
    /// <summary>The area in screen units (top-left origin): x, y, width, height.</summary>
    public Vector4 rect = new(0f, 640f, 720f, 640f);
    public Key key = Key.None;
    public Key alternateKey = Key.None;

    public Action? onPress;

    public int Presses { get; private set; }

    public bool Contains(Vector2 p) => p.X >= rect.X && p.X < rect.X + rect.Z && p.Y >= rect.Y && p.Y < rect.Y + rect.W;

    protected override void Update()
    {
        if (onPress is null) return;
        var m = GameplayManager.gameplayManager;
        if (m is not null && (m.IsPaused || m.gameOver)) return;
        bool pressed = (key != Key.None && Input.GetKeyDown(key)) || (alternateKey != Key.None && Input.GetKeyDown(alternateKey));
        for (int i = 0; i < Input.TouchCount && !pressed; i++)
        {
            var t = Input.GetTouch(i);
            if (t.Phase == TouchPhase.Began && Contains(t.Position) && !PressBlocker.Blocks(t.Position)) pressed = true;
        }
        if (!pressed) return;
        Presses++;
        onPress();
    }
}

/// <summary>Screen rectangles (the pause button, power-up buttons) whose presses never reach a press area.</summary>
public sealed class PressBlocker : Behaviour
{
    private static readonly List<PressBlocker> Active = new();

    public Vector4 rect;

    protected override void OnEnable() => Active.Add(this);
    protected override void OnDisable() => Active.Remove(this);

    public static bool Blocks(Vector2 p)
    {
        foreach (var b in Active)
            if (p.X >= b.rect.X && p.X < b.rect.X + b.rect.Z && p.Y >= b.rect.Y && p.Y < b.rect.Y + b.rect.W) return true;
        return false;
    }
}
