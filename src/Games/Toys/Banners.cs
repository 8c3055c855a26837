using System.Collections;
using System.Numerics;
using Arcade.Engine;
using Arcade.Engine.Graphics.Tweening;
using Arcade.Engine.Graphics.UI;

namespace Arcade.Games.Toys;

/// <summary>The win or lose banner: its dimmed image fades to half and its card (child 0) pops in; it stays.</summary>
public sealed class MessageBehaviour : Behaviour
{
    public bool Shown { get; private set; }

    public void Show()
    {
        Shown = true;
        GameObject.SetActive(true);
        GetComponent<Image>()?.FadeTo(0.5f, 0.6f);
        if (Transform.ChildCount > 0) Transform.GetChild(0).ScaleTo(1f, 0.5f).SetEase(Ease.OutBack);
    }
}

/// <summary>The elimination banner: shows an eliminated leader's name for two seconds.</summary>
public sealed class PlayerKilledMessage : Behaviour
{
    public string namekilled = "";

    private static readonly WaitForSeconds Hold = new(2f);

    /// <summary>Shows <paramref name="name"/>. A new name restarts the show; an earlier one still hides the banner when its own 2 s end.</summary>
    public void Show(string name)
    {
        namekilled = name;
        StartCoroutine(Sequence());
    }

    private IEnumerator Sequence()
    {
        var card = Transform.ChildCount > 0 ? Transform.GetChild(0) : null;
        if (card is not null && card.ChildCount > 0 && card.GetChild(0).GameObject.GetComponent<Text>() is { } text) text.Content = namekilled;
        var image = GetComponent<Image>();
        image?.KillTweens();
        card?.KillTweens();
        image?.FadeTo(0.5f, 0.5f);
        card?.ScaleTo(1f, 0.5f).SetEase(Ease.OutBack);
        yield return Hold;
        image?.FadeTo(0f, 0.5f);
        card?.ScaleTo(0f, 0.5f);
    }

    /// <summary>True while the banner can be seen.</summary>
    public bool Visible => Transform.ChildCount > 0 && Transform.GetChild(0).LocalScale.X > 0.01f;
}
