using OpenWorld.Engine.Ui;

namespace OpenWorld.Engine.Tests.Ui;

public class TextLayoutTests
{
    /// <summary>Every character 0.55 of the size wide, sizes drawn as asked: close enough to the UI font.</summary>
    sealed class Mono : ITextMeasure
    {
        public float Measure(string text, int start, int end, float size) => (end - start) * size * 0.55f;
        public float Snap(float size) => size;
    }

    const string Objective = "Pick up the passengers at the bus stop and drop them at the two stops, then bring the bus back to the depot before the evening rush.";

    [Theory]
    // text, font size, box width and height in reference pixels, window scale (1 = 1280x720, 0.75 = 960x540)
    [InlineData("OK", 24, 80, 56, 1f)]
    [InlineData(Objective, 24, 500, 84, 1f)]
    [InlineData(Objective, 24, 500, 84, 0.75f)]
    [InlineData(Objective, 24, 500, 84, 0.5f)]
    [InlineData("<size=40>MISSION COMPLETE!</size>", 28, 300, 60, 1f)]
    [InlineData("Unbreakable_name_of_a_vehicle_far_too_long", 20, 240, 40, 1f)]
    [InlineData("Line one\nLine two\nLine three\nLine four", 24, 400, 70, 0.75f)]
    public void Text_is_wrapped_then_shrunk_until_it_fits_its_box(string text, float size, float w, float h, float scale)
    {
        var layout = new TextLayout();
        var box = new UiRect(0, 0, w * scale, h * scale);
        var runs = UiText.Parse(text, size);
        float used = layout.Fit(runs, scale, box, wrap: true, new Mono());
        Assert.True(layout.Width <= box.Width + 0.5f, $"{layout.Width:0} px wide in a {box.Width:0} px box");
        Assert.True(layout.Height <= box.Height + 0.5f, $"{layout.Height:0} px tall in a {box.Height:0} px box");
        Assert.InRange(used, scale * TextLayout.MinShrink, scale);

        // Text that fits as it is keeps its size: only what overflows shrinks.
        layout.Layout(runs, scale, box.Width, new Mono());
        bool fitsAsIs = layout.Width <= box.Width + 0.5f && layout.Height <= box.Height + 0.5f;
        Assert.Equal(fitsAsIs, used == scale);
    }

    [Fact]
    public void A_long_objective_wraps_before_it_shrinks_and_a_hopeless_one_stops_at_the_floor()
    {
        var layout = new TextLayout();
        var runs = UiText.Parse(Objective, 24);
        // A tall box: wrapping alone is enough, nothing shrinks.
        Assert.Equal(1f, layout.Fit(runs, 1f, new UiRect(0, 0, 500, 400), true, new Mono()));
        Assert.True(layout.LineCount > 1);
        // Without wrapping the line is too wide and the text shrinks instead.
        Assert.True(layout.Fit(runs, 1f, new UiRect(0, 0, 1500, 60), false, new Mono()) < 1f);
        Assert.Equal(1, layout.LineCount);
        // No room at all: it shrinks only down to the floor rather than vanish.
        Assert.Equal(TextLayout.MinShrink, layout.Fit(runs, 1f, new UiRect(0, 0, 40, 10), true, new Mono()), 3);
    }
}
