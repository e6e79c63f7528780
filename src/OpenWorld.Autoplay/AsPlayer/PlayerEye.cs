using OpenWorld.Engine;

namespace OpenWorld.Autoplay;

/// <summary>
/// A person's eye on the screen, with a person's reaction: it looks every frame, and what it hands on is the look of
/// at least <see cref="Reaction"/> seconds ago (plus a seeded jitter), never a newer one. Acting on the screen of a
/// quarter of a second ago is what makes a hand-driven car overshoot a turn, and the player's-eye autoplay must cope.
/// </summary>
public sealed class PlayerEye
{
    public const double Reaction = 0.25;
    readonly GameEngine _engine;
    readonly Random _random;
    readonly Queue<ScreenView> _looks = new();
    ScreenView? _seen;
    double _delay;

    public PlayerEye(GameEngine engine, Random random)
    {
        _engine = engine; _random = random;
        _delay = NextDelay();
    }

    /// <summary>The look the player acts on now; null until the first one is old enough.</summary>
    public ScreenView? Seen => _seen;

    /// <summary>How old <see cref="Seen"/> is, in seconds.</summary>
    public double Age => _seen == null ? 0 : _engine.Clock.UnscaledTime - _seen.Time;

    double NextDelay() => Reaction + _random.NextDouble() * 0.12;

    /// <summary>Once a frame, after the screen is laid out: one more look, and the old enough one comes to mind.</summary>
    public void Look()
    {
        double now = _engine.Clock.UnscaledTime;
        _looks.Enqueue(ScreenView.Look(_engine));
        while (_looks.Count > 0 && now - _looks.Peek().Time >= _delay)
        {
            _seen = _looks.Dequeue();
            _delay = NextDelay();
        }
    }
}
