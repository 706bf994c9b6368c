/*
 * Checks when renderers share a material and when each has its own. Reading Material gives a
 * renderer a private copy and puts it in the place of SharedMaterial, while reading SharedMaterial
 * copies nothing. The tests follow that rule through reassignment, destruction and instantiation,
 * and look at the draw list to see what would be drawn.
 */
using System.Numerics;
using Tumbarra.Platform;
using Tumbarra.Showcase;
using Tumbarra.Tests.Runtime;
using Xunit;

namespace Tumbarra.Tests.Desktop;

public sealed class MaterialTests : RuntimeTest
{
    /// <summary>
    /// Sets the material through SharedMaterial, so the renderer starts without a copy of its own.
    /// </summary>
    private static MeshRenderer NewRenderer(Material shared)
    {
        var r = new GameObject("quad").AddComponent<MeshRenderer>();
        r.Shape = PrimitiveShape.Quad;
        r.SharedMaterial = shared;
        return r;
    }

    [Fact]
    public void The_own_material_is_a_copy_made_once_and_leaves_the_other_renderers_alone()
    {
        var shared = new Material(Color.White) { MainTexture = Textures.Checker(8, 2, Color.Black, Color.White) };
        MeshRenderer a = NewRenderer(shared), b = NewRenderer(shared);

        Material own = a.Material;
        // Changes the copy only; the shared material's offset is checked below to be still zero.
        own.SetTextureOffset(Material.MainTex, new Vector2(0.25f, 0.5f));

        Assert.NotSame(shared, own);
        Assert.Same(own, a.Material);       // made once
        Assert.Same(own, a.SharedMaterial); // and it is what the renderer now draws
        Assert.Same(shared, b.SharedMaterial);
        Assert.Equal(Vector2.Zero, shared.GetTextureOffset(Material.MainTex));
        Assert.Same(shared.MainTexture, own.MainTexture); // textures stay shared
    }

    [Fact]
    public void Changing_the_shared_material_after_a_copy_makes_the_next_copy_from_the_new_one()
    {
        MeshRenderer r = NewRenderer(new Material(Color.Red));
        Material firstCopy = r.Material;

        var sheet = new Material(Color.Blue);
        // Assigning a shared material ends the use of the first copy, so the next read of Material
        // copies the blue sheet and not the red one.
        r.SharedMaterial = sheet;
        Material secondCopy = r.Material;

        Assert.NotSame(firstCopy, secondCopy);
        Assert.Equal(Color.Blue, secondCopy.Color);
        Assert.Same(secondCopy, r.SharedMaterial);
        Assert.Same(sheet, NewRenderer(sheet).SharedMaterial);
    }

    /// <summary>
    /// Setting by another texture's name is accepted but leaves the main texture at its defaults,
    /// offset 0 and scale 1.
    /// </summary>
    [Theory]
    [InlineData("_MainTex", 0.5f, 2f)]
    [InlineData("_BumpMap", 0f, 1f)] // only the main texture has an offset and a scale
    public void Offset_and_scale_are_set_by_texture_name(string name, float expectedOffset, float expectedScale)
    {
        var m = new Material(Color.White);
        m.SetTextureOffset(name, new Vector2(0.5f, 0.5f));
        m.SetTextureScale(name, new Vector2(2f, 2f));

        Assert.Equal(new Vector2(expectedOffset), m.GetTextureOffset(Material.MainTex));
        Assert.Equal(new Vector2(expectedScale), m.GetTextureScale(Material.MainTex));
    }

    [Fact]
    public void A_destroyed_material_is_drawn_no_more_and_a_copy_of_it_draws_again()
    {
        var m = new Material(Color.White);
        var renderer = new GameObject("box").AddComponent<MeshRenderer>();
        renderer.SharedMaterial = m;
        var list = new Tumbarra.Desktop.Rendering.SceneDrawList();
        Frames(1);

        Component.Destroy(m);
        Component.Destroy((Material?)null); // nothing to do, no failure
        list.Build(World);
        // The renderer still exists and still refers to the material; the material being destroyed
        // is what keeps it off the list.
        Assert.Empty(list.Opaque);

        // The clone does not inherit the destroyed state, so the renderer is listed again, and
        // only once, since Build starts the list afresh.
        renderer.SharedMaterial = m.Clone();
        list.Build(World);
        Assert.Equal([renderer], list.Opaque.Select(i => i.Renderer));
    }

    [Fact]
    public void An_instantiated_object_owns_its_own_copy_but_keeps_sharing_a_shared_material()
    {
        var shared = new Material(Color.White);
        MeshRenderer owner = NewRenderer(shared);
        Material own = owner.Material;
        MeshRenderer sharer = NewRenderer(shared);

        MeshRenderer ownerCopy = Component.Instantiate(owner.GameObject).GetComponent<MeshRenderer>()!;
        MeshRenderer sharerCopy = Component.Instantiate(sharer.GameObject).GetComponent<MeshRenderer>()!;

        // The original had its own copy, so the new object gets another; sharing it would let a
        // change to one show on both.
        Assert.NotSame(own, ownerCopy.SharedMaterial);
        // The arguments are evaluated from left to right, so SharedMaterial is read before
        // Material could make a copy; equality shows that the instantiated renderer already owned
        // its material.
        Assert.Same(ownerCopy.SharedMaterial, ownerCopy.Material);
        Assert.Same(shared, sharerCopy.SharedMaterial);
    }
}
