/*
 * Checks the path from template JSON to a live node tree: Parse reads the text, Build makes nodes
 * and components, and Instantiate copies a built tree. Errors surface at two stages, and the tests
 * keep them apart: malformed structure fails in Parse, while unknown component types, bad property
 * values and broken references fail only in Build. Both stages throw TemplateException, and
 * TryBuild reports the same message without throwing.
 */
using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.Assets;

namespace Tarnwick.Tests.Engine.Assets;

public class TemplateAssetTests
{
    /// <summary>
    /// Paths start below the root, so they begin with "Panel" and not "UIShop". Box comes first but
    /// points at its own child Label and at the later siblings Other and Hidden, so references can
    /// be resolved only once the whole tree exists.
    /// </summary>
    private const string Layout = """
        {
          "name": "UIShop",
          "anchorMin": [0, 0], "anchorMax": [1, 1],
          "children": [
            { "name": "Panel", "anchorMin": [0, 0], "anchorMax": [1, 1], "children": [
              { "name": "Box", "position": [10, -20], "size": [200, 100], "pivot": [0, 1], "scale": 2, "rotation": 15,
                "components": [ { "type": "TestLink", "target": "Panel/Box/Label", "targetNode": "Panel/Hidden",
                                  "all": ["Panel/Box/Label", "Panel/Other"] } ],
                "children": [
                  { "name": "Label", "components": [ { "type": "TestLabel", "text": "hello", "size": 36.5, "tint": "#ff7b5c80",
                      "frame": "PanelFrame", "count": 3, "wrap": true, "mode": "fancy", "offset": [1, 2], "items": [4, 5] } ] } ] },
              { "name": "Other", "components": [ { "type": "TestLabel", "frame": "Nope", "tint": "#00ff00" } ] },
              { "name": "Hidden", "active": false }
            ] }
          ]
        }
        """;

    /// <summary>
    /// xUnit makes a new instance for each case, so this runs many times in one process and
    /// Register must accept types that it already holds.
    /// </summary>
    public TemplateAssetTests() => AssetTestSupport.ComponentsRegistered();

    [Fact]
    public void Build_makes_the_tree_with_layout_components_and_references()
    {
        var frame = new Sprite("PanelFrame", new Texture("t", 1, 1, new byte[4]), new RectF(0, 0, 1, 1));
        // The lookup knows one sprite and returns null for any other name, including the "Nope"
        // that Other asks for.
        var root = TemplateAsset.Parse("UIShop", Layout).Build(name => name == "PanelFrame" ? frame : null);

        Assert.Equal("UIShop", root.Name);
        var box = root.Find("Panel/Box")!;
        Assert.Equal(new Vector3(10, -20, 0), box.LocalPosition);
        Assert.Equal(new Vector2(200, 100), box.SizeDelta);
        Assert.Equal(new Vector2(0, 1), box.Pivot);
        // A single number in the JSON scales all three axes.
        Assert.Equal(new Vector3(2, 2, 2), box.LocalScale);
        Assert.Equal(15, box.LocalEulerAngles.Z);
        Assert.Equal(new Vector2(1, 1), root.Find("Panel")!.AnchorMax);
        Assert.False(root.Find("Panel/Hidden")!.ActiveSelf);

        var label = root.Find("Panel/Box/Label")!.GetComponent<TestLabel>()!;
        Assert.Equal(("hello", 36.5f, 3, true, TestMode.Fancy), (label.Text, label.Size, label.Count, label.Wrap, label.Mode));
        // The digits are red, green, blue, alpha: #ff7b5c80 ends in 0x80, which is 128 / 255, or
        // about half opaque.
        Assert.Equal(new Color(1f, 0x7b / 255f, 0x5c / 255f, 0x80 / 255f), label.Tint);
        Assert.Same(frame, label.Frame);
        Assert.Equal(new Vector2(1, 2), label.Offset);
        Assert.Equal([4, 5], label.Items);

        var other = root.Find("Panel/Other")!.GetComponent<TestLabel>()!;
        // A sprite that the lookup does not find leaves the property null and does not fail the
        // build.
        Assert.Null(other.Frame);
        // A colour of six digits has no alpha part and comes out fully opaque.
        Assert.Equal(new Color(0, 1, 0, 1), other.Tint);

        var link = box.GetComponent<TestLink>()!;
        // The same kind of path gives a component for Target but the node itself for TargetNode.
        Assert.Same(label, link.Target);
        Assert.Same(root.Find("Panel/Hidden"), link.TargetNode);
        // The list keeps the order in which the paths are written.
        Assert.Equal([label, other], link.All);
    }

    [Fact]
    public void A_copy_of_a_built_tree_points_at_its_own_nodes()
    {
        var built = TemplateAsset.Parse("UIShop", Layout).Build();
        var copy = built.Instantiate();
        Assert.NotSame(built.Find("Panel/Box/Label"), copy.Find("Panel/Box/Label"));
        Assert.Equal("hello", copy.Find("Panel/Box/Label")!.GetComponent<TestLabel>()!.Text);
    }

    /// <summary>
    /// Each case pairs a JSON text with fragments that must all appear in one message, such as the
    /// node, the property under its C# name, or the accepted values. A fault on the top node is
    /// reported as "(root)". In the last case the path is good, but node A carries only a TestLink.
    /// </summary>
    public static TheoryData<string, string[]> Errors => new()
    {
        { """{ "children": [ { "name": "Panel", "components": [ { "type": "Gadget" } ] } ] }""", ["unknown component type 'Gadget'", "node 'Panel'", "'UIBad'"] },
        { """{ "components": [ { "type": "TestLabel", "colour": "#fff" } ] }""", ["no settable property 'colour'", "(root)"] },
        { """{ "components": [ { "type": "TestLabel", "tint": "red" } ] }""", ["TestLabel.Tint", "colour", "\"red\""] },
        { """{ "components": [ { "type": "TestLabel", "mode": "loud" } ] }""", ["TestLabel.Mode", "Plain, Fancy"] },
        { """{ "children": [ { "name": "A", "components": [ { "type": "TestLink", "target": "Panel/Missing" } ] } ] }""", ["no node at path 'Panel/Missing'", "node 'A'"] },
        { """{ "children": [ { "name": "A", "components": [ { "type": "TestLink", "target": "A" } ] } ] }""", ["node 'A' has no TestLabel"] },
    };

    [Theory]
    [MemberData(nameof(Errors))]
    public void A_bad_component_is_a_clear_error(string json, string[] expected)
    {
        // Parse has to succeed here, since component contents are not judged until Build.
        var template = TemplateAsset.Parse("UIBad", json);

        var e = Assert.Throws<TemplateException>(() => template.Build());
        foreach (var part in expected)
        {
            Assert.Contains(part, e.Message);
        }

        // TryBuild must agree with Build: false, no half-built node, and the very same message.
        Assert.False(template.TryBuild(null, out var node, out var error));
        Assert.Null(node);
        Assert.Equal(e.Message, error);
    }

    /// <summary>
    /// These faults are in the JSON itself or in the keys and shape of nodes, so Parse rejects them
    /// before anything is built.
    /// </summary>
    [Theory]
    [InlineData("{ \"children\": [ { \"name\": \"A\", \"sise\": [1, 2] } ] }", "unknown key \"sise\"")]
    [InlineData("{ \"children\": [ { \"name\": \"A\", \"size\": [1] } ] }", "\"size\" must be [x, y]")]
    [InlineData("{ \"children\": [ { } ] }", "no usable name")]
    [InlineData("[1, 2]", "must be an object")]
    [InlineData("{ \"children\": [ ", "not valid JSON")]
    public void A_malformed_template_fails_to_parse_with_a_reason(string json, string expected)
    {
        var e = Assert.Throws<TemplateException>(() => TemplateAsset.Parse("UIBad", json));
        Assert.Contains(expected, e.Message);
        // The name given to Parse must be in the message, so that the reader knows which template
        // is broken.
        Assert.Contains("UIBad", e.Message);
    }
}
