using System.Numerics;
using Arcade.Engine;
using Arcade.Engine.Graphics.Tweening;
using Arcade.Engine.Graphics.UI;

namespace Arcade.Games.JumpDuel;

/// <summary>A menu decoration that hops gently up and down, for ever, in real time.</summary>
public sealed class MenuBob : Behaviour
{
    public float Height = 24f;
    public float Seconds = 0.55f;
    public float Delay;

    protected override void Start()
    {
        if (Transform is not RectTransform rt) return;
        rt.AnchorMoveTo(rt.AnchoredPosition + new Vector2(0f, Height), Seconds)
            .SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetDelay(Delay).SetUpdate(true);
    }

    protected override void OnDestroy() => Transform.KillTweens();
}
