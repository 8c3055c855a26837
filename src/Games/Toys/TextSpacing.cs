using Arcade.Engine;
using Arcade.Engine.Graphics.UI;

namespace Arcade.Games.Toys;

/// <summary>
/// Letter spacing on an interface text: character k of a line (counted from 0) moves right by
/// k × <see cref="_textSpacing"/>, so the first character stays and a single character is unchanged.
/// </summary>
public sealed class TextSpacing : Behaviour
{
    public float _textSpacing = 1f;

    protected override void Start()
    {
        if (GetComponent<Text>() is { } text) text.LetterSpacing = _textSpacing;
    }
}
