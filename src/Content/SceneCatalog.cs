using LastPatrol.Content.City;
using LastPatrol.Content.Combat;
using LastPatrol.Content.Menu;
using LastPatrol.Engine;

namespace LastPatrol.Content;

/// <summary>Every scene of the game, registered by name with the builder that makes it.</summary>
public static class SceneCatalog
{
    public const string Menu = "Menu";

    public static void RegisterAll(SceneRegistry registry)
    {
        registry.Register(Menu, MenuScene.Build);
        CityScene.Register(registry);
        CombatScene.Register(registry);
    }
}
