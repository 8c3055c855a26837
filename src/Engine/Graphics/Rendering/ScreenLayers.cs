namespace Arcade.Engine.Graphics;

/// <summary>
/// Something drawn on the screen over the world, with <see cref="Draw2D"/>: interface canvases, host
/// overlays, debug views. Layers draw in ascending <see cref="SortOrder"/>; equal orders keep the order
/// they were registered in.
/// </summary>
public interface IScreenLayer
{
    int SortOrder { get; }
    void Draw();
}

/// <summary>The screen layers of the running engine. Register on enable, unregister on disable.</summary>
public static class ScreenLayers
{
    public static void Register(IScreenLayer layer) => RenderSystem.Current.AddLayer(layer);

    public static void Unregister(IScreenLayer layer)
    {
        if (Runtime.HasCurrent) Runtime.Current.FindSystem<RenderSystem>()?.RemoveLayer(layer);
    }

    public static int Count => Runtime.HasCurrent ? Runtime.Current.FindSystem<RenderSystem>()?.Layers.Count ?? 0 : 0;
}
