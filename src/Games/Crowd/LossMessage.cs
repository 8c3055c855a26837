using Arcade.Engine;

namespace Arcade.Games.Crowd;

/// <summary>
/// The loss message and its retry button, which the fighters' kill volumes show when they absorb the
/// player. The fighters are made before the canvas, so the builder fills this in once the canvas exists.
/// </summary>
internal sealed class LossMessage
{
    public GameObject? Text;
    public GameObject? Button;
}
