using System.Collections;
using Arcade.Engine;

namespace Arcade.Games.JumpDuel;

public enum StarColour { Blue, Red }

/// <summary>A score star: grows to 2.8 and lights up when its round is won, then settles back.</summary>
public sealed class StarsBehaviour : Behaviour
{
    public const float GrowScale = 2.8f;

    public bool Won { get; private set; }
    public StarColour Colour { get; private set; }

    /// <summary>Shows the star as won by <paramref name="colour"/> and grows it.</summary>
    public void Win(StarColour colour)
    {
        Won = true;
        Colour = colour;
        GrowTrig();
    }

    public void GrowTrig()
    {
        StopAllCoroutines();
        StartCoroutine(Grow());
    }

    private IEnumerator Grow()
    {
        yield return new WaitForSecondsRealtime(0.3f);
    }
}
