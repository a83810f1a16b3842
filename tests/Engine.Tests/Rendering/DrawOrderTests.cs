/*
 * Checks how renderers are split into solid, additive and see-through lists, in which order each
 * list comes out, and how opacity ends up in the tint. The Renderer helper creates an object on
 * the current host, and the tests pass the registry's renderers to DrawOrder.Sort with an eye
 * position. The lists are read from the same DrawOrder afterwards, and sorting again replaces
 * their content.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Tests.Core;

namespace Engine.Tests.Rendering;

public class DrawOrderTests : EngineTest
{
    private static readonly MeshData Cube = MeshData.Box(Vector3.One);

    private static MeshRenderer Renderer(string name, float z, float opacity = 1f, Color? color = null, bool additive = false)
    {
        var o = new SceneObject(name);
        o.Transform.Position = new Vector3(0, 0, z);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = Cube;
        // The material's alpha and the renderer's opacity are set separately; either one below 1
        // makes a renderer see-through.
        r.Material = new Material(color ?? Color.White, name) { Additive = additive };
        r.Opacity = opacity;
        return r;
    }

    private static string[] Names(IEnumerable<MeshRenderer> renderers) => [.. renderers.Select(r => r.Name)];

    [Fact]
    public void Sort_PutsSolidFirstAsRegistered_ThenAdditive_ThenSeeThroughFarthestFirst()
    {
        // Created in an order that matches neither distance nor group. The solid ones must keep
        // it, far before near, while the see-through ones must come out at distances 40, 20 and 3.
        Renderer("solid far", 50);
        Renderer("faded near", 3, opacity: 0.3f);
        Renderer("light", 10, additive: true);
        Renderer("glass far", 40, color: new Color(1, 1, 1, 0.5f));
        Renderer("solid near", 2);
        // Even 0.99 counts as see-through; there is no rounding up to solid.
        Renderer("faded mid", 20, opacity: 0.99f);
        // This one and the next would sort as see-through, so their absence from the result shows
        // that they were skipped.
        Renderer("hidden", 5, opacity: 0.2f).Visible = false;
        Renderer("no mesh", 6, opacity: 0.2f).Mesh = null;
        var order = new DrawOrder();

        order.Sort(RenderRegistry.Of(Host).Renderers, Vector3.Zero);

        Assert.Equal(["solid far", "solid near"], Names(order.Solid));
        Assert.Equal(["light"], Names(order.Additive));
        Assert.Equal(["glass far", "faded mid", "faded near"], Names(order.SeeThrough.ToArray()));
    }

    [Fact]
    public void Sort_FollowsTheEye()
    {
        Renderer("a", 0, opacity: 0.5f);
        Renderer("b", 10, opacity: 0.5f);
        var order = new DrawOrder();

        // From z = -5, a is 5 away and b 15. From z = 15 the distances swap, and so must the
        // order.
        order.Sort(RenderRegistry.Of(Host).Renderers, new Vector3(0, 0, -5));
        Assert.Equal(["b", "a"], Names(order.SeeThrough.ToArray()));
        order.Sort(RenderRegistry.Of(Host).Renderers, new Vector3(0, 0, 15));
        Assert.Equal(["a", "b"], Names(order.SeeThrough.ToArray()));
    }

    [Theory]
    // material alpha, opacity, additive, expected tint
    [InlineData(1f, 0.3f, false, 1f, 0.3f)]
    [InlineData(0.5f, 0.5f, false, 1f, 0.25f)]
    [InlineData(1f, 0.25f, true, 0.25f, 1f)] // light fades by dimming: black adds nothing
    public void Tint_CarriesTheOpacity(float alpha, float opacity, bool additive, float red, float tintAlpha)
    {
        var r = Renderer("r", 0, opacity, new Color(1, 1, 1, alpha), additive);
        // Normally alpha times opacity goes into the tint's alpha, as 0.5 * 0.5 = 0.25. For
        // additive materials opacity scales the colour instead, 1 * 0.25, and alpha stays 1.
        var tint = DrawOrder.Tint(r);
        Assert.Equal(red, tint.R, 4);
        Assert.Equal(tintAlpha, tint.A, 4);
    }

    [Fact]
    public void Opacity_IsClamped_AndNaNRefused()
    {
        var r = Renderer("r", 0);
        r.Opacity = 2f;
        Assert.Equal(1f, r.Opacity);
        r.Opacity = -1f;
        Assert.Equal(0f, r.Opacity);
        // NaN compares false with both limits, so clamping alone could let it through. The message
        // must name the renderer.
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => r.Opacity = float.NaN);
        Assert.Contains("opacity of \"r\"", e.Message);
    }

    [Fact]
    public void Sort_AllocatesNothing_OnceItsStorageHasGrown()
    {
        // A mix that fills all three lists, so the growth of each is covered.
        for (int i = 0; i < 100; i++) Renderer("r" + i, i, opacity: i % 3 == 0 ? 0.5f : 1f, additive: i % 10 == 0);
        var renderers = RenderRegistry.Of(Host).Renderers;
        var order = new DrawOrder();
        // The first sort may allocate while the storage grows, so it runs before the measurement
        // starts.
        order.Sort(renderers, Vector3.Zero);

        long before = GC.GetAllocatedBytesForCurrentThread();
        // The eye moves along the row, so the see-through order changes from frame to frame and
        // real sorting is measured.
        for (int frame = 0; frame < 50; frame++) order.Sort(renderers, new Vector3(0, 0, frame));
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
