using Arcade.Engine;
using Arcade.Engine.Graphics.Tweening;
using Arcade.Engine.Graphics.UI;

namespace Arcade.Games.JumpDuel;

/// <summary>A score star: grows to 2.8 and lights up when its round is won, then settles back. Real time throughout.</summary>
public sealed class StarsBehaviour : Behaviour
{
    public const float GrowScale = 2.8f;

    /// <summary>Real time at which the grown star settles back; NaN while it is not grown.</summary>
    private float _settleAt = float.NaN;

    public void GrowTrig()
    {
        Transform.KillTweens();
        JumpDuelSounds.Play(JumpDuelSounds.Star, 0.7f);
        Transform.ScaleTo(GrowScale, 0.3f).SetEase(Ease.OutBack).SetUpdate(true);
        if (GetComponent<Image>() is { } image)
        {
            image.KillTweens();
            image.ColorTo(Color.White, 0.2f).SetUpdate(true);
        }
        _settleAt = Time.RealtimeSinceStartup + 0.3f;
    }

    protected override void Update()
    {
        if (float.IsNaN(_settleAt) || Time.RealtimeSinceStartup < _settleAt - JumperController.RealTimeSlack) return;
        _settleAt = float.NaN;
        Transform.ScaleTo(1f, 0.3f).SetEase(Ease.OutQuad).SetUpdate(true);
    }
}
