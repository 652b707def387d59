/*
 * Checks the screen rectangles the layout works out from anchors, pivot, size and scale, against
 * numbers computed by hand. Each theory row loads the same widget tree from Screen into a
 * UiFixture, sets a screen size, finds one object by its path and compares its rectangle to three
 * decimals. A separate fact covers a widget that has no UiRect to take a rectangle from.
 */
using System.Numerics;
using Tarvelin.Platform.Scenes;
using Tarvelin.Platform.UI;

namespace Tarvelin.Platform.Tests.UI;

public sealed class LayoutTests
{
    /// <summary>
    /// Screen's numbers hold unscaled at 1280 × 720. At 800 × 600 the expected factor is 800 / 1280
    /// = 0.625, so the centred 200 × 100 box becomes 125 × 62.5 at x = 400 - 62.5 = 337.5.
    /// </summary>
    public static TheoryData<float, float, string, float, float, float, float> Layouts => new()
    {
        // screen, widget, expected rectangle (x, y, width, height) in real pixels
        { 1280, 720, "centred", 540, 310, 200, 100 },
        { 1920, 1080, "centred", 810, 465, 300, 150 },
        { 800, 600, "centred", 337.5f, 268.75f, 125, 62.5f },
        { 1280, 720, "bottomLeft", 40, 520, 160, 160 },
        { 1920, 1080, "bottomLeft", 60, 780, 240, 240 },
        { 800, 600, "bottomLeft", 25, 475, 100, 100 },
        { 1280, 720, "topBar", 0, 0, 1280, 80 },
        { 1920, 1080, "topBar", 0, 0, 1920, 120 },
        { 800, 600, "topBar", 0, 0, 800, 50 },
        { 1280, 720, "topBar/inset", 10, 10, 1260, 60 },
        { 800, 600, "topBar/inset", 6.25f, 6.25f, 787.5f, 37.5f },
        { 1280, 720, "topBar/inset/label", 10, 10, 1260, 60 },
        { 1280, 720, "popup/button", 615, 345, 50, 30 },
        { 1280, 720, "popup/corner", 550, 325, 20, 20 },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Rectangles_follow_anchors_pivot_and_the_scale_of_the_real_screen(
        float screenWidth, float screenHeight, string path, float x, float y, float width, float height)
    {
        using var ui = new UiFixture(Screen());
        ui.Engine.Input.ScreenSize = new Vector2(screenWidth, screenHeight);
        var obj = new BuildContext(ui.Scene, null, null).Resolve(path);

        var rect = UiLayout.ScreenRectOf(obj, ui.Engine.Input.ScreenSize);

        Assert.Equal(x, rect.X, 3);
        Assert.Equal(y, rect.Y, 3);
        Assert.Equal(width, rect.Width, 3);
        Assert.Equal(height, rect.Height, 3);
    }

    [Fact]
    public void A_widget_without_a_rectangle_anywhere_above_it_covers_the_screen_but_catches_no_pointer()
    {
        using var ui = new UiFixture(new ObjectDef("loose").With<Button>());
        var button = ui.Get<Button>("loose");

        Assert.Equal(new Rect(0, 0, 1280, 720), button.ScreenRect);
        // The button covers this point, yet a full-screen fallback rectangle must not take presses
        // meant for other things.
        Assert.Null(ui.Engine.UI.TargetAt(new Vector2(640, 360)));
    }

    /// <summary>
    /// Y grows downwards, so the bottomLeft offset of -40 lifts the box: 720 - 40 - 160 = 520. The
    /// label has no UiRect and takes over the inset's rectangle. The popup's scale reaches its
    /// children's offsets too: corner lands at 540 + 20 × 0.5 = 550.
    /// </summary>
    private static ObjectDef[] Screen() =>
    [
        Fixed("centred", anchor: new(0.5f, 0.5f), pivot: new(0.5f, 0.5f), position: Vector2.Zero, size: new(200, 100)),
        Fixed("bottomLeft", anchor: new(0, 1), pivot: new(0, 1), position: new(40, -40), size: new(160, 160)),
        new ObjectDef("topBar")
            .With<UiRect>(r => Stretch(r, new(0, 0), new(1, 0), pivot: new(0.5f, 0), size: new(0, 80)))
            .Child(new ObjectDef("inset")
                .With<UiRect>(r => Stretch(r, Vector2.Zero, Vector2.One, pivot: new(0.5f, 0.5f), size: new(-20, -20)))
                .Child(new ObjectDef("label").With<Text>())),
        // Scaled to half about its centre, as an opening animation would leave it halfway.
        Fixed("popup", anchor: new(0.5f, 0.5f), pivot: new(0.5f, 0.5f), position: Vector2.Zero, size: new(400, 200), scale: 0.5f)
            .Child(Fixed("button", anchor: new(0.5f, 0.5f), pivot: new(0.5f, 0.5f), position: Vector2.Zero, size: new(100, 60)))
            .Child(Fixed("corner", anchor: new(0, 0), pivot: new(0, 0), position: new(20, 30), size: new(40, 40))),
    ];

    private static ObjectDef Fixed(string name, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size, float scale = 1f)
    {
        var def = new ObjectDef(name) { Scale = new Vector3(scale, scale, 1) };
        return def.With<UiRect>(r =>
        {
            r.AnchorMin = r.AnchorMax = anchor;
            r.Pivot = pivot;
            r.AnchoredPosition = position;
            r.Size = size;
        });
    }

    /// <summary>
    /// With the anchors apart, size is added to the span between them: the inset's -20 on a 1280
    /// wide bar gives 1260, and its centred pivot leaves 10 on either side.
    /// </summary>
    private static void Stretch(UiRect r, Vector2 min, Vector2 max, Vector2 pivot, Vector2 size)
    {
        r.AnchorMin = min;
        r.AnchorMax = max;
        r.Pivot = pivot;
        r.Size = size;
    }
}
