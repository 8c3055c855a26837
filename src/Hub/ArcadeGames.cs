using Arcade.Engine;

namespace Arcade.Hub;

/// <summary>One game of the arcade as the hub and the more-games page show it: its tile and the first scene it opens.</summary>
public sealed record ArcadeGame(string Title, string Subtitle, string Scene, Color Color, string Glyph);
