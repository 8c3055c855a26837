using System.Collections;
using Arcade.Engine;
using Arcade.Engine.Graphics.Tweening;
using Arcade.Engine.Graphics.UI;

namespace Arcade.Games.JumpDuel;

/// <summary>A score star: grows to 2.8 and lights up when its round is won, then settles back. Real time throughout.</summary>
public sealed class StarsBehaviour : Behaviour
{
    public const float GrowScale = 2.8f;

    public void GrowTrig()
    {
        StopAllCoroutines();
        Transform.KillTweens();
        StartCoroutine(Grow());
    }

    private IEnumerator Grow()
    {
        JumpDuelSounds.Play(JumpDuelSounds.Star, 0.7f);
        Transform.ScaleTo(GrowScale, 0.3f).SetEase(Ease.OutBack).SetUpdate(true);
        if (GetComponent<Image>() is { } image)
        {
            image.KillTweens();
            image.ColorTo(Color.White, 0.2f).SetUpdate(true);
        }
        yield return new WaitForSecondsRealtime(0.3f);
        Transform.ScaleTo(1f, 0.3f).SetEase(Ease.OutQuad).SetUpdate(true);
    }
}
