/*
 * Checks which class names templates may use for components. Types from the engine and game
 * assemblies must be found once their module initializers have run, with no Register call, while
 * abstract and unknown names give null.
 */
using Tarnwick.Engine.Assets;

namespace Tarnwick.Tests.Engine.Assets;

public class ComponentTypesTests
{
    [Theory]
    [InlineData("Image", typeof(Tarnwick.Engine.UI.Image))]
    [InlineData("ScrollArea", typeof(Tarnwick.Engine.UI.ScrollArea))]
    [InlineData("UIPlayPanel", typeof(Tarnwick.Play.UIPlayPanel))]
    [InlineData("TimerManager", typeof(Tarnwick.Core.TimerManager))]
    public void Engine_and_game_components_are_known_by_class_name_without_registering_them(string name, Type type)
    {
        // Touching the game assembly runs its generated registration, as the game's start does.
        _ = typeof(Tarnwick.Core.GameBootstrap).Assembly;
        // Runs the initializer of the module that holds the type, unless it has already run, so
        // the lookup does not depend on which tests came before.
        System.Runtime.CompilerServices.RuntimeHelpers.RunModuleConstructor(type.Module.ModuleHandle);

        var registration = ComponentTypes.Find(name);

        Assert.NotNull(registration);
        Assert.Equal(type, registration.Type);
        Assert.IsType(type, registration.Create());
    }

    [Theory]
    [InlineData("Component")] // abstract
    [InlineData("Nothing")]
    public void What_templates_cannot_make_is_not_known(string name) => Assert.Null(ComponentTypes.Find(name));
}
