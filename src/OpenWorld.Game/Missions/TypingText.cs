using OpenWorld.Engine.Audio;
using OpenWorld.Engine.Input;
using OpenWorld.Engine.Scenes;
using OpenWorld.Engine.Timing;
using OpenWorld.Engine.Ui;

namespace OpenWorld.Game.Missions;

/// <summary>
/// An objective bar: opens, types its message one character per wait, then shows OK. The typing ticks as it
/// goes, but never faster than <see cref="MaxClicksPerSecond"/>: typed at one letter a frame, a click for every
/// letter would be one continuous buzz.
/// </summary>
public sealed class TypingText : Component
{
    /// <summary>The bar created last; mission levels talk to it.</summary>
    public static TypingText? ins;

    public float TimePause = 0.0001f;
    public string Complete_Text = "";
    public char[] CharText = Array.Empty<char>();
    public AudioClip? _ClickClip;
    public AudioSource? _ClickSource;
    public SceneObject? DlgBar;
    public SceneObject? okButton;
    public UiText? DlgBar_Text;
    public string textMessage = "";
    public bool isOK = true;
    /// <summary>The most ticks the typing makes in a second of game time; letters typed in between are silent.</summary>
    public float MaxClicksPerSecond = 12f;

    double _lastClick = double.NegativeInfinity;

    string[] _typed = { "" };
    // Typing, and the frame the bar was opened on: the press that led to it must not close it again.
    bool _typing;
    long _shownFrame = -1;

    public override void OnCreated()
    {
        ins = this;
        _ClickSource = Owner.GetComponent<AudioSource>();
        okButton?.SetActive(false);
    }

    /// <summary>Opens the bar and types <paramref name="messege"/> into it.</summary>
    public void ShowDlgBar(string messege)
    {
        DlgBar?.SetActive(true);
        // Keys are named by action ("{GetIn}") and read as the player has bound them.
        textMessage = Engine.Input.Bindings.Fill(messege ?? "");
        CharText = textMessage.ToCharArray();
        Complete_Text = "";
        // Every stage of the typing made now, so typing a character each frame allocates nothing.
        _typed = new string[CharText.Length + 1];
        for (int k = 0; k <= CharText.Length; k++) _typed[k] = textMessage[..k];
        if (DlgBar_Text != null)
        {
            DlgBar_Text.Text = "";
            DlgBar_Text.Enabled = true;
        }
        // A new message replaces one still being typed, so two never interleave in the label.
        StopAllSequences();
        _typing = true;
        _shownFrame = Time.FrameCount;
        StartSequence(typeText());
    }

    /// <summary>
    /// OK (Enter) while the text still types closes the bar: the OK button only comes once it is typed, and a
    /// press before that would otherwise leave the bar over the top of the screen until the next OK.
    /// </summary>
    public override void OnUpdate()
    {
        if (!_typing || Time.FrameCount == _shownFrame || DlgBar == null || !DlgBar.ActiveSelf) return;
        var input = Engine.Input;
        if (!input.WasKeyPressed(Key.Enter) && !input.WasActionPressed(InputAction.Confirm) && !input.WasPadPressed(GamepadButton.FaceDown)) return;
        StopAllSequences();
        _typing = false;
        HideObjectivePanel();
    }

    public void OkOn() => okButton?.SetActive(true);

    public void HideObjectivePanel() => DlgBar?.SetActive(false);

    void Click()
    {
        double now = Engine.Clock.Time;
        if (MaxClicksPerSecond > 0 && now - _lastClick < 1.0 / MaxClicksPerSecond) return;
        _lastClick = now;
        _ClickSource?.PlayOneShot(_ClickClip);
    }

    IEnumerator<Wait> typeText()
    {
        for (int i = 0; ; i++)
        {
            if (i > CharText.Length)
            {
                _typing = false;
                if (DlgBar_Text != null && DlgBar_Text.Text == textMessage) okButton?.SetActive(true);
                yield break;
            }
            if (i < CharText.Length)
            {
                Complete_Text = _typed[i + 1];
                if (DlgBar_Text != null) DlgBar_Text.Text = Complete_Text;
                if (isOK) Click();
            }
            yield return Wait.Seconds(TimePause);
        }
    }
}
