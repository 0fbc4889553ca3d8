/*
 * Checks Physics2D.Raycast against boxes and circles placed through the Node, Box and Circle
 * helpers. The theories compare hit distances worked out by hand for moved, turned and scaled
 * parents; the facts cover layers, inactive or disabled colliders, ties, degenerate input and
 * cloned templates. Queries follow moves and activity changes without a frame in between, but a
 * destroyed object is given a Step first.
 */
using System.Numerics;

namespace Upthrow.Engine.Tests;

public class PhysicsTests
{
    /// <summary>
    /// Position, rotation in degrees and scale are local to the parent; they are set after
    /// parenting, so they apply exactly as given.
    /// </summary>
    static GameObject Node(string name, Transform? parent = null, float x = 0, float y = 0, float rot = 0, float sx = 1, float sy = 1)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, worldPositionStays: false);
        go.transform.localPosition = new Vector3(x, y, 0);
        go.transform.localRotation = rot;
        go.transform.localScale = new Vector3(sx, sy, 1);
        return go;
    }

    /// <summary>
    /// Size is in local units, with the object's world scale applied on top. Size and layer are set
    /// on a collider that may already be active, so queries must use the current values.
    /// </summary>
    static BoxCollider2D Box(GameObject go, float w, float h, string layer = "Default")
    {
        var b = go.AddComponent<BoxCollider2D>();
        b.size = new Vector2(w, h);
        b.layer = layer;
        return b;
    }

    static CircleCollider2D Circle(GameObject go, float r, string layer = "Default")
    {
        var c = go.AddComponent<CircleCollider2D>();
        c.radius = r;
        c.layer = layer;
        return c;
    }

    [Theory]
    // parent (x, rotation, scale x, scale y), ray y => distance to the first edge, or -1 for a miss
    [InlineData(5f, 0f, 1f, 1f, 0f, 4.5f)] // unit box at x 5: its near face is at 4.5
    [InlineData(5f, 0f, 1f, 1f, 0.6f, -1f)] // passes above it
    [InlineData(5f, 0f, 4f, 1f, 0f, 3f)] // stretched 4 wide: faces at 3 and 7
    [InlineData(5f, 0f, 1f, 3f, 1.4f, 4.5f)] // stretched 3 tall: a ray at 1.4 now meets it
    [InlineData(5f, 90f, 4f, 1f, 1.9f, 4.5f)] // turned a quarter: the long side stands upright
    [InlineData(5f, 90f, 4f, 1f, 0f, 4.5f)]
    [InlineData(5f, 45f, 1f, 1f, 0f, 5f - 0.70710677f)] // a diamond: its corner points at the ray
    [InlineData(-5f, 0f, 1f, 1f, 0f, -1f)] // behind the origin
    [InlineData(0f, 0f, 1f, 1f, 0f, 0f)] // the ray starts inside
    public void Box_hits_follow_the_rotated_and_scaled_parent(float x, float rot, float sx, float sy, float rayY, float expected)
    {
        using var fx = new EngineFixture();
        var parent = Node("Parent", null, x, 0, rot, sx, sy);
        // The box sits at the parent's origin with no turn of its own, so the parent alone shapes
        // it. At 90° a 4 by 1 box reaches 2 up and down, which is why the ray at 1.9 still hits.
        Box(Node("Box", parent.transform), 1, 1);

        var hit = Physics2D.Raycast(new Vector2(0, rayY), Vector2.UnitX, 100f);

        // A negative expectation stands for a miss, as 0 is a real distance: a ray that starts
        // inside the box gives it.
        if (expected < 0)
        {
            Assert.Null(hit);
            return;
        }
        Assert.NotNull(hit);
        Assert.Equal(expected, hit.Value.distance, 3);
        Assert.Equal(expected, hit.Value.point.X, 3);
        Assert.Equal(rayY, hit.Value.point.Y, 3);
    }

    [Theory]
    // circle centre y, parent scale x, scale y, ray length => distance, or -1 for a miss
    [InlineData(0f, 1f, 1f, 100f, 4.5f)]
    [InlineData(0.49f, 1f, 1f, 100f, 4.9005f)] // grazes near the top: 5 - sqrt(0.25 - 0.49²)
    [InlineData(0.6f, 1f, 1f, 100f, -1f)]
    [InlineData(0f, 1f, 3f, 100f, 3.5f)] // the larger axis sets the radius: 1.5
    [InlineData(0f, 1f, 1f, 4f, -1f)] // out of reach
    public void Circle_hits_use_the_world_centre_and_the_larger_scale(float cy, float sx, float sy, float length, float expected)
    {
        using var fx = new EngineFixture();
        var parent = Node("Parent", null, 5, 0, 0, sx, sy);
        // Dividing by the parent's scale cancels it, so the world centre lands at height cy.
        var child = Node("Circle", parent.transform, 0, cy / sy);
        Circle(child, 0.5f);

        // A direction of length 2 must not change the result: distances stay in world units, so
        // the first case gives 5 - 0.5 = 4.5 and not half of that.
        var hit = Physics2D.Raycast(Vector2.Zero, new Vector2(2, 0), length);

        if (expected < 0)
        {
            Assert.Null(hit);
            return;
        }
        Assert.NotNull(hit);
        Assert.Equal(expected, hit.Value.distance, 2);
    }

    [Fact]
    public void The_nearest_collider_on_the_named_layer_is_hit_and_the_rest_are_passed_by()
    {
        using var fx = new EngineFixture();
        // Three of these have faces nearer than Near's 3.5, at 1.5, 2.5 and 3, but are ruled out
        // by layer, an inactive object and a disabled collider; Far starts at 5.5.
        var nearOther = Box(Node("NearOther", null, 2), 1, 1, "Ufo");
        var hidden = Box(Node("Hidden", null, 3), 1, 1);
        var off = Box(Node("Off", null, 3.5f), 1, 1);
        var far = Circle(Node("Far", null, 6), 0.5f);
        var near = Box(Node("Near", null, 4), 1, 1);
        hidden.gameObject.SetActive(false);
        off.enabled = false;

        Assert.Same(near, Physics2D.Raycast(Vector2.Zero, Vector2.UnitX, 100f)?.collider);
        Assert.Same(nearOther, Physics2D.Raycast(Vector2.Zero, Vector2.UnitX, 100f, "Ufo")?.collider);
        Assert.Null(Physics2D.Raycast(Vector2.Zero, -Vector2.UnitX, 100f));
        Assert.Null(Physics2D.Raycast(Vector2.Zero, Vector2.UnitX, 100f, "Nothing"));

        // A parent going inactive hides its children too; coming back makes them hittable again.
        var holder = Node("Holder", null);
        var inner = Box(Node("Inner", holder.transform, 1), 1, 1);
        Assert.Same(inner, Physics2D.Raycast(Vector2.Zero, Vector2.UnitX, 100f)?.collider);
        holder.SetActive(false);
        Assert.Same(near, Physics2D.Raycast(Vector2.Zero, Vector2.UnitX, 100f)?.collider);
        GameObject.Destroy(near.gameObject);
        // Destruction takes effect in the frame, and the holder is still inactive, so Far is next
        // in line.
        fx.Step();
        Assert.Same(far, Physics2D.Raycast(Vector2.Zero, Vector2.UnitX, 100f)?.collider);
        holder.SetActive(true);
        Assert.Same(inner, Physics2D.Raycast(Vector2.Zero, Vector2.UnitX, 100f)?.collider);
    }

    [Fact]
    public void Hits_at_the_same_distance_go_to_the_collider_first_activated_whatever_the_order_of_re_enabling()
    {
        using var fx = new EngineFixture();
        var first = Box(Node("First", null, 4, 0.2f), 1, 1);
        var second = Circle(Node("Second", null, 4, -0.2f), 0.5f);
        Assert.NotNull(Physics2D.Raycast(Vector2.Zero, Vector2.UnitX, 100f));
        // Make the circle's near point line up with the box face, then re-enable the box after it.
        second.transform.localPosition = new Vector3(4, 0, 0);
        first.transform.localPosition = new Vector3(4, 0, 0);
        first.gameObject.SetActive(false);
        first.gameObject.SetActive(true);

        var hit = Physics2D.Raycast(Vector2.Zero, Vector2.UnitX, 100f);

        // Both near points lie at 4 - 0.5 = 3.5, so the tie goes by first activation, and
        // switching the box off and on has not cost it its place.
        Assert.Same(first, hit?.collider);
        Assert.Equal(3.5f, hit!.Value.distance, 4);
    }

    [Fact]
    public void A_zero_direction_or_a_collapsed_box_hits_nothing()
    {
        using var fx = new EngineFixture();
        // Zero scale shrinks the box to a point at x 3, right on the ray, and it must still count
        // as a miss.
        var flat = Node("Flat", null, 3, 0, 0, 0, 0);
        Box(flat, 1, 1);

        Assert.Null(Physics2D.Raycast(Vector2.Zero, Vector2.Zero, 100f));
        Assert.Null(Physics2D.Raycast(Vector2.Zero, Vector2.UnitX, 100f));
    }

    [Fact]
    public void A_copy_of_a_hidden_template_is_hit_on_its_own_and_the_original_first_activated_wins_ties()
    {
        using var fx = new EngineFixture();
        var template = Node("Template", null, 4);
        Box(Node("Area", template.transform), 1, 1);
        // The area's collider was active before this line, which gives it its place in the order
        // ahead of the copy's.
        template.SetActive(false);
        Assert.Null(Physics2D.Raycast(Vector2.Zero, Vector2.UnitX, 100f));

        var copy = GameObject.Instantiate(template);
        copy.SetActive(true);
        var hit = Physics2D.Raycast(Vector2.Zero, Vector2.UnitX, 100f);
        Assert.Same(copy.transform.GetChild(0).gameObject, hit?.collider.gameObject);

        // Both boxes now have their near face at 3.5, and the template's earlier activation
        // outranks the copy's although it was switched on last.
        template.SetActive(true);
        Assert.Same(template.transform.GetChild(0).gameObject, Physics2D.Raycast(Vector2.Zero, Vector2.UnitX, 100f)?.collider.gameObject);
    }
}
