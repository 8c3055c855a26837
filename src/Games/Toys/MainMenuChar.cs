using System.Numerics;
using Arcade.Engine;
using Arcade.Engine.Graphics;

namespace Arcade.Games.Toys;

/// <summary>The menu's turning ring of preview figures: it opens to full radius while a finger is down.</summary>
public sealed class MainMenuChar : Behaviour
{
    public float radius = 4f;
    /// <summary>Degrees the ring turns per frame (at 60 frames a second).</summary>
    public float rotationSpeed = 0.6f;

    private bool _touching;

    protected override void Start() => Arrange(radius / 1.5f, ChildBehaviour.ClosedSprite);

    protected override void Update()
    {
        bool touching = Input.GetMouseButton(0);
        if (touching != _touching)
        {
            _touching = touching;
            if (touching) Arrange(radius, ChildBehaviour.OpenSprite);
            else Arrange(radius / 1.5f, ChildBehaviour.ClosedSprite);
        }
        Transform.Rotate(0f, rotationSpeed * Time.DeltaTime * 60f, 0f);
    }

    /// <summary>Puts figure i of n at angle 2πi/n on a ring of <paramref name="r"/>, facing the centre.</summary>
    public void Arrange(float r, Vector3 spriteAngles)
    {
        int n = Transform.ChildCount;
        for (int i = 0; i < n; i++)
        {
            var figure = Transform.GetChild(i);
            figure.LocalPosition = ToyRules.Slot(i, n, r);
            RotateAroundParent.FaceCentre(figure, Transform.Position);
            if (figure.ChildCount > 0) figure.GetChild(0).LocalEulerAngles = spriteAngles;
        }
    }

    /// <summary>Shows <paramref name="sprite"/> on every figure.</summary>
    public void ShowCharacter(Sprite? sprite)
    {
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var figure = Transform.GetChild(i);
            if (figure.ChildCount > 0 && figure.GetChild(0).GameObject.GetComponent<SpriteRenderer>() is { } r) r.Sprite = sprite;
        }
    }
}
