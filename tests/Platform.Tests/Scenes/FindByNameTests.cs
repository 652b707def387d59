/*
 * Follows one name through creation, renaming, removal and clone reuse, checking after each step
 * that lookup returns the earliest object still carrying it, or null.
 */
using System.Numerics;
using Tarvelin.Platform.Scenes;

namespace Tarvelin.Platform.Tests.Scenes;

public sealed class FindByNameTests
{
    [Fact]
    public void A_name_is_found_after_renames_removals_and_reuse_exactly_while_an_object_carries_it()
    {
        using var test = new TestEngine();
        var scene = test.LoadEmpty();
        var a = scene.CreateObject("Bar");
        var b = scene.CreateObject("Bar");
        Assert.Same(a, scene.Find("Bar"));

        // Renaming the first holder must uncover the second, so the lookup cannot remember just
        // one object per name.
        a.Name = "Other";
        Assert.Same(b, scene.Find("Bar"));
        Assert.Same(a, scene.Find("Other"));

        scene.DestroyImmediate(b);
        Assert.Null(scene.Find("Bar"));
        b.Name = "Bar"; // a removed object's name counts for nothing
        Assert.Null(scene.FindIncludingInactive("Bar"));

        var template = new Template("Bar", new ObjectDef("Bar"));
        var clone = scene.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        scene.Destroy(clone);
        test.Frames(1);
        Assert.Null(scene.Find("Bar(Clone)"));
        // The reused instance has to be findable again under the name it lost on removal.
        Assert.Same(clone, scene.Instantiate(template, Vector3.Zero, Quaternion.Identity));
        Assert.Same(clone, scene.Find("Bar(Clone)"));
    }
}
