using LastPatrol.Content.City;
using LastPatrol.Content.Combat;
using LastPatrol.Content.Menu;
using LastPatrol.Engine;

namespace LastPatrol.Content;

/// <summary>Every scene of the game, registered by name with the builder that makes it.</summary>
public static class SceneCatalog
{
    public const string Menu = "Menu";

    /// <summary>Registers every scene; a load that cannot happen brings the player back to the menu.</summary>
    public static void RegisterAll(SceneRegistry registry)
    {
        registry.Register(Menu, MenuScene.Build);
        registry.FallbackScene = Menu;
        CityScene.Register(registry);
        CombatScene.Register(registry);
    }
}
