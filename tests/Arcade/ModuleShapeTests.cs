using System.Xml.Linq;
using Arcade.Engine;
using Arcade.Hub;

namespace Arcade.Tests;

/// <summary>The shape every game keeps: its own project, knowing only the hub and the engine, and a module whose names point at its own scenes.</summary>
public class ModuleShapeTests
{
    private static string RepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Arcade.slnx"))) return dir.FullName;
        throw new InvalidOperationException("no Arcade.slnx above the test folder");
    }

    private static IEnumerable<string> References(string project) =>
        XDocument.Load(project).Descendants("ProjectReference")
            .Select(r => Path.GetFullPath(Path.Combine(Path.GetDirectoryName(project)!, r.Attribute("Include")!.Value.Replace('\\', '/'))));

    [Fact]
    public void No_game_project_reaches_another_game_project()
    {
        string games = Path.Combine(RepoRoot(), "src", "Games");
        var projects = Directory.GetFiles(games, "*.csproj", SearchOption.AllDirectories).Select(Path.GetFullPath).ToList();
        Assert.NotEmpty(projects);
        foreach (var game in projects)
        {
            // Follow references through the shared projects too: a game may not reach another one by way of them.
            var seen = new HashSet<string>(StringComparer.Ordinal);
            var todo = new Stack<string>(References(game));
            while (todo.TryPop(out var p))
            {
                if (!seen.Add(p)) continue;
                Assert.False(projects.Contains(p), $"{Path.GetFileName(game)} reaches the game project {Path.GetFileName(p)}");
                if (File.Exists(p)) foreach (var next in References(p)) todo.Push(next);
            }
        }
    }

    [Fact]
    public void Every_built_module_opens_and_routes_its_own_registered_scenes()
    {
        using var game = new HeadlessGame();
        int built = 0;
        foreach (var module in GameModules.All())
        {
            var before = game.Scenes.RegisteredNames.ToHashSet();
            module.RegisterScenes(game.Scenes);
            var own = game.Scenes.RegisteredNames.Except(before).ToHashSet();
            // A module that registers nothing is a game not in this build yet: its tile says so.
            if (own.Count == 0) continue;
            built++;
            string name = module.GetType().Name;
            Assert.True(own.Contains(module.Tile.Scene), $"{name}'s tile opens '{module.Tile.Scene}', a scene it does not register");
            foreach (var route in module.BackRoutes)
                Assert.True(own.Contains(route.Scene), $"{name} routes the back key of '{route.Scene}', a scene it does not register");
        }
        Assert.True(built >= 3, $"only {built} built games");
    }

    [Fact]
    public void The_hub_shows_one_tile_per_module_and_no_scene_twice()
    {
        var modules = GameModules.All();
        ArcadeModules.Use(modules);
        Assert.Equal(modules.Select(m => m.Tile), ArcadeModules.Tiles);
        Assert.Equal(modules.Length, modules.Select(m => m.Tile.Scene).Distinct().Count());
    }
}
