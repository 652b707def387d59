using Tarvelin.Platform.Scenes;
using Tarvelin.Platform.UI;
using static Tarvelin.Platform.Tests.UI.UiFixture;

namespace Tarvelin.Platform.Tests.UI;

public sealed class WidgetOrderTests
{
    public static TheoryData<string?, string?, ObjectDef[]> Stacks => new()
    {
        // clicked, hovered object, widgets
        // later sibling over earlier
        { "Top", "Top", [At("Bottom", 0, 0, 100, 100).With<Button>(), At("Top", 0, 0, 100, 100).With<Button>()] },
        // later child of one panel over earlier, and over what lies deep inside the earlier one
        { "Second", "Second", [At("Group", 0, 0, 100, 100).Child(At("First", 0, 0, 100, 100).With<Button>().Child(At("Deep", 0, 0, 100, 100).With<Button>())).Child(At("Second", 0, 0, 100, 100).With<Button>())] },
        // sorting order over hierarchy order
        { "Raised", "Raised", [At("Raised", 0, 0, 100, 100).With<Button>(b => b.SortingOrder = 1), At("Top", 0, 0, 100, 100).With<Button>()] },
        // a child over its parent
        { "Child", "Child", [At("Parent", 0, 0, 100, 100).With<Button>().Child(At("Child", 0, 0, 50, 50).With<Button>())] },
        // an icon on a button passes the press on to the button
        { "Parent", "Parent", [At("Parent", 0, 0, 100, 100).With<Button>().Child(At("Icon", 0, 0, 50, 50).With<Image>())] },
        // a label lets the pointer through to what lies under it
        { "Bottom", "Bottom", [At("Bottom", 0, 0, 100, 100).With<Button>(), At("Label", 0, 0, 100, 100).With<Text>()] },
        // a greyed-out button still covers the one under it
        { null, "Greyed", [At("Bottom", 0, 0, 100, 100).With<Button>(), At("Greyed", 0, 0, 100, 100).With<Button>(b => b.Interactable = false)] },
        // a panel background covers the buttons under it
        { null, null, [At("Bottom", 0, 0, 100, 100).With<Button>(), At("Panel", 0, 0, 1280, 720).With<Image>()] },
    };

    [Theory]
    [MemberData(nameof(Stacks))]
    public void The_topmost_widget_under_the_pointer_takes_the_press(string? clicked, string? hovered, ObjectDef[] roots)
    {
        using var ui = new UiFixture(roots);
        var clicks = new List<string>();
        var buttons = new List<Button>();
        ui.Scene.FindAll(buttons);
        foreach (var button in buttons)
        {
            var name = button.Name;
            button.OnClick.AddListener(() => clicks.Add(name));
        }

        ui.Tap(10, 10);

        Assert.Equal(clicked is null ? [] : [clicked], clicks);
        Assert.Equal(hovered, ui.Engine.UI.HoveredObject?.Name);
    }

    [Fact]
    public void Widgets_are_drawn_by_sorting_order_then_depth_first_with_parents_under_children()
    {
        using var ui = new UiFixture(
            At("Hud", 0, 0, 100, 100).With<Image>()
                .Child(At("Health", 0, 0, 10, 10).With<Slider>().Child(At("HealthLabel", 0, 0, 10, 10).With<Text>()))
                .Child(At("Ammo", 0, 0, 10, 10).With<Image>().With<Text>()),
            At("Popup", 0, 0, 100, 100).With<Image>(i => i.SortingOrder = 5),
            At("Menu", 0, 0, 100, 100).With<Image>());
        // Reattached last, so it now draws after its former younger sibling.
        var health = ui.Scene.Find("Health")!.Transform;
        health.SetParent(null);
        health.SetParent(ui.Scene.Find("Hud")!.Transform);
        var order = new List<Widget>();

        ui.Engine.UI.GetDrawOrder(order);

        Assert.Equal(
            ["Hud Image", "Ammo Image", "Ammo Text", "Health Slider", "HealthLabel Text", "Menu Image", "Popup Image"],
            order.ConvertAll(w => $"{w.Name} {w.GetType().Name}"));
    }
}
