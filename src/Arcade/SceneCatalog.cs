using Arcade.Engine;

namespace Arcade;

/// <summary>Every scene of every project, registered by name, and the scene the arcade opens on.</summary>
public static class SceneCatalog
{
    public const string EmptyScene = "Empty";

    /// <summary>The scene the arcade opens when no --scene is given.</summary>
    public static string FirstScene => Arcade.Hub.HubScenes.LoadingScene;

    /// <summary>The registered scenes a player may open with --scene, in name order.</summary>
    public static IEnumerable<string> Names(SceneManager scenes)
        => scenes.RegisteredNames.Where(n => n != EmptyScene).Order(StringComparer.Ordinal);

    public static void RegisterAll(SceneManager scenes)
    {
        scenes.Register(EmptyScene, static () => _ = new GameObject("Main Camera"));
        Arcade.Engine.Graphics.GraphicsScenes.RegisterScenes(scenes);
        Arcade.Galleries.PhysicsGallery.RegisterScenes(scenes);
        Arcade.Hub.HubScenes.RegisterScenes(scenes);
        Arcade.Promo.PromoScenes.RegisterScenes(scenes);
        Arcade.Hub.ArcadeModules.Use(GameModules.All());
        Arcade.Hub.ArcadeModules.RegisterScenes(scenes);
    }
}
