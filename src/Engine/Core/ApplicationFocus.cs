namespace Arcade.Engine;

/// <summary>
/// A component told when the application goes to the background (false) and comes back (true): the
/// window losing and regaining focus, as a phone game is sent away and opened again.
/// </summary>
public interface IApplicationFocusHandler
{
    void OnApplicationFocus(bool hasFocus);
}
