namespace Arcade.Hub;

/// <summary>The platform's native two-button alert: a title, a message and two buttons, each with its action.</summary>
public interface INativeAlert
{
    void ShowAlert(string title, string message, string firstButton, string secondButton, Action? onFirst, Action? onSecond);
}

/// <summary>One alert as the host shows it.</summary>
public sealed record AlertRequest(string Title, string Message, string FirstButton, string SecondButton, Action? OnFirst, Action? OnSecond);
