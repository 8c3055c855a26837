using System.Collections;
using System.Numerics;
using Arcade.Engine;
using Arcade.Engine.Graphics.UI;

namespace Arcade.Games.JumpDuel;

/// <summary>A score star: grows to 2.8 and lights up when its round is won, then settles back.</summary>
public sealed class StarsBehaviour : Behaviour
{
    public const float GrowScale = 2.8f;

    public void GrowTrig()
    {
        StopAllCoroutines();
        StartCoroutine(Grow());
    }

    private IEnumerator Grow()
    {
        var image = GetComponent<Image>();
        if (image is not null) image.Color = Color.White;
        Transform.LocalScale = new Vector3(GrowScale, GrowScale, 1f);
        yield return new WaitForSecondsRealtime(0.3f);
        Transform.LocalScale = Vector3.One;
    }
}
