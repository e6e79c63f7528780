using OpenWorld.Engine.Audio;
using OpenWorld.Engine.Input;
using OpenWorld.Engine.Scenes;
using OpenWorld.Engine.Ui;
using OpenWorld.Game.Missions;

namespace OpenWorld.Game.Tests.Missions;

public class TypingTextTests
{
    sealed class Bar
    {
        public TypingText Typing = null!;
        public SceneObject Panel = null!, Ok = null!;
        public UiText Label = null!;
    }

    sealed class OpenOnPress : Component
    {
        public TypingText Typing = null!;
        public Func<bool> Pressed = () => false;
        public override void OnUpdate() { if (Pressed()) Typing.ShowDlgBar("Drive to the marker."); }
    }

    static Bar Build(Scene s)
    {
        var b = new Bar();
        var root = s.Create("TypingDlgBar");
        root.AddComponent<AudioSource>();
        b.Panel = s.Create("DlgBar", root);
        b.Panel.SetActive(false);
        b.Label = s.Create("Text", b.Panel).AddComponent<UiText>();
        b.Ok = s.Create("OK", b.Panel);
        b.Typing = root.AddComponent<TypingText>();
        b.Typing.DlgBar = b.Panel;
        b.Typing.okButton = b.Ok;
        b.Typing.DlgBar_Text = b.Label;
        b.Typing._ClickClip = ClipSynth.Click();
        return b;
    }

    [Fact]
    public void Three_characters_type_one_per_frame_with_one_tick_for_the_three_and_ok_after_the_fourth_wait()
    {
        Bar b = null!;
        using var w = new GameWorld(s => b = Build(s));
        Assert.False(b.Ok.ActiveSelf); // hidden when created
        Assert.Same(b.Typing, TypingText.ins);
        long clicks = w.Engine.Audio.OneShotsStarted;
        b.Typing.ShowDlgBar("abc");
        Assert.True(b.Panel.ActiveSelf);
        var seen = new List<string> { b.Label.Text };
        for (int i = 0; i < 3; i++) { w.Frame(); seen.Add(b.Label.Text); }
        Assert.Equal(new[] { "a", "ab", "abc", "abc" }, seen);
        // One letter a frame is faster than the ticks may come: the three letters share one.
        Assert.Equal(1, w.Engine.Audio.OneShotsStarted - clicks);
        Assert.False(b.Ok.ActiveInHierarchy);
        w.Frame();
        Assert.True(b.Ok.ActiveInHierarchy);
    }

    [Fact]
    public void Empty_message_waits_once_then_shows_ok_and_silent_mode_types_without_clicks()
    {
        Bar b = null!;
        using var w = new GameWorld(s => b = Build(s));
        b.Typing.ShowDlgBar("");
        Assert.False(b.Ok.ActiveSelf);
        w.Frame();
        Assert.True(b.Ok.ActiveSelf);

        b.Ok.SetActive(false);
        b.Typing.isOK = false;
        long clicks = w.Engine.Audio.OneShotsStarted;
        b.Typing.ShowDlgBar("hi");
        w.Frames(3);
        Assert.Equal("hi", b.Label.Text);
        Assert.True(b.Ok.ActiveSelf);
        Assert.Equal(0, w.Engine.Audio.OneShotsStarted - clicks);
    }

    [Fact]
    public void A_second_message_starts_from_an_empty_label_and_keeps_ok_shown_and_pause_stops_typing()
    {
        Bar b = null!;
        using var w = new GameWorld(s => b = Build(s));
        b.Typing.ShowDlgBar("one");
        w.Frames(5);
        Assert.True(b.Ok.ActiveSelf);
        b.Typing.ShowDlgBar("second");
        Assert.Equal("s", b.Label.Text);
        Assert.True(b.Ok.ActiveSelf);
        w.Engine.Clock.TimeScale = 0;
        w.Frames(10);
        Assert.Equal("s", b.Label.Text);
        w.Engine.Clock.TimeScale = 1;
        w.Frames(8);
        Assert.Equal("second", b.Label.Text);
        // Replacing a message mid-typing shows only the new one.
        b.Typing.ShowDlgBar("xyz123");
        w.Frame();
        b.Typing.ShowDlgBar("new");
        w.Frames(4);
        Assert.Equal("new", b.Label.Text);
    }

    [Fact]
    public void Letters_typed_slower_than_the_tick_limit_tick_each()
    {
        Bar b = null!;
        using var w = new GameWorld(s => b = Build(s));
        b.Typing.TimePause = 0.2f;
        long clicks = w.Engine.Audio.OneShotsStarted;
        b.Typing.ShowDlgBar("abcd");
        w.RunFor(1.0);
        Assert.Equal("abcd", b.Label.Text);
        Assert.Equal(4, w.Engine.Audio.OneShotsStarted - clicks);
    }
    public static TheoryData<string> OkPresses => new() { "Enter", "rebound OK key", "pad A" };

    [Theory]
    [MemberData(nameof(OkPresses))]
    public void OK_while_typing_closes_the_bar_but_not_the_press_that_opened_it_nor_once_the_OK_button_is_up(string how)
    {
        Bar b = null!;
        OpenOnPress opener = null!;
        // The opener is updated before the bar, as a panel's OK that opens it on the frame of the press.
        using var w = new GameWorld(s => { opener = s.Create("Opener").AddComponent<OpenOnPress>(); b = Build(s); });
        var input = w.Platform.SimulatedInput;
        input.IsGamepadAvailable = true;
        Key key = how == "rebound OK key" ? Key.K : Key.Enter;
        if (how == "rebound OK key") Assert.True(w.Engine.Input.Bindings.TryBind(InputAction.Confirm, 0, Key.K, out _));
        void Down() { if (how == "pad A") input.SetGamepadButton(GamepadButton.FaceDown, true); else input.Press(key); }
        void Up() { if (how == "pad A") input.SetGamepadButton(GamepadButton.FaceDown, false); else input.Release(key); }
        void Tap() { Down(); w.Frame(); Up(); w.Frame(); }

        b.Typing.TimePause = 0.1f;
        // The press that brought the bar on (a panel's OK, on the same frame) does not close it.
        opener.Typing = b.Typing;
        opener.Pressed = () => w.Engine.Input.WasKeyPressed(key) || w.Engine.Input.WasPadPressed(GamepadButton.FaceDown);
        Tap();
        opener.Enabled = false;
        Assert.True(b.Panel.ActiveSelf);
        Assert.NotEqual("Drive to the marker.", b.Label.Text);

        Tap();
        Assert.False(b.Panel.ActiveSelf);
        // Closed, the typing stops where it was and no OK comes later.
        string left = b.Label.Text;
        w.RunFor(3);
        Assert.Equal(left, b.Label.Text);
        Assert.False(b.Ok.ActiveSelf);

        // Typed to the end, the OK button is up and the press is its own: the bar stays for the button to close.
        b.Typing.ShowDlgBar("Go.");
        w.RunFor(1);
        Assert.True(b.Ok.ActiveInHierarchy);
        Tap();
        Assert.True(b.Panel.ActiveSelf);
    }

    [Fact]
    public void A_label_switched_off_is_switched_on_by_the_next_message_and_a_zero_tick_limit_ticks_every_letter()
    {
        Bar b = null!;
        using var w = new GameWorld(s => b = Build(s));
        b.Label.Enabled = false;
        b.Typing.MaxClicksPerSecond = 0;
        long clicks = w.Engine.Audio.OneShotsStarted;
        b.Typing.ShowDlgBar("abcd");
        Assert.True(b.Label.Enabled);
        w.Frames(5);
        Assert.Equal("abcd", b.Label.Text);
        Assert.Equal(4, w.Engine.Audio.OneShotsStarted - clicks);
    }
}
