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

    /// <summary>Seconds of game time each show holds before its banner goes.</summary>
    public const float HoldSeconds = 2f;

    // When each show so far goes, in game time: shows are few (one per eliminated leader) and run out in order.
    private readonly List<double> _hideAt = new(16);

    /// <summary>Shows <paramref name="name"/>. A new name restarts the show; an earlier one still hides the banner when its own 2 s end.</summary>
    public void Show(string name)
    {
        namekilled = name;
        var card = Card;
        if (card is not null && card.ChildCount > 0 && card.GetChild(0).GameObject.GetComponent<Text>() is { } text) text.Content = namekilled;
        var image = GetComponent<Image>();
        image?.KillTweens();
        card?.KillTweens();
        image?.FadeTo(0.5f, 0.5f);
        card?.ScaleTo(1f, 0.5f).SetEase(Ease.OutBack);
        _hideAt.Add(Time.GameTime + HoldSeconds);
    }

    protected override void Update()
    {
        while (_hideAt.Count > 0 && Time.GameTime >= _hideAt[0] - 1e-6)
        {
            _hideAt.RemoveAt(0);
            GetComponent<Image>()?.FadeTo(0f, 0.5f);
            Card?.ScaleTo(0f, 0.5f);
        }
    }

    private Transform? Card => Transform.ChildCount > 0 ? Transform.GetChild(0) : null;

    /// <summary>True while the banner can be seen.</summary>
    public bool Visible => Transform.ChildCount > 0 && Transform.GetChild(0).LocalScale.X > 0.01f;
}
