using Arcade.Engine;

namespace Arcade.Games.Toys;

/// <summary>A leader's name holder (leader child 1): the display name the ranking and the banners read.</summary>
public sealed class NamePosition : Behaviour
{
    public string name = "";
}
