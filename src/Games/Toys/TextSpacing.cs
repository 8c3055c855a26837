using System.Numerics;
using Arcade.Engine;
using Arcade.Engine.Graphics.UI;

namespace Arcade.Games.Toys;

/// <summary>
/// Letter spacing on an interface text: character k (counted from 0) moves right by k × <see cref="_textSpacing"/>;
/// the first character stays where it is.
/// </summary>
public sealed class TextSpacing : Behaviour
{
    /// <summary>Vertices a character takes in a text's vertex stream (two triangles).</summary>
    public const int VerticesPerCharacter = 6;

    public float _textSpacing = 1f;

    /// <summary>Spaces the text on this object.</summary>
    protected override void Start()
    {
        if (GetComponent<Text>() is { } text) text.LetterSpacing = _textSpacing;
    }

    /// <summary>
    /// Moves the vertices of a text's vertex stream: a stream of one character (fewer than seven vertices)
    /// is left alone; otherwise every vertex of character k shifts right by <paramref name="spacing"/> × k.
    /// </summary>
    public static void ModifyVertices(Span<Vector3> vertices, float spacing)
    {
        if (vertices.Length < VerticesPerCharacter + 1) return;
        for (int i = VerticesPerCharacter; i < vertices.Length; i++)
            vertices[i].X += spacing * (i / VerticesPerCharacter);
    }
}
