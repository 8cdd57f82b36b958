/*
 * Checks that template JSON is validated for required child paths and sprite atlases. Most cases
 * go through Check, which feeds one in-memory template named UIShop to the validator and returns
 * the errors it collected. The last case instead puts files on disk and runs a whole AssetBuild.
 * Messages are compared in order, so the order of reporting is part of what is tested.
 */
using Tarnwick.AssetBuilder;

namespace Tarnwick.Tests.Engine.Assets;

public class TemplateValidatorTests
{
    /// <summary>
    /// Maps sprite name to atlas name. One entry lies outside StaticSprites so that a sprite that
    /// exists can still be refused.
    /// </summary>
    private static readonly Dictionary<string, string> Art = new()
    {
        ["PanelFrame"] = "StaticSprites",
        ["LoadingBackground"] = "Loading",
    };

    private static List<BuildError> Check(string json, params string[] required)
    {
        var errors = new List<BuildError>();
        TemplateValidator.ValidateOne("UIShop.json", "UIShop", json, required, Art, errors);
        return errors;
    }

    [Fact]
    public void A_template_lacking_a_looked_up_path_fails_naming_template_and_path()
    {
        // Panel and Panel/Nav exist, so only the deepest path, Button0, may be reported.
        var errors = Check("""{ "children": [ { "name": "Panel", "children": [ { "name": "Nav" } ] } ] }""", "Panel/Nav", "Panel/Nav/Button0");

        var error = Assert.Single(errors);
        Assert.Equal("UIShop.json: error TWA001: template 'UIShop' lacks the child path 'Panel/Nav/Button0'", error.ToString());
    }

    [Fact]
    public void Every_template_needs_a_Panel_and_its_own_required_paths()
    {
        // No paths are passed in: Body/Title comes from the template's own "requires" list, and
        // Panel is demanded though nobody lists it.
        var errors = Check("""{ "requires": ["Body/Title"], "children": [ { "name": "Body" } ] }""");
        Assert.Equal(["template 'UIShop' lacks the child path 'Body/Title'", "template 'UIShop' lacks the child path 'Panel'"],
            errors.Select(e => e.Message));
    }

    [Fact]
    public void Sprites_must_exist_and_come_from_the_static_atlas()
    {
        var errors = Check("""
            { "children": [ { "name": "Panel", "components": [
                { "type": "Image", "sprite": "PanelFrame" },
                { "type": "Image", "sprite": "Missing" },
                { "type": "Toggle", "checkedSprite": "LoadingBackground" } ] } ] }
            """);

        Assert.Equal(2, errors.Count);
        Assert.Contains("node 'Panel' Image.sprite: no sprite named 'Missing'", errors[0].Message);
        Assert.Contains("'LoadingBackground' is in atlas 'Loading'", errors[1].Message);
    }

    [Fact]
    public void The_builder_reports_a_missing_path_and_writes_nothing()
    {
        var assets = AssetTestSupport.TempFolder();
        var templates = Directory.CreateDirectory(Path.Combine(assets, "templates")).FullName;
        File.WriteAllText(Path.Combine(templates, "UIShop.json"), """{ "children": [ { "name": "Panel" } ] }""");
        // UIGone has an empty path list, yet being listed is enough to require its file.
        File.WriteAllText(Path.Combine(templates, TemplateValidator.RequiredPathsFile), """{ "UIShop": ["Panel/Buy"], "UIGone": [] }""");

        var build = new AssetBuild(assets);

        Assert.Null(build.Build());
        Assert.Equal(["template 'UIShop' lacks the child path 'Panel/Buy'", "template 'UIGone' is required but UIGone.json does not exist"],
            build.Errors.Select(e => e.Message));
    }
}
