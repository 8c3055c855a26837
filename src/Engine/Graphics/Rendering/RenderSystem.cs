namespace Arcade.Engine.Graphics;

/// <summary>
/// What there is to draw in the running engine: cameras and world renderers (registered while enabled)
/// and the screen layers. The window walks these lists every frame; without a window they are only kept.
/// </summary>
public sealed class RenderSystem : EngineSystem
{
    private readonly List<IScreenLayer> _layers = new();
    private readonly List<int> _layerSerials = new();
    private int _serial;

    public static RenderSystem Current => Runtime.Current.GetSystem<RenderSystem>();

    public IReadOnlyList<IScreenLayer> Layers => _layers;

    /// <summary>Enabled cameras, meshes, sprites, trails and particle systems, in the order they were enabled.</summary>
    public List<Camera> Cameras { get; } = new();
    public List<MeshRenderer> Meshes { get; } = new();
    public List<SpriteRenderer> Sprites { get; } = new();
    public List<TrailRenderer> Trails { get; } = new();
    public List<ParticleSystem> Particles { get; } = new();

    /// <summary>The active scene's light; reset to the defaults when a scene starts.</summary>
    public Lighting Lighting { get; } = new();

    /// <summary>The camera on "Main Camera", else the first enabled one.</summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? first = null;
            for (int i = 0; i < Cameras.Count; i++)
            {
                var c = Cameras[i];
                if (!c.IsActiveAndEnabled) continue;
                if (c.GameObject.Name == Camera.MainCameraName) return c;
                first ??= c;
            }
            return first;
        }
    }

    /// <summary>
    /// The colour of the bars beside the letterboxed screen in this scene; null lets the window take it from
    /// the main camera's backdrop or the lowest canvas's full-screen backdrop. Reset when a scene starts.
    /// </summary>
    public Color? BarColour { get; set; }

    protected override void SceneStarting(string scene)
    {
        Lighting.Reset();
        BarColour = null;
    }

    internal void AddLayer(IScreenLayer layer)
    {
        if (_layers.Contains(layer)) return;
        _layers.Add(layer);
        _layerSerials.Add(_serial++);
    }

    internal void RemoveLayer(IScreenLayer layer)
    {
        int i = _layers.IndexOf(layer);
        if (i < 0) return;
        _layers.RemoveAt(i);
        _layerSerials.RemoveAt(i);
    }

    /// <summary>Puts the layers in drawing order: a stable insertion sort, cheap for an already ordered list.</summary>
    internal void SortLayers()
    {
        for (int i = 1; i < _layers.Count; i++)
        {
            var layer = _layers[i];
            int serial = _layerSerials[i];
            int order = layer.SortOrder;
            int j = i - 1;
            while (j >= 0 && (_layers[j].SortOrder > order || (_layers[j].SortOrder == order && _layerSerials[j] > serial)))
            {
                _layers[j + 1] = _layers[j];
                _layerSerials[j + 1] = _layerSerials[j];
                j--;
            }
            _layers[j + 1] = layer;
            _layerSerials[j + 1] = serial;
        }
    }

    /// <summary>Draws every layer in order through <paramref name="backend"/>; a layer that throws is logged and skipped.</summary>
    internal void DrawLayers(IDraw2DBackend backend)
    {
        SortLayers();
        Draw2D.Begin(backend);
        try
        {
            for (int i = 0; i < _layers.Count; i++)
            {
                backend.BeginLayer();
                try { _layers[i].Draw(); }
                catch (Exception e) { Log.Error($"screen layer {_layers[i].GetType().Name}: {e}"); }
                while (Draw2D.CurrentScissor is not null) Draw2D.PopScissor();
            }
        }
        finally { Draw2D.End(); }
    }
}
