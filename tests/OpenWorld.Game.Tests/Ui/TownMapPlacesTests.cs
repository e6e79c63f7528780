using System.Numerics;
using OpenWorld.Engine.Input;
using OpenWorld.Engine.Ui;
using OpenWorld.Game.Ui;
using OpenWorld.Game.World;

namespace OpenWorld.Game.Tests.Ui;

/// <summary>The town map's named places and landing pad: where their labels sit, and picking one with Q / E or the d-pad.</summary>
public class TownMapPlacesTests
{
    sealed class Fixture : IDisposable
    {
        public readonly GameWorld W;
        public TownMap Map = null!;
        public Waypoint Wp = null!;

        public Fixture(bool pad = true)
        {
            W = new GameWorld(s =>
            {
                Map = s.Create("TownMap").AddComponent<TownMap>();
                var canvas = s.Create("MapCanvas");
                canvas.AddComponent<Canvas>();
                Map.Panel = s.Create("MapPanel", canvas);
                Map.Panel.SetActive(false);
                Map.WorldCenter = new Vector2(300, -50);
                Map.WorldSize = 400;
                Map.Resolution = 64;
                Map.MaxZoom = 4;
                Map.Places = new[] { ("Garage", new Vector3(250, 0, -20)), ("Farm", new Vector3(150, 0, -80)) };
                if (pad)
                {
                    Map.LandingPad = s.Create("Pad");
                    Map.LandingPad.Position = new Vector3(280, 0, 10);
                }
                Wp = s.Create("Waypoint").AddComponent<Waypoint>();
            });
            W.Platform.Width = 1600;
            W.Platform.Height = 1000;
            W.Platform.SimulatedInput.IsGamepadAvailable = true;
        }

        public void Tap(Key k)
        {
            W.Platform.SimulatedInput.Press(k);
            W.Frame();
            W.Platform.SimulatedInput.Release(k);
            W.Frame();
        }

        public void Pad(GamepadButton b)
        {
            W.Platform.SimulatedInput.SetGamepadButton(b, true);
            W.Frame();
            W.Platform.SimulatedInput.SetGamepadButton(b, false);
            W.Frame();
        }

        public UiText[] Labels => Map.Panel!.FindDeep("Marks")!.Children.Select(c => c.GetComponent<UiText>()).OfType<UiText>()
            .Where(t => t.Text.Length > 0).ToArray();
        public UiText Label(string text) => Labels.Single(t => t.Text == text);
        public UiText Picked => Map.Panel!.Find("Picked")!.GetComponent<UiText>()!;
        float Scale => MathF.Min(W.Platform.Width / 1280f, W.Platform.Height / 720f);

        /// <summary>The world point a click would set the waypoint on, at the label's mark (its left end, less the gap before the text).</summary>
        public Vector2? Under(UiText label, float gap)
        {
            var r = label.ScreenRect;
            return Map.ToWorld(new Vector2(r.X + gap * Scale, r.Center.Y));
        }

        public void Dispose() => W.Dispose();
    }

    static void Near(Vector2 expected, Vector2? actual, string what)
    {
        Assert.True(actual.HasValue, $"{what} is off the map");
        Assert.True(Vector2.Distance(expected, actual!.Value) < 1.5f, $"{what}: expected {expected}, got {actual}");
    }

    [Fact]
    public void Each_place_and_the_pad_is_labelled_where_a_click_would_set_the_waypoint_on_it_and_leaves_when_off_the_map()
    {
        using var f = new Fixture();
        f.Map.Open();
        f.W.Frame();
        Assert.Equal(3, f.Map.Pickable);
        Near(new Vector2(250, -20), f.Under(f.Label("GARAGE"), 30), "the garage's label");
        Near(new Vector2(150, -80), f.Under(f.Label("FARM"), 30), "the farm's label");
        Near(new Vector2(280, 10), f.Under(f.Label("H  LANDING PAD"), 12), "the pad's label");

        // Zoomed in on the garage, the farm 115 m away is off the map and its label goes with it.
        f.Tap(Key.E);
        for (int i = 0; i < 120; i++) { f.W.Platform.SimulatedInput.Press(Key.Equal); f.W.Frame(); }
        f.W.Platform.SimulatedInput.Release(Key.Equal);
        f.W.Frame();
        Assert.Equal(4, f.Map.Zoom);
        Assert.False(f.Label("FARM").Owner.ActiveSelf);
        Assert.True(f.Label("GARAGE").Owner.ActiveSelf);
        Near(new Vector2(250, -20), f.Under(f.Label("GARAGE"), 30), "the garage's label, zoomed in");
    }

    [Fact]
    public void E_and_Q_step_through_the_places_then_the_pad_and_round_and_Enter_sets_the_waypoint_on_the_one_picked()
    {
        using var f = new Fixture();
        f.Map.Open();
        Assert.Equal(-1, f.Map.Selected);
        Assert.StartsWith("Q / E", f.Picked.Text);
        var seen = new List<int>();
        for (int i = 0; i < 4; i++) { f.Tap(Key.E); seen.Add(f.Map.Selected); }
        Assert.Equal(new[] { 0, 1, 2, 0 }, seen);
        f.Tap(Key.Q); // from the first back round to the pad
        Assert.Equal(2, f.Map.Selected);
        Assert.Equal(new Vector2(280, 10), f.Map.ViewCenter);
        Assert.Equal("PLACE PICKED\n<size=28>LANDING PAD</size>\nwaypoint there: Enter or A", f.Picked.Text);
        f.Tap(Key.Enter);
        Assert.True(f.Wp.IsSet);
        Assert.Equal(new Vector3(280, 0, 10), f.Wp.Target);

        // Moving the map lets go of the pick: Enter now sets it at the cross.
        f.W.Platform.SimulatedInput.Press(Key.D);
        f.W.Frames(10);
        f.W.Platform.SimulatedInput.Release(Key.D);
        f.W.Frame();
        Assert.Equal(-1, f.Map.Selected);
        f.Tap(Key.Enter);
        Assert.Equal(new Vector3(f.Map.ViewCenter.X, 0, f.Map.ViewCenter.Y), f.Wp.Target);

        // Closed and opened again, nothing is picked.
        f.Tap(Key.E);
        f.Map.Close();
        f.Map.Open();
        Assert.Equal(-1, f.Map.Selected);
    }

    [Theory]
    [InlineData(GamepadButton.DpadRight, 0)]
    [InlineData(GamepadButton.DpadDown, 0)]
    [InlineData(GamepadButton.DpadLeft, 1)]
    [InlineData(GamepadButton.DpadUp, 1)]
    public void The_d_pad_picks_forward_to_the_right_and_down_and_back_to_the_left_and_up(GamepadButton button, int first)
    {
        using var f = new Fixture(pad: false);
        f.Map.Open();
        Assert.Equal(2, f.Map.Pickable);
        f.Pad(button);
        Assert.Equal(first, f.Map.Selected);
        f.Pad(GamepadButton.FaceDown);
        Assert.Equal(f.Map.PlaceAt(first), new Vector2(f.Wp.Target.X, f.Wp.Target.Z));
        f.Pad(GamepadButton.FaceLeft);
        Assert.False(f.Wp.IsSet);
    }
}
