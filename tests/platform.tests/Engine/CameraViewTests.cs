using System.Numerics;
using RedlineLaps.Platform.Core;
using RedlineLaps.Platform.Rendering;

namespace RedlineLaps.Platform.Tests.Engine;

public class CameraViewTests
{
    private const string Scene = """
        {"objects": [{"name": "eye", "components": [{"type": "Camera", "fov": 58}]}]}
        """;

    // The edge of what a 16:9 canvas shows, 10 units ahead: on a canvas as wide or narrower it
    // lands on the canvas's side, and the vertical view only ever grows.
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 600)]
    [InlineData(800, 800)]
    [InlineData(720, 1280)]
    public void A_canvas_narrower_than_16_9_widens_the_vertical_view_so_the_sides_of_the_16_9_view_stay_on_it(int width, int height)
    {
        using var w = new TestWorld();
        w.Load("view", Scene);
        w.Step();
        var camera = w.Get<Camera>("eye");
        float wideHalf = MathF.Tan(29f * Angles.Deg2Rad) * 16f / 9f;
        var canvas = new Vector2(width, height);
        var edge = camera.WorldToCanvas(new Vector3(wideHalf * 10f, 0, 10f), canvas)!.Value;
        float aspect = (float)width / height;
        if (aspect <= 16f / 9f) Assert.Equal(width, edge.X, 0.5f);
        else Assert.True(edge.X < width);
        Assert.Equal(height / 2f, edge.Y, 0.5f);
        float vertical = camera.VerticalFov(aspect);
        Assert.InRange(vertical, 58f, 170f);
        if (width == 1280 && height == 720) Assert.Equal(58f, vertical, 0.01f);
        if (width == 720) Assert.InRange(vertical, 115f, 125f);
    }

    // With a share kept, a 9:16 canvas sees that share of the 16:9 width, a square one part of
    // the way there, and no canvas sees less high than the set view.
    [Theory]
    [InlineData(720, 1280, 0.84f, 0.84f)]
    [InlineData(800, 800, 0.84f, 0.8976f)]
    [InlineData(720, 1280, 0.5f, 0.5f)]
    [InlineData(400, 1280, 0.84f, 0.84f)]
    [InlineData(1280, 720, 0.2f, 1f)]
    public void A_kept_share_narrows_a_tall_canvas_view_in_step_with_its_shape(int width, int height, float share, float kept)
    {
        using var w = new TestWorld();
        w.Load("view", Scene);
        w.Step();
        var camera = w.Get<Camera>("eye");
        camera.narrow_view_share = share;
        float aspect = (float)width / height;
        float vertical = camera.VerticalFov(aspect);
        float seenHalfWidth = MathF.Tan(vertical * 0.5f * Angles.Deg2Rad) * aspect;
        float wideHalf = MathF.Tan(29f * Angles.Deg2Rad) * 16f / 9f;
        Assert.Equal(Math.Max(kept * wideHalf, MathF.Tan(29f * Angles.Deg2Rad) * aspect), seenHalfWidth, 0.002f);
        Assert.True(vertical >= 58f - 0.01f);
    }

    [Fact]
    public void A_wider_canvas_keeps_the_set_view_and_an_empty_one_no_fault()
    {
        using var w = new TestWorld();
        w.Load("view", Scene);
        w.Step();
        var camera = w.Get<Camera>("eye");
        Assert.Equal(58f, camera.VerticalFov(21f / 9f), 0.01f);
        Assert.Equal(58f, camera.VerticalFov(0f), 0.01f);
        Assert.Equal(58f, camera.VerticalFov(float.NaN), 0.01f);
        camera.fov = 150f;
        Assert.Equal(170f, camera.VerticalFov(0.2f), 0.01f);
    }
}
