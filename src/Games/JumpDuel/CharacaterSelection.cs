using Arcade.Engine;
using Arcade.Engine.Graphics;
using Arcade.Engine.Physics;

namespace Arcade.Games.JumpDuel;

/// <summary>The character sprite table: body, upper leg and lower leg of each character, index = character - 1.</summary>
public sealed class CharacaterSelection : Behaviour
{
    public List<Sprite> UpBody = new();
    public List<Sprite> UpLeg = new();
    public List<Sprite> DownLeg = new();
    /// <summary>Grip of the foot on the ground.</summary>
    public float FootFriction = 1.2f;

    private static Sprite[]? _bodies, _upper, _lower;
    private static readonly object PartsGate = new();

    /// <summary>Paints the jumpers' part pictures once per run; every scene shares them. Safe on the warm-up thread.</summary>
    internal static void PaintParts()
    {
        lock (PartsGate)
        {
            _bodies ??= CharacterArt.DrawAll(JumperLooks.All, CharacterArt.Body);
            _upper ??= CharacterArt.DrawAll(JumperLooks.All, CharacterArt.UpperLeg);
            _lower ??= CharacterArt.DrawAll(JumperLooks.All, CharacterArt.LowerLeg);
        }
    }

    protected override void Awake()
    {
        PaintParts();
        if (UpBody.Count == 0) UpBody.AddRange(_bodies!);
        if (UpLeg.Count == 0) UpLeg.AddRange(_upper!);
        if (DownLeg.Count == 0) DownLeg.AddRange(_lower!);
    }

    /// <summary>The three part pictures of <paramref name="character"/> (1-based): body, upper leg, lower leg.</summary>
    public (Sprite Body, Sprite UpperLeg, Sprite LowerLeg) PartsOf(int character)
    {
        int i = Clamp(character) - 1;
        return (UpBody[i], UpLeg[i], DownLeg[i]);
    }

    /// <summary>Gives the jumper's children 0, 1 and 2 the pictures of <paramref name="character"/> and fits the foot's outline to its picture.</summary>
    public void Dress(Transform jumper, int character)
    {
        var parts = PartsOf(character);
        if (jumper.ChildCount < 3) return;
        SetSprite(jumper.GetChild(0).GameObject, parts.Body);
        SetSprite(jumper.GetChild(1).GameObject, parts.UpperLeg);
        var lower = jumper.GetChild(2).GameObject;
        SetSprite(lower, parts.LowerLeg);
        if (lower.GetComponent<PolygonCollider2D>() is null)
        {
            var sprite = parts.LowerLeg;
            var pixels = sprite.Pixels;
            int w = sprite.Width;
            lower.AddComponent<PolygonCollider2D>(c =>
            {
                c.Friction = FootFriction;
                c.FitToMask(sprite.Width, sprite.Height, (x, y) => pixels[(y * w + x) * 4 + 3] > 128, sprite.PixelsPerUnit, sprite.Pivot);
            });
        }
    }

    private static void SetSprite(GameObject part, Sprite sprite)
    {
        if (part.GetComponent<SpriteRenderer>() is { } r) r.Sprite = sprite;
    }

    /// <summary>Character <paramref name="character"/> (1-based), or character 1 for a value outside the table.</summary>
    public int Clamp(int character) => character >= 1 && character <= Math.Min(UpBody.Count, Math.Min(UpLeg.Count, DownLeg.Count)) ? character : 1;
}
