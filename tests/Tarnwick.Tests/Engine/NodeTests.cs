/*
 * Tests the scene tree: path lookup, activation, layout, reparenting, cloning, destruction and
 * updates. Most tests build loose nodes, where changes take effect at once. Those about frames add
 * nodes to the scene of an EngineHost and step it, since updates reach only nodes in that scene
 * and destruction within a frame is put off to its end. The small Component classes nested here
 * record what the engine does to them.
 */
using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.Tests.Engine;

public class NodeTests
{
    /// <summary>
    /// Builds Root/Map with two children: MapParent, holding two nodes both named Door, and the
    /// inactive Hidden, holding Inside.
    /// </summary>
    private static Node Tree()
    {
        var root = new Node("Root");
        var map = root.AddChild("Map");
        var parent = map.AddChild("MapParent");
        parent.AddChild("Door");
        parent.AddChild("Door").Name = "Door";
        var hidden = map.AddChild("Hidden");
        hidden.SetActive(false);
        hidden.AddChild("Inside");
        return root;
    }

    /// <summary>
    /// An empty or null path gives the node itself, empty segments are skipped, and inactive nodes
    /// are still found.
    /// </summary>
    [Theory]
    [InlineData("", "Root")]
    [InlineData(null, "Root")]
    [InlineData("Map", "Map")]
    [InlineData("Map/MapParent/Door", "Door")]
    [InlineData("Map//MapParent/", "MapParent")]
    [InlineData("Map/Hidden/Inside", "Inside")]
    public void Find_follows_a_path_of_child_names(string? path, string expected)
    {
        Assert.Equal(expected, Tree().Find(path)?.Name);
    }

    /// <summary>
    /// Each segment is matched against direct children only, and case counts: "Door" lies deeper
    /// than the root's children, and "map" is not "Map".
    /// </summary>
    [Theory]
    [InlineData("Door")]
    [InlineData("Map/Missing")]
    [InlineData("Map/MapParent/Door/Deeper")]
    [InlineData("map")]
    public void Find_returns_null_for_a_missing_path(string path)
    {
        Assert.Null(Tree().Find(path));
    }

    [Fact]
    public void Find_takes_the_first_child_of_a_name_and_path_from_names_the_way_back()
    {
        var root = Tree();
        var parent = root.Find("Map/MapParent")!;

        var door = root.Find("Map/MapParent/Door")!;

        // Both children are called Door, so only a check of identity can tell that the first one
        // was returned.
        Assert.Same(parent.GetChild(0), door);
        Assert.Equal("Map/MapParent/Door", door.PathFrom(root));
        Assert.Equal("Door", door.PathFrom(parent));
    }

    [Fact]
    public void Activation_in_hierarchy_needs_every_ancestor_active()
    {
        var root = Tree();
        var inside = root.Find("Map/Hidden/Inside")!;
        var map = root.Find("Map")!;

        // Inside was never switched off itself; only its parent was, so the two flags differ.
        Assert.True(inside.ActiveSelf);
        Assert.False(inside.ActiveInHierarchy);

        root.Find("Map/Hidden")!.SetActive(true);
        Assert.True(inside.ActiveInHierarchy);

        map.SetActive(false);
        Assert.False(inside.ActiveInHierarchy);
        Assert.True(inside.ActiveSelf);

        map.SetActive(true);
        map.Destroy();
        // No frame is running, so Destroy has already taken effect here, and nodes below a
        // destroyed one count as inactive.
        Assert.False(inside.ActiveInHierarchy);
    }

    /// <summary>
    /// The parent is 200 x 100 with its origin at the centre, so it spans -100 to 100 and -50 to
    /// 50. Size is the anchor span times the parent's size, plus sizeDelta: stretched both ways,
    /// 200 - 20 by 100 - 20 gives 180 x 80. The position is the anchor point plus the local
    /// position: from the bottom left, -100 + 5 and -50 + 6 give (-95, -44).
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Vector2, Vector2> Layouts => new()
    {
        // anchorMin, anchorMax, pivot, sizeDelta, localPosition -> size, pivot position in the parent
        // point anchors at the centre
        { new(.5f, .5f), new(.5f, .5f), new(.5f, .5f), new(40, 20), new(0, 0), new(40, 20), new(0, 0) },
        // point anchor at the parent's top right, pivot at the child's top right
        { new(1, 1), new(1, 1), new(1, 1), new(40, 20), new(0, 0), new(40, 20), new(100, 50) },
        // bottom left, with an offset
        { new(0, 0), new(0, 0), new(0, 0), new(40, 20), new(5, 6), new(40, 20), new(-95, -44) },
        // stretched both ways with a margin of 10 each side
        { new(0, 0), new(1, 1), new(.5f, .5f), new(-20, -20), new(0, 0), new(180, 80), new(0, 0) },
        // stretched across the top strip
        { new(0, 1), new(1, 1), new(.5f, 1), new(0, 30), new(0, 0), new(200, 30), new(0, 50) },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Layout_rect_follows_anchors_and_pivot(
        Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 sizeDelta, Vector2 position, Vector2 size, Vector2 inParent)
    {
        var parent = new Node("Panel") { SizeDelta = new Vector2(200, 100) };
        var child = parent.AddChild("Child");
        child.AnchorMin = anchorMin;
        child.AnchorMax = anchorMax;
        child.Pivot = pivot;
        child.SizeDelta = sizeDelta;
        child.LocalPosition = new Vector3(position, 0);

        Assert.Equal(size, child.Size);
        Assert.Equal(inParent, child.PositionInParent);
        // The rectangle is relative to the pivot. For the top strip, pivot (0.5, 1) and size 200 x
        // 30 give a corner at (-100, -30).
        Assert.Equal(new RectF(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y), child.LocalRect);
    }

    [Fact]
    public void Setting_the_size_of_a_stretched_node_keeps_its_anchors()
    {
        var parent = new Node("Panel") { SizeDelta = new Vector2(200, 100) };
        var child = parent.AddChild("Child");
        child.AnchorMin = Vector2.Zero;
        child.AnchorMax = Vector2.One;

        child.Size = new Vector2(150, 100);

        // The anchors already span 200 x 100, so sizeDelta holds only the difference: 150 - 200 =
        // -50 and 100 - 100 = 0.
        Assert.Equal(new Vector2(-50, 0), child.SizeDelta);
        Assert.Equal(Vector2.One, child.AnchorMax);
    }

    [Fact]
    public void Set_parent_keeps_the_local_layout_or_the_world_position()
    {
        var root = new Node("Root");
        var from = root.AddChild("From");
        from.LocalPosition = new Vector3(10, 10, 0);
        var to = root.AddChild("To");
        to.LocalPosition = new Vector3(-50, 0, 0);
        to.LocalScale = new Vector3(2, 2, 1);
        var a = from.AddChild("A");
        a.LocalPosition = new Vector3(30, 40, 0);
        var b = from.AddChild("B");
        b.LocalPosition = new Vector3(30, 40, 0);
        // Taken before the move: From at (10, 10) plus (30, 40) is (40, 50).
        var world = b.WorldPosition;

        a.SetParent(to);
        b.SetParent(to, keepLocalLayout: false);

        Assert.Same(to, a.Parent);
        Assert.Equal(new Vector3(30, 40, 0), a.LocalPosition);
        // The local position is kept and read in the new parent's space: -50 + 2 × 30 = 10 and 0 +
        // 2 × 40 = 80.
        Assert.Equal(new Vector2(10, 80), a.WorldPosition);
        Assert.Equal(world, b.WorldPosition);
        // The local position is solved for the kept world point: (40 + 50) / 2 = 45 and 50 / 2 =
        // 25.
        Assert.Equal(new Vector3(45, 25, 0), b.LocalPosition);
        Assert.Equal(0, from.ChildCount);
        Assert.Equal(new[] { a, b }, new[] { to.GetChild(0), to.GetChild(1) });
    }

    [Fact]
    public void A_node_cannot_become_its_own_descendant()
    {
        var root = Tree();
        var map = root.Find("Map")!;

        Assert.Throws<InvalidOperationException>(() => map.SetParent(map.Find("MapParent")));
        Assert.Throws<InvalidOperationException>(() => map.SetParent(map));
        // A refused move must leave the node where it was, so the check has to come before any
        // change to the tree.
        Assert.Same(root, map.Parent);
    }

    [Fact]
    public void Instance_ids_are_unique_and_stable()
    {
        var a = new Node();
        var b = new Node();
        var id = a.InstanceId;
        a.SetParent(b);

        Assert.NotEqual(a.InstanceId, b.InstanceId);
        Assert.Equal(id, a.InstanceId);
        Assert.NotEqual(a.InstanceId, a.Instantiate().InstanceId);
    }

    /// <summary>
    /// Carries a plain value, a list and a reference to another component, three kinds of field
    /// that cloning must treat differently.
    /// </summary>
    private sealed class Counter : Component
    {
        public int Value;
        public List<int> Items = new();
        public Counter? Partner;

        protected internal override void OnCloned(CloneContext context)
        {
            // The copy needs a list of its own; with a shared one, items added to the copy would
            // show up in the template.
            Items = new List<int>(Items);
            // Map gives the copied counterpart of a component inside the cloned tree and returns
            // one from outside unchanged.
            Partner = context.Map(Partner);
        }
    }

    [Fact]
    public void Instantiate_copies_the_tree_and_its_components_independently_of_the_template()
    {
        var template = new Node("Enemy") { LocalPosition = new Vector3(1, 2, 3), Pivot = new Vector2(0, 1) };
        var body = template.AddChild("Body");
        body.SetActive(false);
        var head = template.AddComponent<Counter>();
        var tail = body.AddComponent<Counter>();
        head.Value = 7;
        head.Items.Add(1);
        head.Partner = tail;
        var outside = new Node("Elsewhere").AddComponent<Counter>();
        // Head points inside the template and tail points outside it, so both outcomes of Map are
        // exercised.
        tail.Partner = outside;

        var copy = template.Instantiate();
        var copyHead = copy.GetComponent<Counter>()!;
        var copyTail = copy.Find("Body")!.GetComponent<Counter>()!;
        // Changes the copy only; the template must still hold 7 and a single item below.
        copyHead.Value = 8;
        copyHead.Items.Add(2);

        Assert.Null(copy.Parent);
        Assert.Equal(new Vector3(1, 2, 3), copy.LocalPosition);
        Assert.Equal(new Vector2(0, 1), copy.Pivot);
        Assert.False(copy.Find("Body")!.ActiveSelf);
        Assert.Same(copy, copyHead.Node);
        Assert.Same(copyTail, copyHead.Partner);
        Assert.Same(outside, copyTail.Partner);
        Assert.Equal(7, head.Value);
        Assert.Equal(new[] { 1 }, head.Items);
        Assert.Equal(new[] { 1, 2 }, copyHead.Items);
        Assert.Equal(1, template.ChildCount);
        Assert.Same(tail, head.Partner);
    }

    /// <summary>
    /// Destroys its victim from within Update and notes at once whether the victim is still
    /// attached and alive.
    /// </summary>
    private sealed class Destroyer : Component
    {
        public Node? Victim;
        public bool SawVictimAlive;

        protected internal override void Update()
        {
            if (Victim == null)
            {
                return;
            }

            Victim.Destroy();
            SawVictimAlive = !Victim.IsDestroyed && Victim.Parent != null;
            // Cleared so that later frames do not destroy it again.
            Victim = null;
        }
    }

    private sealed class Mortal : Component
    {
        public int Destroyed;

        protected override void OnDestroy() => Destroyed++;
    }

    [Fact]
    public void Destroy_during_a_frame_waits_for_its_end_and_is_immediate_outside()
    {
        using var h = new EngineHost();
        var victim = h.Scene.AddChild("Victim");
        var child = victim.AddChild("Child").AddComponent<Mortal>();
        var destroyer = h.Scene.AddChild("Killer").AddComponent<Destroyer>();
        destroyer.Victim = victim;

        h.Frames(1);

        // Inside the frame the victim was still whole; the lines below show it gone once the frame
        // has ended, with its child's OnDestroy run exactly once.
        Assert.True(destroyer.SawVictimAlive);
        Assert.True(victim.IsDestroyed);
        Assert.Null(victim.Parent);
        Assert.Equal(1, h.Scene.ChildCount);
        Assert.Equal(1, child.Destroyed);

        var now = h.Scene.AddChild("Now");
        now.Destroy();
        Assert.True(now.IsDestroyed);
        Assert.Equal(1, h.Scene.ChildCount);
        // Destroying a node a second time must do no harm.
        now.Destroy();
    }

    private sealed class Ticker : Component
    {
        public int Ticks;

        protected internal override void Update() => Ticks++;
    }

    [Fact]
    public void Updates_run_for_enabled_components_of_active_nodes_only()
    {
        using var h = new EngineHost();
        var on = h.Scene.AddChild("On").AddComponent<Ticker>();
        var off = h.Scene.AddChild("Off").AddComponent<Ticker>();
        off.Node.SetActive(false);
        var disabled = h.Scene.AddChild("Disabled").AddComponent<Ticker>();
        disabled.Enabled = false;
        // Enabled and active, but never added to the scene, so no frame reaches it.
        var loose = new Node("Loose").AddComponent<Ticker>();

        h.Frames(3);

        Assert.Equal((3, 0, 0, 0), (on.Ticks, off.Ticks, disabled.Ticks, loose.Ticks));
    }
}
